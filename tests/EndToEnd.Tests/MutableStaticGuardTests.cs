using System.Reflection;
using System.Runtime.CompilerServices;
using ZorvanHot.Client;

namespace ZorvanHot.EndToEnd.Tests;

/// <summary>
/// What a world changes lives in the world (<see cref="Engine.State{T}"/>): a static field that can be assigned
/// outlives the world and leaks into the next one, and so does a readonly one whose collection changes. Only the
/// fields below may be assignable statics or readonly statics of a collection type.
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

    // A readonly field still lets its elements change. These are caches keyed by type or name, whose answer is the
    // same in every world, tables filled once by the type initialiser, and scratch written and read within one call.
    private static readonly Dictionary<string, string> AllowedCollections = new(StringComparer.Ordinal)
    {
        ["ZorvanEngine.Animator.Receivers"] = "receiver methods per component type and event name",
        ["ZorvanEngine.GameObject.MessageCache"] = "message methods per component type and name",
        ["ZorvanEngine.Lua.LuaInvokerBuilder.Built"] = "compiled invokers per member",
        ["ZorvanEngine.MomentTable.Cache"] = "lifecycle moments per component type",
        ["ZorvanEngine.SerialType.Cache"] = "serialised layout per type",
        ["ZorvanEngine.TypeResolver.Found"] = "types per serialised name, found in the loaded assemblies",
        ["ZorvanHot.LuaBehaviour.EngineTypeCache"] = "engine types per script name, under its lock",
        ["ZorvanEngine.Shader.Ids"] = "property ids numbered once per run, so a name keeps its id in every world",
        ["ZorvanEngine.Shader.Names"] = "the same ids back to their names",
        ["ZorvanEngine.Lua.LuaState.Actions"] = "the generic delegate factories, found once by reflection",
        ["ZorvanEngine.Lua.LuaState.Funcs"] = "the same",
        ["ZorvanEngine.PerlinNoise2D.Perm"] = "the fixed permutation, built by the type initialiser",
        ["ZorvanEngine.RaylibBackend.RaylibBackend.KeyTable"] = "the backend's key codes, built by the type initialiser",
        ["ZorvanHot.ArabicLetterTable.High"] = "letter forms filled by the type initialiser",
        ["ZorvanHot.ArabicLetterTable.Low"] = "the same",
        ["ZorvanHot.RTL.Classes"] = "character classes built by the type initialiser",
        ["ZorvanEngine.AssetKinds.ByExtension"] = "constant table",
        ["ZorvanEngine.LanguageDetector.ByIsoCode"] = "constant table",
        ["ZorvanEngine.LayerMask.Names"] = "the built-in layer names; no call renames a layer",
        ["ZorvanEngine.Lua.LuaState.Utf8Bom"] = "constant bytes",
        ["ZorvanEngine.Lua.LuaTypeMembers.OperatorNames"] = "constant table",
        ["ZorvanEngine.MomentTable.Names"] = "constant table",
        ["ZorvanEngine.PathFinding.GridGraph.Steps"] = "constant table",
        ["ZorvanEngine.RaylibBackend.RaylibGraphicsDevice.MatrixUniforms"] = "constant table",
        ["ZorvanEngine.SerialType.MathTypes"] = "constant table",
        ["ZorvanHot.AllianceMap.Patterns"] = "constant table",
        ["ZorvanHot.BundleFiles.StateNames"] = "constant table",
        ["ZorvanHot.BundleFiles.TemporaryEndings"] = "constant table",
        ["ZorvanHot.BundleManager.DefaultBundles"] = "constant table",
        ["ZorvanHot.Client.Demo.DemoLua.Scripts"] = "constant table",
        ["ZorvanHot.Emoji.LabelMarkup.Styles"] = "constant table",
        ["ZorvanHot.Emoji.UnicodeParser.KeycapExclusions"] = "constant table",
        ["ZorvanHot.LocalManifests.LocalOnlyRoots"] = "constant table",
        ["ZorvanHot.LocalizationManager.TableNames"] = "constant table",
        ["ZorvanHot.MarchSimulator.MapPathUtil.MatSettings"] = "constant table of value records",
        ["ZorvanHot.MySprite.SUnitQuad"] = "constant quad the sprites share and only read",
        ["ZorvanHot.PlatformDesktopAnswers.PictureExtensions"] = "constant table",
        ["ZorvanHot.SubMapResource_Effect.RangeNames"] = "constant table",
        ["ZorvanHot.TerrainCacheManager.OffMapSpeeds"] = "constant table",
        ["ZorvanHot.TerrainCacheManager.OnMap"] = "constant table",
        ["ZorvanHot.TerrainResManager.FirstDecoIds"] = "constant table",
        ["ZorvanHot.TerrainResManager.MultiPieceShapes"] = "constant table",
        // Public arrays anyone could write an element of; their public shape stays, and nothing in the product writes them.
        ["ZorvanHot.TerrainManager.CenterEffectChance"] = "the scripts reach TerrainManager and may read it; the effect draw reads it",
        ["ZorvanHot.TDResManager.TowerNames"] = "the tower name per TowerType, public beside it",
        ["ZorvanHot.Client.ClientHost.DemoScenes"] = "the demo's scene list, read once to register the scenes",
        ["ZorvanHot.UIBasicSprite.SScratchPositions"] = "main-thread scratch corners, written and read within one fill",
        ["ZorvanHot.UIBasicSprite.SScratchUVs"] = "the same",
    };

    private static readonly Assembly[] Product =
    [
        typeof(Engine).Assembly,
        typeof(ZorvanEngine.RaylibBackend.RaylibBackend).Assembly,
        typeof(ResManager).Assembly,
        typeof(ClientHost).Assembly,
    ];

    private static IEnumerable<(Type Type, FieldInfo Field)> StaticFields() =>
        from assembly in Product
        from type in assembly.GetTypes()
        // Delegate caches and closures the compiler makes hold nothing a world changes.
        where !type.IsDefined(typeof(CompilerGeneratedAttribute), false)
        from field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
        where !field.IsLiteral
        select (type, field);

    private static IEnumerable<string> AssignableStatics() =>
        from f in StaticFields()
        where !f.Field.IsInitOnly
        select $"{f.Type.FullName}.{BackedName(f.Field)}";

    private static readonly string[] CollectionNamespaces =
        ["System.Collections", "System.Collections.Generic", "System.Collections.Concurrent", "System.Collections.Specialized"];

    // Interfaces of those namespaces that let an element be added, removed or replaced; the others only read.
    private static readonly string[] WritableInterfaces = ["ICollection`1", "IList`1", "IDictionary`2", "ISet`1", "IList", "IDictionary"];

    // An array or a collection class of the framework (comparers and enumerators are not collections).
    // Beside collections, the two holders of changing state a static is tempted to share: a generator and a text buffer.
    private static bool IsMutableCollection(Type type) =>
        type == typeof(System.Random) || type == typeof(System.Text.StringBuilder)
        || type.IsArray
        || (!type.IsValueType && CollectionNamespaces.Contains(type.Namespace, StringComparer.Ordinal)
            && typeof(System.Collections.IEnumerable).IsAssignableFrom(type)
            && (!type.IsInterface || WritableInterfaces.Contains(type.Name, StringComparer.Ordinal)));

    private static IEnumerable<string> ReadonlyCollections() =>
        from f in StaticFields()
        where f.Field.IsInitOnly && IsMutableCollection(f.Field.FieldType)
        select $"{f.Type.FullName}.{BackedName(f.Field)}";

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
    public void Only_the_listed_readonly_statics_hold_a_collection_that_can_change()
    {
        var unlisted = ReadonlyCollections().Where(name => !AllowedCollections.ContainsKey(name)).Order(StringComparer.Ordinal).ToList();
        Assert.True(unlisted.Count == 0,
            "A readonly field still lets what it holds change; keep these in the world's state (Engine.State<T>()): " + string.Join(", ", unlisted));
    }

    [Fact]
    public void The_lists_name_only_fields_that_exist()
    {
        var present = AssignableStatics().ToHashSet(StringComparer.Ordinal);
        var presentCollections = ReadonlyCollections().ToHashSet(StringComparer.Ordinal);
        var stale = Allowed.Keys.Where(name => !present.Contains(name))
            .Concat(AllowedCollections.Keys.Where(name => !presentCollections.Contains(name))).ToList();
        Assert.True(stale.Count == 0, "Drop these from the lists, they are gone: " + string.Join(", ", stale));
    }
}
