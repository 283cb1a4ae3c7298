using ZorvanEngine.Lua;

namespace ZorvanHot;

public partial class LuaBehaviour
{
    /// <summary>One typed field of the schema.</summary>
    public sealed class FakeField(string name, Type type, Category category)
    {
        public readonly string name = name;
        public readonly Type type = type;
        public readonly Category category = category;

        public object? GetValue() => category.GetValue(name);

        /// <summary>The value as the table gets it; a "LuaTable" field gives the table of the stored object's Lua behaviour.</summary>
        public object? GetLuaValue()
        {
            if (type != typeof(LuaTable)) return GetValue();
            return GetValue() is GameObject go && go.GetComponent<LuaBehaviour>() is { } behaviour ? behaviour.EnsureLuaTable() : null;
        }
    }
}
