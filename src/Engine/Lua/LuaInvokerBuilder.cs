/*
 * Turns reflected methods, constructors, properties, fields and int indexers into expression trees
 * shaped like LuaInvoker: they take a state and a raw Lua thread and return the number of results
 * pushed. The public entry points look in one process-wide cache and run a Build method on a miss.
 * Those methods combine SelfOf and Read for the arguments with Push for the results; the choice by
 * C# type is made while the tree is built, so a call runs just the chosen helper. The tree becomes
 * a delegate later, when LuaLazyInvoker.Get is first called.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using static System.Linq.Expressions.Expression;

namespace ZorvanEngine.Lua;

/// <summary>
/// Compiles the bridge code of a member once: typed reads of the Lua arguments, a direct call, typed pushes
/// of the results. No reflection and no boxing of numbers on the call path.
/// </summary>
internal static class LuaInvokerBuilder
{
    /// <summary>
    /// Trees bind parameters by object identity, not by name, so the bodies and the lambda in
    /// Compile must share these two instances.
    /// </summary>
    private static readonly ParameterExpression S = Parameter(typeof(LuaState), "state");
    private static readonly ParameterExpression L = Parameter(typeof(IntPtr), "L");

    private static readonly MethodInfo GetTop = typeof(LuaNative).GetMethod(nameof(LuaNative.lua_gettop))!;
    private static readonly MethodInfo PushNumberM = typeof(LuaNative).GetMethod(nameof(LuaNative.lua_pushnumber))!;
    private static readonly MethodInfo PushIntegerM = typeof(LuaNative).GetMethod(nameof(LuaNative.lua_pushinteger))!;
    private static readonly MethodInfo PushBoolM = Of(nameof(PushBool));
    private static readonly MethodInfo PushStringM = Of(nameof(LuaState.PushString));
    private static readonly MethodInfo PushM = Of(nameof(LuaState.Push));
    private static readonly MethodInfo ArgDoubleM = Of(nameof(LuaState.ArgDouble));
    private static readonly MethodInfo ArgIntegerM = Of(nameof(LuaState.ArgInteger));
    private static readonly MethodInfo ArgBoolM = Of(nameof(LuaState.ArgBool));
    private static readonly MethodInfo ArgStringM = Of(nameof(LuaState.ArgString));
    private static readonly MethodInfo ArgValueM = Of(nameof(LuaState.ArgValue));
    private static readonly MethodInfo SlotObjectM = Of(nameof(LuaState.SlotObject));
    private static readonly MethodInfo SelfM = Of(nameof(LuaState.Self));

    /// <summary>
    /// Looks in LuaState first, then in this class, which is how PushBool is found. GetMethod by
    /// name throws when a name has several overloads, so a second overload of one of these helpers
    /// breaks the type's initialisation.
    /// </summary>
    private static MethodInfo Of(string name) =>
        typeof(LuaState).GetMethod(name, BindingFlags.Static | BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)
        ?? typeof(LuaInvokerBuilder).GetMethod(name, BindingFlags.Static | BindingFlags.NonPublic)!;

    // Bridge code depends only on the member, so every state of the process shares it.
    private enum Kind { Method, DefaultStruct, Getter, Setter, IndexGetter, IndexSetter }

    /// <summary>
    /// Kind is part of the key because one property can have both a getter and a setter. Values are
    /// LuaOverload or LuaLazyInvoker; the cast in Once holds as long as a Kind is used with one
    /// result type.
    /// </summary>
    private static readonly ConcurrentDictionary<(MemberInfo Member, Kind Kind), object> Built = new();

    /// <summary>
    /// Two threads that miss together may both run build, but GetOrAdd hands both the one value
    /// that was stored.
    /// </summary>
    private static T Once<T>(MemberInfo member, Kind kind, Func<MemberInfo, T> build) where T : class =>
        (T)Built.GetOrAdd((member, kind), static (key, b) => b(key.Member), build);

    /// <summary>A method or constructor; ref and out parameters come back as further results.</summary>
    public static LuaOverload Method(MethodBase method) => Once(method, Kind.Method, m => BuildMethod((MethodBase)m));

    /// <summary>
    /// For an instance method (int a, out int b, int c = 5) returning bool, self is Lua argument 1,
    /// a is 2 and c is 3. That gives minArgs 2, three Lua parameters and two results: the bool,
    /// then b.
    /// </summary>
    private static LuaOverload BuildMethod(MethodBase method)
    {
        var instance = method is MethodInfo { IsStatic: false };
        var top = Variable(typeof(int), "top");
        var variables = new List<ParameterExpression> { top };
        var body = new List<Expression> { Assign(top, Call(GetTop, L)) };
        var luaParameters = new List<Type>();
        var args = new List<Expression>();
        var outs = new List<ParameterExpression>();
        var index = 1;
        var minArgs = 0;
        Expression? self = null;
        if (instance)
        {
            self = SelfOf(method.DeclaringType!);
            luaParameters.Add(method.DeclaringType!);
            // Self is required, so minArgs becomes 1 and the first declared parameter reads Lua
            // argument 2.
            minArgs = index++;
        }
        foreach (var p in method.GetParameters())
        {
            var type = p.ParameterType.IsByRef ? p.ParameterType.GetElementType()! : p.ParameterType;
            // An out parameter takes no Lua argument: index stays put, and the variable exists to
            // receive the value that is pushed after the call.
            if (p.IsOut)
            {
                var v = Variable(type, p.Name);
                variables.Add(v);
                outs.Add(v);
                args.Add(v);
                continue;
            }
            Expression read = Read(type, index);
            // Only the argument count decides here, so an explicit nil counts as given and goes
            // through Read; the default is used when the argument is left off the end.
            if (p.IsOptional)
                read = Condition(GreaterThanOrEqual(top, Constant(index)), read, DefaultOf(p, type));
            else if (p.IsDefined(typeof(ParamArrayAttribute)))
                read = Condition(GreaterThanOrEqual(top, Constant(index)), read, NewArrayBounds(type.GetElementType()!, Constant(0)));
            else
                minArgs = index;
            luaParameters.Add(type);
            index++;
            // A ref argument needs a variable the callee can write to. It is filled before the
            // call, so ref arguments are read ahead of the by-value ones, whose reads sit inside
            // the call expression.
            if (p.ParameterType.IsByRef)
            {
                var v = Variable(type, p.Name);
                variables.Add(v);
                body.Add(Assign(v, read));
                outs.Add(v);
                args.Add(v);
            }
            else args.Add(read);
        }

        Expression call;
        Type result;
        if (method is ConstructorInfo ctor)
        {
            call = New(ctor, args);
            result = ctor.DeclaringType!;
        }
        else
        {
            var mi = (MethodInfo)method;
            call = Call(self, mi, args);
            result = mi.ReturnType;
        }
        // The return value goes first, then ref and out values in parameter order. Lua takes the
        // returned count from the top of the stack, so count must equal the number of pushes.
        var count = 0;
        if (result == typeof(void)) body.Add(call);
        else
        {
            body.Add(Push(call, result));
            count++;
        }
        foreach (var o in outs)
        {
            body.Add(Push(o, o.Type));
            count++;
        }
        body.Add(Constant(count));
        return new LuaOverload(Compile(Block(typeof(int), variables, body)), [.. luaParameters], minArgs, count);
    }

    /// <summary>The parameterless constructor that every struct has.</summary>
    public static LuaOverload DefaultStruct(Type type) =>
        Once(type, Kind.DefaultStruct, t => new LuaOverload(Compile(Block(Push(New((Type)t), (Type)t), Constant(1))), [], 0, 1));

    /// <summary>Reads a property or field: of the object at Lua argument 1, or a static one.</summary>
    public static LuaLazyInvoker Getter(MemberInfo member) => Once(member, Kind.Getter, BuildGetter);

    private static LuaLazyInvoker BuildGetter(MemberInfo member)
    {
        var self = IsStatic(member) ? null : SelfOf(member.DeclaringType!);
        var value = member switch
        {
            FieldInfo { IsLiteral: true } f => Constant(f.GetRawConstantValue(), f.FieldType),
            FieldInfo f => Field(self, f),
            PropertyInfo p => (Expression)Property(self, p),
            _ => throw new ArgumentException(member.Name),
        };
        return Compile(Block(Push(value, value.Type), Constant(1)));
    }

    /// <summary>Writes a property or field from Lua argument 2 (argument 1 is the object or the class table).</summary>
    public static LuaLazyInvoker Setter(MemberInfo member) => Once(member, Kind.Setter, BuildSetter);

    private static LuaLazyInvoker BuildSetter(MemberInfo member)
    {
        // A null self is how Field and Property express a static member.
        var self = IsStatic(member) ? null : SelfOf(member.DeclaringType!);
        Expression target = member switch
        {
            FieldInfo f => Field(self, f),
            PropertyInfo p => Property(self, p),
            _ => throw new ArgumentException(member.Name),
        };
        return Compile(Block(Assign(target, Read(target.Type, 2)), Constant(0)));
    }

    /// <summary>An int indexer: the object at Lua argument 1, the index at 2 (and the value at 3 to set).</summary>
    public static LuaLazyInvoker IndexGetter(PropertyInfo indexer) =>
        Once(indexer, Kind.IndexGetter, m => BuildIndexGetter((PropertyInfo)m));

    private static LuaLazyInvoker BuildIndexGetter(PropertyInfo indexer)
    {
        var item = Property(SelfOf(indexer.DeclaringType!), indexer, Read(typeof(int), 2));
        return Compile(Block(Push(item, indexer.PropertyType), Constant(1)));
    }

    public static LuaLazyInvoker IndexSetter(PropertyInfo indexer) =>
        Once(indexer, Kind.IndexSetter, m => BuildIndexSetter((PropertyInfo)m));

    private static LuaLazyInvoker BuildIndexSetter(PropertyInfo indexer)
    {
        var item = Property(SelfOf(indexer.DeclaringType!), indexer, Read(typeof(int), 2));
        return Compile(Block(Assign(item, Read(indexer.PropertyType, 3)), Constant(0)));
    }

    /// <summary>
    /// A write-only property has no GetMethod, so its setter is asked instead.
    /// </summary>
    private static bool IsStatic(MemberInfo m) => m switch
    {
        FieldInfo f => f.IsStatic,
        PropertyInfo p => (p.GetMethod ?? p.SetMethod)!.IsStatic,
        _ => false,
    };

    /// <summary>
    /// Despite the name, nothing is compiled yet: the lambda is wrapped for LuaLazyInvoker. S and L
    /// must stay in the order of the LuaInvoker parameters.
    /// </summary>
    private static LuaLazyInvoker Compile(Expression body) => new(Lambda<LuaInvoker>(body, S, L));

    // A struct is worked on in place inside its box, so setters and mutating methods change the Lua value.
    private static Expression SelfOf(Type type)
    {
        var raw = Call(S, SelfM, L, Constant(type, typeof(Type)));
        return type.IsValueType ? Unbox(raw, type) : Convert(raw, type);
    }

    private static Expression DefaultOf(ParameterInfo p, Type type)
    {
        // A parameter can be optional without a stored default, and a struct default is stored as
        // null; both end as default(type). For int? n = 5 the constant is built as an int and then
        // converted to int?, while a default stored as a plain number for an enum is turned into
        // the enum first.
        var value = p.HasDefaultValue ? p.DefaultValue : null;
        if (value == null) return Default(type);
        var under = Nullable.GetUnderlyingType(type) ?? type;
        if (under.IsEnum) value = Enum.ToObject(under, value);
        return Convert(Constant(value, under), type);
    }

    private static Expression Read(Type type, int index)
    {
        var idx = Constant(index);
        if (type == typeof(double)) return Call(ArgDoubleM, L, idx);
        if (type == typeof(float)) return Convert(Call(ArgDoubleM, L, idx), type);
        if (type == typeof(bool)) return Call(ArgBoolM, L, idx);
        if (type == typeof(string)) return Call(ArgStringM, L, idx);
        // Enums must be tested before the type codes, because GetTypeCode reports an enum as its
        // underlying integer type.
        if (type.IsEnum) return Convert(Convert(Call(ArgIntegerM, L, idx), Enum.GetUnderlyingType(type)), type);
        // Convert is the unchecked form, so an integer too large for the target wraps: 300 read as
        // a byte gives 44. Char is not in this list and takes the general conversion.
        if (Type.GetTypeCode(type) is TypeCode.Int32 or TypeCode.Int64 or TypeCode.Int16 or TypeCode.UInt16
            or TypeCode.UInt32 or TypeCode.UInt64 or TypeCode.Byte or TypeCode.SByte)
            return Convert(Call(ArgIntegerM, L, idx), type);
        // Value types use this alone, since TypeAs needs a type that can be null. For reference
        // types it sits on the right of the Coalesce and runs only when the left side is null.
        var general = Convert(Call(S, ArgValueM, L, idx, Constant(type, typeof(Type))), type);
        // An object of the bridge of the class asked for is taken at once; anything else, errors included,
        // goes through the general conversion.
        return type.IsValueType ? general : Coalesce(TypeAs(Call(S, SlotObjectM, L, idx), type), general);
    }

    private static Expression Push(Expression value, Type type)
    {
        if (type == typeof(double) || type == typeof(float)) return Call(PushNumberM, L, Convert(value, typeof(double)));
        if (type == typeof(bool)) return Call(PushBoolM, L, value);
        if (type == typeof(string)) return Call(PushStringM, L, value);
        // A ulong can exceed the signed 64-bit Lua integer, so it goes out as a float, which is
        // exact up to 2^53.
        if (type == typeof(ulong)) return Call(PushNumberM, L, Convert(value, typeof(double)));
        if (type.IsEnum) return Call(PushIntegerM, L, Convert(Convert(value, Enum.GetUnderlyingType(type)), typeof(long)));
        if (Type.GetTypeCode(type) is TypeCode.Int32 or TypeCode.Int64 or TypeCode.Int16 or TypeCode.UInt16
            or TypeCode.UInt32 or TypeCode.Byte or TypeCode.SByte or TypeCode.Char)
            return Call(PushIntegerM, L, Convert(value, typeof(long)));
        // Structs, nullables and objects end here. Converting to object boxes a struct, and turns
        // an empty nullable into null.
        return Call(S, PushM, L, Convert(value, typeof(object)));
    }

    /// <summary>
    /// Lets a tree pass a bool straight on, as the native function takes an int.
    /// </summary>
    private static void PushBool(IntPtr L, bool b) => LuaNative.lua_pushboolean(L, b ? 1 : 0);
}
