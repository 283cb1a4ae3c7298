/*
 * Builds a tree in two passes. ReadNode first creates the objects with their transforms,
 * components and children, files each "id" in the context, and queues every "fields" block as
 * pending. Read then hands that queue to ValueReader, so a reference may point at a node that
 * stands later in the file. After-load hooks gathered on the way run last, when the fields are
 * filled. Both public readers share this path and differ in the root key. Bad input surfaces as
 * InvalidDataException, while a component of unknown type is logged and left out.
 */
using System.Text.Json;

namespace ZorvanEngine;

/// <summary>
/// Reads templates (.prefab: {"root": node}) and scenes (.scene: {"roots": [node, ...]}) into template trees.
/// A node: {"id", "name", "active", "layer", "tag", "position", "rotation" (3 Euler degrees or a quaternion), "scale",
/// "components": [{"id", "type", "enabled", "fields": {...}}], "children": [node, ...]}; every key is optional.
/// </summary>
internal static class ObjectTree
{
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <exception cref="InvalidDataException">The file is not a valid template.</exception>
    public static GameObject ReadTemplate(byte[] json, string path, IAssetSource? source)
    {
        // With the key "root", Read either adds exactly one object or throws, so index 0 exists.
        var roots = Read(json, path, source, "root");
        return roots[0];
    }

    /// <exception cref="InvalidDataException">The file is not a valid scene.</exception>
    public static List<GameObject> ReadScene(byte[] json, string path, IAssetSource? source) => Read(json, path, source, "roots");

    private static List<GameObject> Read(byte[] json, string path, IAssetSource? source, string rootKey)
    {
        var ctx = new ReadContext(path, source);
        var roots = new List<GameObject>();
        // Filled in tree order: a node's own components come before those of its children. Fields
        // are set, and hooks queued, in the same order.
        var pending = new List<(Component, JsonElement)>();
        try
        {
            using var doc = JsonDocument.Parse(json, Options);
            var top = doc.RootElement;
            if (top.ValueKind != JsonValueKind.Object || !top.TryGetProperty(rootKey, out var rootElement))
                throw new InvalidDataException($"expected an object with \"{rootKey}\"");
            if (rootKey == "root") roots.Add(ReadNode(rootElement, ctx, pending));
            else
            {
                if (rootElement.ValueKind != JsonValueKind.Array) throw MathJson.Expected("an array of root objects", rootElement);
                foreach (var n in rootElement.EnumerateArray()) roots.Add(ReadNode(n, ctx, pending));
            }
            // Must stay inside the scope of doc: the queued JsonElements read from its memory and
            // fail once it is disposed.
            foreach (var (c, fields) in pending)
            {
                // Nested values queue their hooks during Fill, so they run before the hook of the
                // component that holds them.
                ValueReader.Fill(c, SerialType.OfObject(c.GetType()), fields, ctx);
                if (c is IAfterLoad a) ctx.AfterLoad.Add(a);
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or KeyNotFoundException or InvalidDataException)
        {
            // The caller gets an exception and no list, so roots finished before the failure have
            // to be destroyed here.
            foreach (var r in roots) r.DestroyNow();
            throw e as InvalidDataException ?? new InvalidDataException(e.Message, e);
        }
        // Stands after the try, so hooks run just for a file that was read to its end, and what
        // they throw is not reported as a bad file.
        ctx.RunAfterLoad();
        return roots;
    }

    private static GameObject ReadNode(JsonElement n, ReadContext ctx, List<(Component, JsonElement)> pending)
    {
        if (n.ValueKind != JsonValueKind.Object) throw MathJson.Expected("an object node", n);
        // A missing name gives "GameObject"; an explicit null gives an empty name.
        var go = GameObject.CreateTemplate(n.TryGetProperty("name", out var name) ? name.GetString() ?? "" : "GameObject");
        // Done before components and children are read, so the node's id is taken first and a
        // repeat deeper down is the one reported.
        Register(n, go, ctx);
        if (n.TryGetProperty("layer", out var layer))
        {
            // A layer is given by name or by number; either way the result must lie in 0 to 31, so
            // 32 or -1 fails the file.
            var l = layer.ValueKind == JsonValueKind.String ? LayerMask.NameToLayer(layer.GetString()!) : layer.GetInt32();
            if (l is < 0 or > 31) throw new InvalidDataException($"\"{go.name}\": bad layer {layer.GetRawText()}");
            go.layer = l;
        }
        if (n.TryGetProperty("tag", out var tag)) go.tag = tag.GetString()!;
        var t = go.transform;
        if (n.TryGetProperty("position", out var pos)) t.localPosition = MathJson.ReadVector3(pos);
        if (n.TryGetProperty("rotation", out var rot)) t.localRotation = MathJson.ReadRotation(rot);
        if (n.TryGetProperty("scale", out var scale)) t.localScale = MathJson.ReadVector3(scale);
        if (n.TryGetProperty("components", out var comps))
            foreach (var c in comps.EnumerateArray()) ReadComponent(c, go, ctx, pending);
        // Each child is complete, with its own subtree and local transform, before it is attached,
        // so siblings keep the order of the file.
        if (n.TryGetProperty("children", out var children))
            foreach (var child in children.EnumerateArray()) ReadNode(child, ctx, pending).transform.SetParent(t, false);
        if (n.TryGetProperty("active", out var active) && !active.GetBoolean()) go.SetActive(false);
        return go;
    }

    private static void ReadComponent(JsonElement c, GameObject go, ReadContext ctx, List<(Component, JsonElement)> pending)
    {
        var typeName = c.GetProperty("type").GetString() ?? "";
        Type type;
        try
        {
            type = TypeResolver.Find(typeName);
        }
        catch (InvalidDataException e)
        {
            // Like a missing script: the object stays, without this component.
            Debug.LogError($"{ctx.Path}: component of \"{go.name}\" skipped: {e.Message}");
            // Leaving before Register keeps the component's id unknown; a "ref" to it later reads
            // as null with a warning.
            return;
        }
        // Unlike an unknown type, a known but unsuitable one fails the whole file. Transform is
        // refused because the node already has one, set from its position, rotation and scale.
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
            throw new InvalidDataException($"\"{go.name}\": {typeName} is not a component type that can be added");
        var comp = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        go.AddComponentInstance(comp);
        Register(c, comp, ctx);
        // Applied before the queued fields, so a saved field for the same switch listed under
        // "fields" would win.
        if (c.TryGetProperty("enabled", out var enabled)) SetEnabled(comp, enabled.GetBoolean(), ctx);
        if (c.TryGetProperty("fields", out var fields)) pending.Add((comp, fields));
    }

    /// <summary>Behaviours switch through their property; renderers and colliders keep the switch as a saved field.</summary>
    private static void SetEnabled(Component comp, bool on, ReadContext ctx)
    {
        // FindField also matches a field spelled _enabled or m_enabled.
        if (comp is Behaviour b) b.enabled = on;
        else if (SerialType.OfObject(comp.GetType()).FindField("enabled") is { } f) f.Set(comp, on);
        else Debug.LogWarning($"{ctx.Path}: {comp.GetType().Name} cannot be switched off.");
    }

    /// <summary>
    /// Nodes and components share one set of ids: id 5 on a node and again on a component fails the
    /// file. Without an id an object loads normally but cannot be the target of a "ref".
    /// </summary>
    private static void Register(JsonElement e, Object o, ReadContext ctx)
    {
        if (!e.TryGetProperty("id", out var id)) return;
        if (!ctx.Ids.TryAdd(id.GetInt64(), o)) throw new InvalidDataException($"local id {id.GetInt64()} is used twice");
    }
}
