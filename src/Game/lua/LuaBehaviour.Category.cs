using System.Collections;
using ZorvanEngine.Lua;
using Object = ZorvanEngine.Object;

namespace ZorvanHot;

public partial class LuaBehaviour
{
    /// <summary>The fields of one kind of stored value: the i-th name, type and value belong together.</summary>
    public sealed class Category
    {
        public List<string> names = [];
        public List<Type> types = [];
        public readonly IList values;

        /// <summary>The component whose stored lists these are; none for a schema built only to compare against.</summary>
        public readonly LuaBehaviour? owner;

        internal Category(IList values, LuaBehaviour? owner = null)
        {
            this.values = values;
            this.owner = owner;
        }

        public void Add(string name, Type type)
        {
            if (IndexOf(name) >= 0) return;
            names.Add(name);
            types.Add(type);
        }

        public int IndexOf(string name) => names.IndexOf(name);

        /// <summary>The field's index when it is there with that very type, else -1.</summary>
        public int Has(string name, Type type)
        {
            var i = IndexOf(name);
            return i >= 0 && types[i] == type ? i : -1;
        }

        public object? GetValue(string name)
        {
            var i = IndexOf(name);
            if (i < 0) return null;
            var type = types[i];
            if (values is List<int> numbers)
            {
                var bits = Read(numbers, i);
                return type == typeof(float) ? BitsToFloat(bits) : type == typeof(bool) ? bits != 0 : bits;
            }
            return i < values.Count ? values[i] : null;
        }

        /// <summary>Stores by the field's type; a value of another kind throws <see cref="InvalidCastException"/>.</summary>
        public void SetValue(string name, object? value)
        {
            var i = IndexOf(name);
            if (i < 0) return;
            var type = types[i];
            if (type == typeof(int)) Write((List<int>)values, i, (int)value!);
            else if (type == typeof(float)) Write((List<int>)values, i, FloatToBits((float)value!));
            else if (type == typeof(bool)) Write((List<int>)values, i, (bool)value! ? 1 : 0);
            else if (type == typeof(string)) Write((List<string?>)values, i, (string?)value);
            else Write((List<Object?>)values, i, (Object?)value);
        }

        /// <summary>Takes the new fields, keeping the values of those whose name and type survive, in the new order.</summary>
        public void Refresh(Category fresh)
        {
            ArgumentNullException.ThrowIfNull(fresh);
            for (var i = names.Count - 1; i >= 0; i--)
            {
                if (fresh.Has(names[i], types[i]) >= 0) continue;
                names.RemoveAt(i);
                types.RemoveAt(i);
                if (i < values.Count) values.RemoveAt(i);
            }
            var kept = values.Count;
            for (var i = 0; i < fresh.names.Count; i++)
            {
                var old = IndexOf(fresh.names[i]);
                values.Add(old >= 0 && old < kept ? values[old] : DefaultValue(fresh.types[i]));
            }
            names = [.. fresh.names];
            types = [.. fresh.types];
            while (values.Count > names.Count) values.RemoveAt(0);
        }

        /// <summary>0 objects, 1 numbers, 2 texts, -1 for a type that is not stored.</summary>
        public static int GetCategoryIndex(Type type)
        {
            ArgumentNullException.ThrowIfNull(type);
            if (type == typeof(int) || type == typeof(float) || type == typeof(bool)) return 1;
            if (type == typeof(string)) return 2;
            if (type == typeof(LuaTable) || typeof(Object).IsAssignableFrom(type)) return 0;
            return -1;
        }

        public static object? DefaultValue(Type type) =>
            type == typeof(int) || type == typeof(float) || type == typeof(bool) ? 0 : null;
    }
}
