
/*
 * Pins down what Object.Instantiate copies, shares and wakes. Most tests load a small prefab tree
 * from an in-memory bundle, copy it, and inspect the references held by Linker and the moments
 * noted by WakeRecorder. The loaded template must stay asleep and outside the scene, while its
 * copies enter the scene and wake if active. The WakeRecorder journal is static, so it is emptied
 * before each test.
 */
namespace ZorvanEngine.Tests.Assets;

public sealed class InstantiateTests : IDisposable
{
    private readonly EngineHarness _h = new();

    public InstantiateTests() => WakeRecorder.Journal.Clear();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// References use the ids: 1 is the root, 2 its Linker, 3 the Arm object and 4 Arm's Linker.
    /// Ref 3 fills both a GameObject and a Transform field, so the field's type decides which part
    /// of the object is stored. The two Linkers point at each other, which makes a cycle, and Off
    /// starts inactive.
    /// </summary>
    private const string Tree = """
        {"root": {"id": 1, "name": "Unit", "position": [5,0,0],
          "components": [
            {"id": 2, "type": "Linker", "fields": {
              "target": {"ref": 3}, "targetTransform": {"ref": 3}, "peer": {"ref": 4},
              "text": {"asset": "Assets/HotRes/notes.txt"}, "list": [{"ref": 1}, {"ref": 3}]}},
            {"type": "WakeRecorder", "fields": {"label": "root"}}],
          "children": [
            {"id": 3, "name": "Arm", "components": [
              {"id": 4, "type": "Linker", "fields": {"peer": {"ref": 2}}},
              {"type": "WakeRecorder", "fields": {"label": "arm"}}]},
            {"name": "Off", "active": false, "components": [{"type": "WakeRecorder", "fields": {"label": "off"}}]}]}}
        """;

    private static (AssetBundle Bundle, GameObject Template) Load(string tree = Tree)
    {
        var bundle = AssetBundle.LoadFromMemory(new BundleBuilder()
            .AddText("Assets/HotRes/unit.prefab", tree)
            .AddText("Assets/HotRes/notes.txt", "n")
            .ToBytes())!;
        return (bundle, bundle.LoadAsset<GameObject>("unit")!);
    }

    /// <summary>
    /// Loading alone must leave the journal and the scene's root list empty, although the root and
    /// Arm are active in the JSON.
    /// </summary>
    [Fact]
    public void Template_references_point_inside_the_template_and_nothing_wakes()
    {
        var (_, template) = Load();
        var linker = template.GetComponent<Linker>()!;
        var arm = template.transform.Find("Arm")!;

        Assert.Same(arm.gameObject, linker.target);
        Assert.Same(arm, linker.targetTransform);
        Assert.Same(arm.GetComponent<Linker>(), linker.peer);
        Assert.Same(linker, linker.peer!.peer);
        Assert.Equal([template, arm.gameObject], linker.list!);
        Assert.Empty(WakeRecorder.Journal);
        Assert.Empty(SceneManager.GetActiveScene().GetRootGameObjects());
    }

    /// <summary>
    /// A reference to something in the copied tree must move to its counterpart in the copy; the
    /// text asset and the outsider are not in the tree, so the same objects are kept. The list is a
    /// new list holding remapped entries.
    /// </summary>
    [Fact]
    public void Copies_remap_references_inside_the_tree_and_share_the_rest()
    {
        var (bundle, template) = Load();
        var outsider = new GameObject("Outsider");
        // Set on the template after loading, because the prefab JSON has no way here to point at a
        // live scene object.
        template.GetComponent<Linker>()!.outside = outsider;

        var copy = Object.Instantiate(template);
        var linker = copy.GetComponent<Linker>()!;
        var arm = copy.transform.Find("Arm")!;

        // The copy is named after the asset file, unit.prefab, and not after the \"Unit\" in the
        // JSON; children keep their JSON names.
        Assert.Equal("unit (Clone)", copy.name);
        Assert.Equal("Arm", arm.name);
        Assert.Same(arm.gameObject, linker.target);
        Assert.Same(arm, linker.targetTransform);
        Assert.Same(arm.GetComponent<Linker>(), linker.peer);
        Assert.Same(linker, linker.peer!.peer);
        Assert.Equal([copy, arm.gameObject], linker.list!);
        Assert.NotSame(template.GetComponent<Linker>()!.list, linker.list);
        Assert.Same(bundle.LoadAsset("notes"), linker.text);
        Assert.Same(outsider, linker.outside);
        Assert.Same(template, bundle.LoadAsset("unit"));
    }

    /// <summary>
    /// Awake must already see the final place: the journal shows 7, so the given position is a
    /// world position and is not added to the parent's 100. Each object gets Awake and OnEnable
    /// before its child does, and the inactive Off adds nothing.
    /// </summary>
    [Fact]
    public void Active_parts_of_the_copy_wake_before_instantiate_returns_at_their_final_place()
    {
        var (_, template) = Load();
        var parent = new GameObject("Parent");
        parent.transform.position = new Vector3(100, 0, 0);

        var copy = Object.Instantiate(template, new Vector3(7, 0, 0), Quaternion.identity, parent.transform);

        Assert.Equal(["root.Awake@7", "root.OnEnable", "arm.Awake@7", "arm.OnEnable"], WakeRecorder.Journal);
        Assert.Same(parent.transform, copy.transform.parent);
        Assert.False(copy.transform.Find("Off")!.gameObject.activeSelf);
        _h.Step();
        // The first four entries were written inside Instantiate; Start comes only with the next
        // frame.
        Assert.Equal(["root.Start", "arm.Start"], WakeRecorder.Journal.Skip(4));
    }

    /// <summary>
    /// The template's own x is 5 and the parent stands at 100. Without a parent the copy lands at
    /// 5; with one, 5 is taken as local and gives 105; passing true keeps the world value 5.
    /// </summary>
    [Fact]
    public void Placement_overloads_follow_local_or_world_values()
    {
        var (_, template) = Load();
        var parent = new GameObject("Parent");
        parent.transform.position = new Vector3(100, 0, 0);

        Assert.Equal(new Vector3(5, 0, 0), Object.Instantiate(template).transform.position);
        Assert.Equal(new Vector3(105, 0, 0), Object.Instantiate(template, parent.transform).transform.position);
        Assert.Equal(new Vector3(5, 0, 0), Object.Instantiate(template, parent.transform, true).transform.position);
        Assert.Equal(new Vector3(1, 2, 3), Object.Instantiate(template, new Vector3(1, 2, 3), Quaternion.identity).transform.position);
    }

    [Fact]
    public void An_inactive_template_gives_an_inactive_copy_that_wakes_on_activation()
    {
        // The replaced text must match Tree exactly, spaces included. If it doesn't, Replace
        // changes nothing and the copy comes out active.
        var (_, template) = Load(Tree.Replace("\"name\": \"Unit\",", "\"name\": \"Unit\", \"active\": false,", StringComparison.Ordinal));

        var copy = Object.Instantiate(template);
        Assert.False(copy.activeSelf);
        Assert.Empty(WakeRecorder.Journal);
        // An inactive copy is still a scene root, and it is the only one because the template
        // never joins the scene.
        Assert.Same(SceneManager.GetActiveScene().GetRootGameObjects().Single(), copy);

        copy.SetActive(true);
        Assert.Equal(["root.Awake@5", "root.OnEnable", "arm.Awake@5", "arm.OnEnable"], WakeRecorder.Journal);
    }

    [Fact]
    public void Live_objects_and_components_can_be_copied()
    {
        var live = new GameObject("Live");
        var child = new GameObject("Child");
        child.transform.SetParent(live.transform);
        var linker = live.AddComponent<Linker>();
        linker.target = child;
        var recorder = live.AddComponent<WakeRecorder>();
        recorder.label = "live";
        recorder.enabled = false;
        // Drops whatever the setup journaled, so the last assertion sees only the copy's wake-up.
        WakeRecorder.Journal.Clear();

        // Passing a component copies its whole object, children included, and returns the matching
        // component of the copy.
        var copiedLinker = Object.Instantiate(linker);

        Assert.Equal("Live (Clone)", copiedLinker.gameObject.name);
        Assert.Same(copiedLinker.transform.GetChild(0).gameObject, copiedLinker.target);
        Assert.False(copiedLinker.GetComponent<WakeRecorder>()!.enabled);
        // The disabled recorder is copied as disabled, so it gets Awake but no OnEnable.
        Assert.Equal(["live.Awake@0"], WakeRecorder.Journal);
    }

    [Fact]
    public void Destroyed_or_unsupported_originals_are_refused()
    {
        var go = new GameObject("Gone");
        Object.DestroyImmediate(go);
        Assert.Throws<ArgumentException>(() => Object.Instantiate(go));
        Assert.Throws<ArgumentException>(() => Object.Instantiate(new TextAsset("x")));
    }
}
