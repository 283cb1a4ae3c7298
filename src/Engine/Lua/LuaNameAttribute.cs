namespace ZorvanEngine.Lua;

/// <summary>
/// A further name under which scripts reach a member, for the spellings the scripts already use.
/// The member keeps its own name too.
/// </summary>
[AttributeUsage(AttributeTargets.Method | AttributeTargets.Property | AttributeTargets.Field, AllowMultiple = true)]
public sealed class LuaNameAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}
