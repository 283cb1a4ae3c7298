/*
 * Converts values between C# and Lua in both directions. Push picks a Lua form by runtime type and
 * falls back to a userdata from PushObject. In the other direction ToObject chooses the C# form
 * from the Lua value alone, while ArgValue and the Arg readers aim at a wanted type and throw
 * LuaArgumentError on a mismatch. Match scores such a fit without converting, and
 * DescribeArguments names the arguments given. Tables and functions become handles that own a
 * registry reference made by RefValue.
 */
using System.Buffers;
using System.Globalization;
using System.Text;
using static ZorvanEngine.Lua.LuaNative;

namespace ZorvanEngine.Lua;

public sealed unsafe partial class LuaState
{
    /// <summary>
    /// Looked up by exact type, so a value of a subclass is not found here and goes to Lua as an
    /// ordinary object.
    /// </summary>
    private readonly Dictionary<Type, (Func<byte[], object> FromBytes, Func<object, byte[]> ToBytes)> _byteStrings = [];

    /// <summary>
    /// Makes a type stand for a Lua string's raw bytes: parameters of that type take the bytes of the string
    /// as they are (never decoded as text) and values of it reach Lua as strings of those bytes.
    /// </summary>
    public void RegisterByteString<T>(Func<byte[], T> fromBytes, Func<T, byte[]> toBytes) where T : class
    {
        _byteStrings[typeof(T)] = (b => fromBytes(b), o => toBytes((T)o));
        _bindingCache.Clear();
    }

    // ---- C# to Lua ----

    internal void Push(IntPtr L, object? value)
    {
        // A boxed enum does not match the integer cases, so it reaches the Enum case whatever its
        // underlying type.
        switch (value)
        {
            case null: lua_pushnil(L); return;
            case string s: PushString(L, s); return;
            case double d: lua_pushnumber(L, d); return;
            // Early: a method's self table comes with every call into a script object.
            case LuaHandle h:
                if (h.State != this) throw new ArgumentException("A Lua handle of another state cannot be passed here.");
                h.Push(L);
                return;
            case float f: lua_pushnumber(L, f); return;
            case int i: lua_pushinteger(L, i); return;
            case long l: lua_pushinteger(L, l); return;
            case bool b: lua_pushboolean(L, b ? 1 : 0); return;
            case uint u: lua_pushinteger(L, u); return;
            case short s16: lua_pushinteger(L, s16); return;
            case ushort u16: lua_pushinteger(L, u16); return;
            case byte u8: lua_pushinteger(L, u8); return;
            case sbyte s8: lua_pushinteger(L, s8); return;
            case char c: lua_pushinteger(L, c); return;
            case ulong ul: lua_pushnumber(L, ul); return; // past long's range an integer would turn negative
            case decimal m: lua_pushnumber(L, (double)m); return;
            case Enum e: lua_pushinteger(L, Convert.ToInt64(e, CultureInfo.InvariantCulture)); return;
            // A delegate made from a Lua function goes back as that function, not as a userdata,
            // so a round trip keeps its identity in Lua.
            case Delegate { Target: LuaCallbackTarget t } when t.Function.State == this:
                t.Function.Push(L);
                return;
            case Object o when !Object.IsAlive(o): lua_pushnil(L); return; // scripts see destroyed objects as nil
        }
        if (_byteStrings.TryGetValue(value.GetType(), out var bs))
        {
            PushBytes(L, bs.ToBytes(value));
            return;
        }
        PushObject(L, value);
    }

    internal static void PushString(IntPtr L, string? s)
    {
        if (s == null)
        {
            lua_pushnil(L);
            return;
        }
        // The worst case is three bytes for each char plus three, so up to 169 chars (510 bytes)
        // fit the stack buffer and 170 (513) rent an array.
        var max = Encoding.UTF8.GetMaxByteCount(s.Length);
        byte[]? rented = null;
        var buffer = max <= 512 ? stackalloc byte[512] : (rented = ArrayPool<byte>.Shared.Rent(max));
        var n = Encoding.UTF8.GetBytes(s, buffer);
        // The explicit length lets zero bytes inside the text through.
        fixed (byte* p = buffer) lua_pushlstring(L, p, (nuint)n);
        if (rented != null) ArrayPool<byte>.Shared.Return(rented);
    }

    internal static void PushBytes(IntPtr L, byte[] bytes)
    {
        // An empty array pins to a null pointer, which lua_pushlstring accepts with length 0.
        fixed (byte* p = bytes) lua_pushlstring(L, p, (nuint)bytes.Length);
    }

    // ---- Lua to C# ----

    /// <summary>The natural C# form of a Lua value: integers as long, other numbers as double, strings as text.</summary>
    internal object? ToObject(IntPtr L, int idx)
    {
        switch (lua_type(L, idx))
        {
            case TBoolean: return lua_toboolean(L, idx) != 0;
            // The cast to object keeps the two branches apart; without it the long would be
            // widened to double and integers would lose their type.
            case TNumber: return lua_isinteger(L, idx) != 0 ? (object)lua_tointegerx(L, idx, null) : lua_tonumberx(L, idx, null);
            case TString: return ReadUtf8(L, idx);
            case TTable: return new LuaTable(this, RefValue(L, idx));
            case TFunction: return new LuaFunction(this, RefValue(L, idx));
            case TUserData: return SlotObject(L, idx);
            // Nil, an absent argument, threads and light userdata end here.
            default: return null;
        }
    }

    internal int RefValue(IntPtr L, int idx)
    {
        // luaL_ref pops what it references, so a copy is pushed first: the value stays at idx and
        // the stack height is unchanged.
        lua_pushvalue(L, idx);
        return luaL_ref(L, RegistryIndex);
    }

    internal static string ReadUtf8(IntPtr L, int idx)
    {
        nuint len;
        // lua_tolstring turns a number into a string in place, so afterwards the slot at idx holds
        // text. It gives null for anything but strings and numbers, which yields an empty string
        // here.
        var p = lua_tolstring(L, idx, &len);
        return p == null ? "" : Encoding.UTF8.GetString(p, (int)len);
    }

    internal static byte[] ReadBytes(IntPtr L, int idx)
    {
        nuint len;
        var p = lua_tolstring(L, idx, &len);
        // The bytes are copied because the pointer belongs to Lua and is valid only while the
        // string is held there.
        return p == null ? [] : new ReadOnlySpan<byte>(p, (int)len).ToArray();
    }

    internal static double ArgDouble(IntPtr L, int idx)
    {
        int ok;
        // Lua also accepts numeric strings here: "10" reads as 10.
        var d = lua_tonumberx(L, idx, &ok);
        if (ok == 0) throw Expected(L, idx, "number");
        return d;
    }

    internal static long ArgInteger(IntPtr L, int idx)
    {
        // Integers are read directly because a double is exact only up to 2^53. Other numbers are
        // cut toward zero, so 2.7 gives 2.
        if (lua_isinteger(L, idx) != 0) return lua_tointegerx(L, idx, null);
        return (long)ArgDouble(L, idx);
    }

    /// <summary>
    /// Lua's own truth rule: nil, false and a missing argument are false, while 0 and the empty
    /// string are true.
    /// </summary>
    internal static bool ArgBool(IntPtr L, int idx) => lua_toboolean(L, idx) != 0;

    /// <summary>
    /// Nil or a missing argument gives null, leaving the caller to decide whether the argument is
    /// required; a number is taken as its text.
    /// </summary>
    internal static string? ArgString(IntPtr L, int idx)
    {
        var t = lua_type(L, idx);
        if (t is TString or TNumber) return ReadUtf8(L, idx);
        if (t is TNil or TNone) return null;
        throw Expected(L, idx, "string");
    }

    /// <summary>Reads an argument as the given type, for every type without a fast path of its own.</summary>
    internal object? ArgValue(IntPtr L, int idx, Type type)
    {
        var t = lua_type(L, idx);
        var under = Nullable.GetUnderlyingType(type);
        if (t is TNil or TNone)
        {
            // Null cannot stand for a plain value type, so int refuses nil while int? and
            // reference types accept it.
            if (type.IsValueType && under == null) throw Expected(L, idx, TypeLabel(type));
            return null;
        }
        type = under ?? type;
        if (type == typeof(object)) return ToObject(L, idx);
        switch (t)
        {
            // Must come before the numeric case: an enum reports the type code of its underlying
            // type, so IsNumeric accepts it, but Convert.ChangeType cannot produce an enum.
            case TNumber when type.IsEnum:
                return Enum.ToObject(type, ArgInteger(L, idx));
            case TNumber when IsNumeric(type):
                // Convert.ChangeType checks the range, so 300 for a byte throws OverflowException,
                // and it rounds a fraction to the nearest integer, halves to even: 2.5 gives 2,
                // 3.5 gives 4.
                return lua_isinteger(L, idx) != 0 && type != typeof(double) && type != typeof(float)
                    ? Convert.ChangeType(lua_tointegerx(L, idx, null), type, CultureInfo.InvariantCulture)
                    : Convert.ChangeType(lua_tonumberx(L, idx, null), type, CultureInfo.InvariantCulture);
            case TBoolean when type == typeof(bool):
                return lua_toboolean(L, idx) != 0;
            case TString or TNumber when type == typeof(string):
                return ReadUtf8(L, idx);
            case TString when type == typeof(byte[]):
                return ReadBytes(L, idx);
            case TString when _byteStrings.TryGetValue(type, out var bs):
                return bs.FromBytes(ReadBytes(L, idx));
            case TTable when type == typeof(LuaTable) || type == typeof(LuaHandle):
                return new LuaTable(this, RefValue(L, idx));
            case TTable when type.IsArray:
                return ReadArray(L, idx, type.GetElementType()!);
            case TFunction when type == typeof(LuaFunction) || type == typeof(LuaHandle):
                return new LuaFunction(this, RefValue(L, idx));
            case TFunction when typeof(Delegate).IsAssignableFrom(type):
                return DelegateFor(L, idx, type);
            case TUserData:
                var o = SlotObject(L, idx);
                // A userdata without an object gives null, which is an instance of nothing, so it
                // ends in the error below.
                if (type.IsInstanceOfType(o)) return o;
                break;
        }
        throw Expected(L, idx, TypeLabel(type));
    }

    private Array ReadArray(IntPtr L, int idx, Type element)
    {
        var n = (int)lua_rawlen(L, idx);
        var array = Array.CreateInstance(element, n);
        for (var i = 0; i < n; i++)
        {
            lua_rawgeti(L, idx, i + 1);
            // An absolute index stays right when a nested read pushes more values.
            var top = lua_gettop(L);
            try
            {
                // The typed cases store elements without boxing; the rest go through ArgValue,
                // which also handles arrays inside arrays.
                switch (array)
                {
                    case float[] f: f[i] = (float)ArgDouble(L, top); break;
                    case int[] a: a[i] = (int)ArgInteger(L, top); break;
                    case double[] d: d[i] = ArgDouble(L, top); break;
                    case long[] l: l[i] = ArgInteger(L, top); break;
                    default: array.SetValue(ArgValue(L, top, element), i); break;
                }
            }
            catch (LuaArgumentError e)
            {
                // The error is raised again for the whole argument, with the 1-based Lua position
                // of the element, such as "element 3: number expected, got nil".
                throw new LuaArgumentError(idx, $"element {i + 1}: {e.Message}");
            }
            finally
            {
                Pop(L, 1);
            }
        }
        return array;
    }

    /// <summary>How well a Lua argument fits a parameter type: 0 not at all, 1 by conversion, 2 directly.</summary>
    internal int Match(IntPtr L, int idx, Type type)
    {
        var t = lua_type(L, idx);
        var under = Nullable.GetUnderlyingType(type);
        // Nil fits whatever can hold null, but only as a conversion.
        if (t is TNil or TNone) return !type.IsValueType || under != null ? 1 : 0;
        type = under ?? type;
        // The lowest fitting score, so a parameter of a more specific type can outrank object.
        if (type == typeof(object)) return 1;
        switch (t)
        {
            case TNumber:
                if (type.IsEnum) return 1;
                if (!IsNumeric(type)) return 0;
                var integral = type != typeof(double) && type != typeof(float) && type != typeof(decimal);
                // An integer 3 scores 2 for int and 1 for double; 3.5 scores 2 for double and 1
                // for int. Decimal counts with the fractional types.
                return (lua_isinteger(L, idx) != 0) == integral ? 2 : 1;
            case TBoolean: return type == typeof(bool) ? 2 : 0;
            case TString:
                return type == typeof(string) || _byteStrings.ContainsKey(type) ? 2 : type == typeof(byte[]) ? 1 : 0;
            case TTable:
                return type == typeof(LuaTable) ? 2 : type == typeof(LuaHandle) || type.IsArray ? 1 : 0;
            case TFunction:
                return type == typeof(LuaFunction) || typeof(Delegate).IsAssignableFrom(type) ? 2 : type == typeof(LuaHandle) ? 1 : 0;
            case TUserData:
                var o = SlotObject(L, idx);
                // The exact type scores above a base class or interface, so the closest overload
                // can win.
                return o == null || !type.IsInstanceOfType(o) ? 0 : o.GetType() == type ? 2 : 1;
            default: return 0;
        }
    }

    /// <summary>
    /// Userdata show the CLR type of their object, so a number and a Vector3 read "number,
    /// Vector3".
    /// </summary>
    internal string DescribeArguments(IntPtr L, int n)
    {
        var parts = new string[n];
        for (var i = 0; i < n; i++)
            parts[i] = lua_type(L, i + 1) == TUserData && SlotObject(L, i + 1) is { } o ? o.GetType().Name : TypeName(lua_type(L, i + 1));
        return string.Join(", ", parts);
    }

    /// <summary>
    /// The range takes in char, the integer types, float, double and decimal; bool lies just below
    /// it, DateTime and string above.
    /// </summary>
    private static bool IsNumeric(Type t) => Type.GetTypeCode(t) is >= TypeCode.Char and <= TypeCode.Decimal;

    /// <summary>
    /// Returns the error instead of throwing it, so callers write throw and the compiler sees that
    /// the path ends.
    /// </summary>
    private static LuaArgumentError Expected(IntPtr L, int idx, string what) =>
        new(idx, $"{what} expected, got {TypeName(lua_type(L, idx))}");

    internal static string TypeName(int luaType) => luaType switch
    {
        TNone => "no value",
        TNil => "nil",
        TBoolean => "boolean",
        TLightUserData or TUserData => "userdata",
        TNumber => "number",
        TString => "string",
        TTable => "table",
        TFunction => "function",
        TThread => "thread",
        _ => "value",
    };

    /// <summary>
    /// Names int? as Int32, since the nullable wrapper's own name would say nothing of the wanted
    /// type.
    /// </summary>
    private static string TypeLabel(Type t) => Nullable.GetUnderlyingType(t)?.Name ?? t.Name;
}
