using System.Reflection;
using System.Runtime.CompilerServices;
using ZorvanHot.Client;

namespace ZorvanHot.EndToEnd.Tests;

/// <summary>
/// What a world changes lives in the world (<see cref="Engine.State{T}"/>): a static field that can be assigned
/// outlives the world and leaks into the next one. Only the fields below may be assignable statics.
/// </summary>
public sealed class MutableStaticGuardTests
{
    private static readonly Dictionary<string, string> Allowed = new(StringComparer.Ordinal)
    {
        ["ZorvanEngine.World._current"] = "the world itself",
        ["ZorvanEngine.World._slotCount"] = "numbers the state types once per run; holds nothing of a world",
        ["ZorvanEngine.Engine.WorldCreated"] = "modules outside the world subscribe once, from their type initialisers",
        ["ZorvanEngine.Debug._sinks"] = "logging works with and without a world and from any thread",
        ["ZorvanEngine.Debug.MessageLogged"] = "the same log, raised on the logging thread",
        ["ZorvanEngine.Application._logHandlers"] = "log hooks raised on any thread; cleared when a world is created",
        ["ZorvanEngine.Application._threadedLogHandlers"] = "the same",
        ["ZorvanEngine.Application._inLogHandler"] = "thread-static guard against a handler logging again",
        ["ZorvanEngine.Object._orphanIds"] = "ids of objects made outside a world, unique for the whole run",
        ["ZorvanEngine.LabelLayout._builder"] = "thread-static scratch text, holds nothing between calls",
        ["ZorvanHot.RTL._conversion"] = "thread-static scratch of the text shaper, holds nothing between calls",
    };

    private static readonly Assembly[] Product =
    [
        typeof(Engine).Assembly,
        typeof(ZorvanEngine.RaylibBackend.RaylibBackend).Assembly,
        typeof(ResManager).Assembly,
        typeof(ClientHost).Assembly,
    ];

    private static IEnumerable<string> AssignableStatics() =>
        from assembly in Product
        from type in assembly.GetTypes()
        // Delegate caches and closures the compiler makes hold nothing a world changes.
        where !type.IsDefined(typeof(CompilerGeneratedAttribute), false)
        from field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
        where !field.IsLiteral && !field.IsInitOnly
        select $"{type.FullName}.{BackedName(field)}";

    // An auto-property's backing field is named after its property.
    private static string BackedName(FieldInfo field) =>
        field.Name.StartsWith('<') && field.Name.IndexOf('>', StringComparison.Ordinal) is var end and > 1 ? field.Name[1..end] : field.Name;

    [Fact]
    public void Only_the_listed_static_fields_can_be_assigned()
    {
        var unlisted = AssignableStatics().Where(name => !Allowed.ContainsKey(name)).Order(StringComparer.Ordinal).ToList();
        Assert.True(unlisted.Count == 0,
            "Keep these in the world's state (Engine.State<T>()) instead of a static field: " + string.Join(", ", unlisted));
    }

    [Fact]
    public void The_list_names_only_fields_that_exist()
    {
        var present = AssignableStatics().ToHashSet(StringComparer.Ordinal);
        var stale = Allowed.Keys.Where(name => !present.Contains(name)).ToList();
        Assert.True(stale.Count == 0, "Drop these from the list, they are gone: " + string.Join(", ", stale));
    }
}
