/*
 * Builds the tables that map the names scripts use to callables of one state, found by reflection
 * over a C# type. OfInstances, OfStatics and ForArrays each fill a new object and return it; the
 * first two share AddMethods and AddAccessors, which filter members through Usable, Hidden and
 * Bindable and file them under the names NamesOf gives. Callables are registered with
 * LuaState.AddCallable and only the int it returns is kept, so a table has meaning only together
 * with the state it was built for.
 */
using System.Reflection;

namespace ZorvanEngine.Lua;

/// <summary>
/// The members of a type that scripts reach, by the names they use, as callables of a state. Only public
/// members of registered types count; nothing of <see cref="object"/> (no GetType) and nothing marked hidden.
/// </summary>
internal sealed class LuaTypeMembers(string typeName)
{
    /// <summary>
    /// An operator without an entry is not exposed. Inequality and the greater-than forms need
    /// none: Lua derives them from __eq, __lt and __le by negating the result or swapping the
    /// operands.
    /// </summary>
    private static readonly Dictionary<string, string> OperatorNames = new()
    {
        ["op_Addition"] = "__add", ["op_Subtraction"] = "__sub", ["op_Multiply"] = "__mul",
        ["op_Division"] = "__div", ["op_Modulus"] = "__mod", ["op_UnaryNegation"] = "__unm",
        ["op_Equality"] = "__eq", ["op_LessThan"] = "__lt", ["op_LessThanOrEqual"] = "__le",
    };

    public string TypeName { get; } = typeName;
    public Dictionary<string, int> Methods { get; } = [];
    public Dictionary<string, int> Getters { get; } = [];
    public Dictionary<string, int> Setters { get; } = [];
    public Dictionary<string, int> Operators { get; } = [];
    /// <summary>
    /// Null when there is no public int indexer with this accessor; a get-only indexer fills
    /// IndexGet and leaves IndexSet null.
    /// </summary>
    public int? IndexGet { get; private set; }
    public int? IndexSet { get; private set; }
    public int? Length { get; private set; }
    /// <summary>
    /// Stays null for abstract types, static classes (abstract to reflection), components, and
    /// classes without a usable public constructor.
    /// </summary>
    public int? Constructor { get; private set; }

    public static LuaTypeMembers OfInstances(LuaState state, Type type, string name)
    {
        var m = new LuaTypeMembers(name);
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        // Property accessors and operators carry the special-name flag; they are dropped here
        // because the steps below bind them in their own way.
        m.AddMethods(state, type.GetMethods(flags).Where(x => !x.IsSpecialName));
        m.AddAccessors(state, type.GetProperties(flags), type.GetFields(flags));
        // Only an indexer with exactly one int parameter qualifies, so one keyed by string is
        // passed over.
        var indexer = type.GetProperties(flags).FirstOrDefault(p =>
            p.GetIndexParameters() is [{ ParameterType: var k }] && k == typeof(int) && Bindable(p.PropertyType) && !Hidden(p));
        if (indexer?.GetMethod is { IsPublic: true })
            m.IndexGet = state.AddCallable(new LuaNativeCall($"{name}[]", LuaInvokerBuilder.IndexGetter(indexer)));
        if (indexer?.SetMethod is { IsPublic: true })
            m.IndexSet = state.AddCallable(new LuaNativeCall($"{name}[]", LuaInvokerBuilder.IndexSetter(indexer), 0));
        // Operators are static methods, hence the other flags, and those flags leave out statics
        // inherited from a base type. Overloads of one operator, such as Color * Color and Color *
        // float, share a single callable under __mul.
        foreach (var group in type.GetMethods(BindingFlags.Public | BindingFlags.Static)
                     .Where(x => x.IsSpecialName && OperatorNames.ContainsKey(x.Name) && Usable(x))
                     .GroupBy(x => OperatorNames[x.Name]))
            m.Operators[group.Key] = state.AddCallable(new LuaMethodGroup($"{name} {group.Key}", [.. group.Select(LuaInvokerBuilder.Method)]));
        return m;
    }

    public static LuaTypeMembers OfStatics(LuaState state, Type type, string name)
    {
        var m = new LuaTypeMembers(name);
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Static;
        m.AddMethods(state, type.GetMethods(flags).Where(x => !x.IsSpecialName));
        m.AddAccessors(state, type.GetProperties(flags), type.GetFields(flags));
        // Components come only from AddComponent: one made on its own would belong to no object.
        if (type.IsAbstract || typeof(Component).IsAssignableFrom(type)) return m;
        var ctors = type.GetConstructors().Where(Usable).Select(LuaInvokerBuilder.Method).ToList();
        // Reflection does not list the implicit parameterless constructor of a struct, so it is
        // added by hand.
        if (type.IsValueType) ctors.Insert(0, LuaInvokerBuilder.DefaultStruct(type));
        if (ctors.Count > 0) m.Constructor = state.AddCallable(new LuaMethodGroup($"{name}.New", [.. ctors]));
        return m;
    }

    /// <summary>Arrays are reached by reference, with 0-based indices as in C#, and <c>Length</c> or <c>#</c>.</summary>
    public static LuaTypeMembers ForArrays(LuaState state)
    {
        var m = new LuaTypeMembers("array");
        var length = state.AddCallable(new LuaNativeCall("array.Length", (s, L) =>
        {
            LuaNative.lua_pushinteger(L, ((Array)s.Self(L, typeof(Array))).Length);
            return 1;
        }));
        // One callable serves both the Length name and the length operator.
        m.Getters["Length"] = length;
        m.Length = length;
        m.IndexGet = state.AddCallable(new LuaNativeCall("array[]", (s, L) =>
        {
            var a = (Array)s.Self(L, typeof(Array));
            s.Push(L, a.GetValue(LuaState.ArgInteger(L, 2)));
            return 1;
        }));
        m.IndexSet = state.AddCallable(new LuaNativeCall("array[]", (s, L) =>
        {
            var a = (Array)s.Self(L, typeof(Array));
            // The value is converted to the element type of the actual array, read at each call,
            // because this one table serves arrays of different element types.
            a.SetValue(s.ArgValue(L, 3, a.GetType().GetElementType()!), LuaState.ArgInteger(L, 2));
            return 0;
        }, 0));
        return m;
    }

    private void AddMethods(LuaState state, IEnumerable<MethodInfo> methods)
    {
        var byName = new Dictionary<string, List<MethodInfo>>();
        // Most derived first: the signature check below keeps whichever method arrives first, so
        // without this order a base method could displace the one that hides it.
        foreach (var method in methods.Where(Usable).OrderByDescending(x => Depth(x.DeclaringType)))
            foreach (var n in NamesOf(method))
            {
                // Aliases land in the same dictionary as real names, so a method whose alias
                // equals another method's name joins that one's overloads.
                if (!byName.TryGetValue(n, out var list)) byName[n] = list = [];
                // A method hidden by a derived one of the same signature stays out.
                if (!list.Any(x => SameSignature(x, method))) list.Add(method);
            }
        foreach (var (n, list) in byName)
            Methods[n] = state.AddCallable(new LuaMethodGroup($"{TypeName}.{n}", [.. list.Select(LuaInvokerBuilder.Method)]));
    }

    private void AddAccessors(LuaState state, PropertyInfo[] properties, FieldInfo[] fields)
    {
        // Most derived first, so a member hidden with 'new' loses to the one that hides it.
        foreach (var p in properties.OrderByDescending(x => Depth(x.DeclaringType)))
        {
            // Indexers are properties too, but they take an argument and are bound by OfInstances
            // instead.
            if (p.GetIndexParameters().Length > 0 || Hidden(p) || !Bindable(p.PropertyType)) continue;
            foreach (var n in NamesOf(p))
            {
                // Getter and setter are claimed separately, so when two properties share a name,
                // one may supply the getter and the other the setter.
                if (p.GetMethod is { IsPublic: true } && !Getters.ContainsKey(n))
                    Getters[n] = state.AddCallable(new LuaNativeCall($"{TypeName}.{n}", LuaInvokerBuilder.Getter(p)));
                if (p.SetMethod is { IsPublic: true } && !Setters.ContainsKey(n))
                    Setters[n] = state.AddCallable(new LuaNativeCall($"{TypeName}.{n}", LuaInvokerBuilder.Setter(p), 0));
            }
        }
        foreach (var f in fields.OrderByDescending(x => Depth(x.DeclaringType)))
        {
            if (Hidden(f) || !Bindable(f.FieldType)) continue;
            foreach (var n in NamesOf(f))
            {
                // Properties were added first, so a field loses to a property or a more derived
                // field that already has a getter under this name.
                if (Getters.ContainsKey(n)) continue;
                Getters[n] = state.AddCallable(new LuaNativeCall($"{TypeName}.{n}", LuaInvokerBuilder.Getter(f)));
                // Readonly and const fields can be read but get no setter.
                if (!f.IsInitOnly && !f.IsLiteral)
                    Setters[n] = state.AddCallable(new LuaNativeCall($"{TypeName}.{n}", LuaInvokerBuilder.Setter(f), 0));
            }
        }
    }

    /// <summary>
    /// The C# name comes first and stays valid beside the aliases; Distinct stops an alias equal to
    /// it from registering twice.
    /// </summary>
    private static IEnumerable<string> NamesOf(MemberInfo m) =>
        m.GetCustomAttributes<LuaNameAttribute>().Select(a => a.Name).Prepend(m.Name).Distinct();

    /// <summary>
    /// The test is on the declaring type, so an override of ToString in an exposed type is still
    /// reachable although the one from object is not.
    /// </summary>
    private static bool Hidden(MemberInfo m) =>
        m.IsDefined(typeof(LuaHiddenAttribute)) || m.DeclaringType == typeof(object) || m.DeclaringType == typeof(ValueType)
        || m.DeclaringType == typeof(Enum);

    /// <summary>
    /// Ref and out parameters are judged by the type they refer to and may pass, while a ref return
    /// is refused. Constructors have no return type to check.
    /// </summary>
    private static bool Usable(MethodBase m) =>
        !Hidden(m) && !m.IsGenericMethodDefinition && !m.ContainsGenericParameters
        && (m is not MethodInfo mi || (!mi.ReturnType.IsByRef && (mi.ReturnType == typeof(void) || Bindable(mi.ReturnType))))
        && m.GetParameters().All(p => Bindable(p.ParameterType.IsByRef ? p.ParameterType.GetElementType()! : p.ParameterType));

    private static bool Bindable(Type t) => !t.IsPointer && !t.IsByRefLike && !t.IsByRef && !t.ContainsGenericParameters;

    /// <summary>
    /// Return types are not compared, so a hiding method that returns another type still replaces
    /// the hidden one.
    /// </summary>
    private static bool SameSignature(MethodInfo a, MethodInfo b) =>
        a.GetParameters().Select(p => p.ParameterType).SequenceEqual(b.GetParameters().Select(p => p.ParameterType));

    /// <summary>
    /// Counts the type itself and its bases: object gives 1, a class directly below it 2, and null
    /// 0.
    /// </summary>
    private static int Depth(Type? t)
    {
        var d = 0;
        for (; t != null; t = t.BaseType) d++;
        return d;
    }
}
