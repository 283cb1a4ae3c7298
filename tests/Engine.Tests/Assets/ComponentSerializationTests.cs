/*
 * Checks that component fields saved as JSON reach a loaded template, and that Object.Instantiate
 * carries them on to copies. Two prefab trees, one for world components and one for UI, are packed
 * with a material and a sound by Load, and Get fetches a component from a path inside a tree. A
 * table of rows compares single components, while the other tests follow references: assets stay
 * shared, links inside a tree move to the copy, and links to outside objects stay as they are. The
 * last tests copy live objects and cover mesh colliders and the enabled switch.
 */
using ZorvanEngine.Tests.Audio;

namespace ZorvanEngine.Tests.Assets;

public sealed class ComponentSerializationTests : IDisposable
{
    private readonly EngineHarness _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// WorldTree repeats this path as literal text, so both must change together or the material
    /// references will not resolve.
    /// </summary>
    private const string MaterialPath = "Assets/HotRes/Mat/plain.mat";

    // Out-of-range values (rect, pitch, spatial blend, panel alpha, widget height) check the setters' limits after load.
    private const string WorldTree = """
        {"root": {"name": "World", "components": [
          {"type": "Camera", "fields": {"depth": 2, "clearFlags": "SolidColor", "backgroundColor": "#102030FF", "cullingMask": 5,
            "orthographic": true, "orthographicSize": 3, "fieldOfView": 40, "nearClipPlane": 0.5, "farClipPlane": 50,
            "rect": [0.5, 0, 0.75, 2], "depthTextureMode": "Depth", "allowHDR": true}},
          {"type": "AudioSource", "fields": {"clip": {"asset": "Assets/HotRes/Sound/beep.wav"}, "volume": 0.5, "pitch": 5,
            "loop": true, "mute": true, "playOnAwake": false, "spatialBlend": -1}},
          {"type": "Rigidbody", "fields": {"isKinematic": true, "useGravity": false}}],
         "children": [
          {"name": "Crate", "components": [
            {"type": "MeshFilter"},
            {"type": "MeshRenderer", "fields": {"sharedMaterials": [{"asset": "Assets/HotRes/Mat/plain.mat"}], "enabled": false,
              "shadowCastingMode": "Off", "receiveShadows": false, "sortingOrder": 4}},
            {"type": "BoxCollider", "fields": {"center": [0, 1, 0], "size": [2, 3, 4], "enabled": false, "isTrigger": true}},
            {"type": "SphereCollider", "fields": {"center": [1, 0, 0], "radius": 2.5}}]},
          {"name": "Beam", "components": [
            {"type": "LineRenderer", "fields": {"positions": [[0, 0, 0], [1, 0, 0], [1, 1, 0]], "startWidth": 0.25, "endWidth": 0.5,
              "widthMultiplier": 2, "startColor": "#FF0000FF", "endColor": [0, 0, 1], "numCornerVertices": 2, "numCapVertices": 1,
              "useWorldSpace": false, "loop": true, "sharedMaterials": [{"asset": "Assets/HotRes/Mat/plain.mat"}]}}]}]}}
        """;

    /// <summary>
    /// An id marks an object or component, and ref points to it from anywhere in the tree, even
    /// ahead: the button refers to the tween with id 8 before it is declared. The field's type
    /// decides what a ref yields, so ref 2 becomes the Panel's transform as an anchor target, while
    /// ref 4 becomes the Box object as tweenTarget. The second click takes both arguments from
    /// maxPerLine of the grid, and the curve keys are out of time order on purpose.
    /// </summary>
    private const string UiTree = """
        {"root": {"name": "UI", "components": [
          {"type": "UIRoot", "fields": {"scalingStyle": "Flexible", "manualHeight": 1080, "minimumHeight": 400}},
          {"type": "Camera", "fields": {"orthographic": true, "cullingMask": 32}},
          {"type": "UICamera", "fields": {"eventReceiverMask": 32, "dragThreshold": 8}}],
         "children": [
          {"id": 2, "name": "Panel", "components": [
            {"type": "UIPanel", "fields": {"depth": 3, "alpha": 1.5, "clipping": "SoftClip", "baseClipRegion": [0, 0, 400, 300],
              "clipSoftness": [2, 6], "clipOffset": [5, 0], "renderQueue": "StartAt", "startingRenderQueue": 3100}}],
           "children": [
            {"id": 4, "name": "Box", "components": [
              {"id": 5, "type": "UIWidget", "fields": {"width": 50, "height": 1, "depth": 7, "pivot": "TopLeft", "color": "#FF000080",
                "leftAnchor": {"target": {"ref": 2}, "relative": 0.5, "absolute": 10}, "updateAnchors": "OnStart"}}]},
            {"name": "Bar", "components": [
              {"type": "UIWidget", "fields": {"aspectRatio": 2, "keepAspectRatio": "BasedOnWidth", "width": 50, "height": 90}}]},
            {"name": "Grid", "components": [
              {"id": 7, "type": "UIGrid", "fields": {"arrangement": "Vertical", "sorting": "Alphabetic", "maxPerLine": 3,
                "cellWidth": 64, "cellHeight": 32, "hideInactive": false}}]},
            {"name": "Button", "components": [
              {"type": "BoxCollider"},
              {"type": "UIButton", "fields": {"tweenTarget": {"ref": 4}, "hover": "#00FF00FF", "onClick": [
                {"target": {"ref": 8}, "methodName": "PlayForward"},
                {"target": {"ref": 5}, "methodName": "SetDimensions", "oneShot": true,
                 "parameters": [{"obj": {"ref": 7}, "field": "maxPerLine"}, {"obj": {"ref": 7}, "field": "maxPerLine"}]}]}},
              {"id": 8, "type": "TweenScale", "enabled": false, "fields": {"from": [1, 1, 1], "to": [2, 2, 2], "duration": 0.5,
                "delay": 0.1, "style": "PingPong", "method": "EaseIn",
                "animationCurve": {"keys": [{"time": 1, "value": 3}, {"time": 0, "value": 0, "outTangent": 1}]}}},
              {"type": "UIToggle", "fields": {"group": 2, "startsActive": true, "optionCanBeNone": true, "activeSprite": {"ref": 5}}}]}]}]}}
        """;

    /// <summary>
    /// Each call builds and loads a fresh bundle, so objects from two calls are never the same; a
    /// test that compares identity must keep one bundle. The file names world and ui are what the
    /// table rows use to pick their template.
    /// </summary>
    private static AssetBundle Load() => AssetBundle.LoadFromMemory(new BundleBuilder()
        .AddText(MaterialPath, """{"shader": "Unlit/Texture"}""")
        .AddBytes("Assets/HotRes/Sound/beep.wav", WavWriter.Write(new float[10], 1, 1000, 16))
        .AddText("Assets/HotRes/world.prefab", WorldTree)
        .AddText("Assets/HotRes/ui.prefab", UiTree)
        .ToBytes())!;

    /// <summary>
    /// An empty path means the root itself; otherwise the path goes down from the root by child
    /// names, such as Panel/Box.
    /// </summary>
    private static T Get<T>(GameObject root, string path = "") where T : Component =>
        (path == "" ? root.transform : root.transform.Find(path)!).GetComponent<T>()!;

    /// <summary>
    /// Values are compared as tuples, so element types must match too: 8f, not 8. The is var
    /// pattern matches even null and only names the component inside the expression, so default is
    /// never reached. Limits at work: rect width 0.75 from x 0.5 becomes 0.5 and height 2 becomes
    /// 1, pitch 5 becomes 3, spatial blend -1 becomes 0, alpha 1.5 becomes 1, and widget height 1
    /// becomes 2. Bar's saved height of 90 gives way to 50 / 2 = 25 from its aspect ratio.
    /// </summary>
    public static TheoryData<string, Func<GameObject, object>, object> Loaded => new()
    {
        { "world/Camera look", g => Get<Camera>(g) is var c ? (c.depth, c.clearFlags, c.backgroundColor, c.cullingMask, c.orthographic, c.orthographicSize) : default,
            (2f, CameraClearFlags.SolidColor, new Color(0x10 / 255f, 0x20 / 255f, 0x30 / 255f, 1f), 5, true, 3f) },
        { "world/Camera view", g => Get<Camera>(g) is var c ? (c.fieldOfView, c.nearClipPlane, c.farClipPlane, c.rect, c.depthTextureMode, c.allowHDR) : default,
            (40f, 0.5f, 50f, new Rect(0.5f, 0f, 0.5f, 1f), DepthTextureMode.Depth, true) },
        { "world/AudioSource", g => Get<AudioSource>(g) is var a ? (a.volume, a.pitch, a.loop, a.mute, a.playOnAwake, a.spatialBlend) : default,
            (0.5f, 3f, true, true, false, 0f) },
        { "world/Rigidbody", g => Get<Rigidbody>(g) is var r ? (r.isKinematic, r.useGravity) : default, (true, false) },
        { "world/MeshRenderer", g => Get<MeshRenderer>(g, "Crate") is var r ? (r.enabled, r.shadowCastingMode, r.receiveShadows, r.sortingOrder, r.MaterialCount) : default,
            (false, ShadowCastingMode.Off, false, 4, 1) },
        { "world/BoxCollider", g => Get<BoxCollider>(g, "Crate") is var b ? (b.center, b.size, b.enabled, b.isTrigger) : default,
            (new Vector3(0, 1, 0), new Vector3(2, 3, 4), false, true) },
        { "world/SphereCollider", g => Get<SphereCollider>(g, "Crate") is var s ? (s.center, s.radius, s.enabled) : default, (new Vector3(1, 0, 0), 2.5f, true) },
        { "world/LineRenderer shape", g => Get<LineRenderer>(g, "Beam") is var l ? (l.positionCount, l.GetPosition(2), l.startWidth, l.endWidth, l.widthMultiplier, l.startColor, l.endColor) : default,
            (3, new Vector3(1, 1, 0), 0.25f, 0.5f, 2f, Color.red, Color.blue) },
        { "world/LineRenderer options", g => Get<LineRenderer>(g, "Beam") is var l ? (l.numCornerVertices, l.numCapVertices, l.useWorldSpace, l.loop) : default, (2, 1, false, true) },
        { "ui/UIRoot", g => Get<UIRoot>(g) is var r ? (r.scalingStyle, r.manualHeight, r.minimumHeight) : default, (UIRoot.Scaling.Flexible, 1080, 400) },
        { "ui/UICamera", g => Get<UICamera>(g) is var c ? (c.eventReceiverMask, c.dragThreshold, c.cachedCamera.cullingMask) : default, (32, 8f, 32) },
        { "ui/UIPanel clip", g => Get<UIPanel>(g, "Panel") is var p ? (p.depth, p.alpha, p.clipping, p.baseClipRegion, p.clipSoftness, p.clipOffset) : default,
            (3, 1f, UIDrawCall.Clipping.SoftClip, new Vector4(0, 0, 400, 300), new Vector2(2, 6), new Vector2(5, 0)) },
        { "ui/UIPanel queue", g => Get<UIPanel>(g, "Panel") is var p ? (p.renderQueue, p.startingRenderQueue) : default, (UIPanel.RenderQueue.StartAt, 3100) },
        { "ui/UIWidget", g => Get<UIWidget>(g, "Panel/Box") is var w ? (w.width, w.height, w.depth, w.pivot, w.color, w.updateAnchors) : default,
            (50, 2, 7, UIWidget.Pivot.TopLeft, new Color(1, 0, 0, 128 / 255f), UIRect.AnchorUpdate.OnStart) },
        { "ui/UIWidget anchor", g => Get<UIWidget>(g, "Panel/Box").leftAnchor is var a ? (a.relative, a.absolute) : default, (0.5f, 10) },
        { "ui/UIWidget aspect", g => Get<UIWidget>(g, "Panel/Bar") is var w ? (w.keepAspectRatio, w.width, w.height) : default,
            (UIWidget.AspectRatioSource.BasedOnWidth, 50, 25) },
        { "ui/UIGrid", g => Get<UIGrid>(g, "Panel/Grid") is var x ? (x.arrangement, x.sorting, x.maxPerLine, x.cellWidth, x.cellHeight, x.hideInactive) : default,
            (UIGrid.Arrangement.Vertical, UIGrid.Sorting.Alphabetic, 3, 64f, 32f, false) },
        { "ui/UIButton", g => Get<UIButton>(g, "Panel/Button") is var b ? (b.hover, b.onClick.Count, b.onClick[0].methodName, b.onClick[1].oneShot, b.onClick[1].parameters.Length) : default,
            (Color.green, 2, "PlayForward", true, 2) },
        { "ui/TweenScale", g => Get<TweenScale>(g, "Panel/Button") is var t ? (t.enabled, t.from, t.to, t.duration, t.delay, t.style, t.method) : default,
            (false, Vector3.one, new Vector3(2, 2, 2), 0.5f, 0.1f, UITweener.Style.PingPong, UITweener.Method.EaseIn) },
        // Keys come back in time order; the curve rises from 0 to 3.
        { "ui/TweenScale curve", g => Get<TweenScale>(g, "Panel/Button").animationCurve! is var c ? (c.keys[0].time, c.keys[0].outTangent, c.Evaluate(1f)) : default, (0f, 1f, 3f) },
        { "ui/UIToggle", g => Get<UIToggle>(g, "Panel/Button") is var t ? (t.group, t.startsActive, t.optionCanBeNone) : default, (2, true, true) },
    };

    [Theory]
    [MemberData(nameof(Loaded))]
    public void Saved_fields_load_into_the_template_and_reach_its_copies(string row, Func<GameObject, object> read, object expected)
    {
        // The part of the label before the slash is the asset name: ui/UIPanel clip loads ui. The
        // rest only tells rows apart in the test output.
        var template = Load().LoadAsset<GameObject>(row.Split('/')[0])!;

        Assert.Equal(expected, read(template));
        // The same reader runs on a copy, so a field that loads but is left out of instantiation
        // fails here.
        Assert.Equal(expected, read(Object.Instantiate(template)));
        // Values brought into range on load must not be reported, so even a warning fails the row.
        Assert.Equal(0, _h.Log.Count(LogType.Warning) + _h.Log.Count(LogType.Error));
    }

    [Fact]
    public void Asset_references_are_shared_by_the_template_and_its_copies()
    {
        var bundle = Load();
        var template = bundle.LoadAsset<GameObject>("world")!;
        var copy = Object.Instantiate(template);
        var material = bundle.LoadAsset<Material>("plain");
        var clip = bundle.LoadAsset<AudioClip>("beep");

        // One bundle serves the whole test, because the material and clip are compared by identity
        // with what the template and the copy hold.
        foreach (var g in new[] { template, copy })
        {
            Assert.Same(material, Get<MeshRenderer>(g, "Crate").sharedMaterial);
            Assert.Same(material, Get<LineRenderer>(g, "Beam").sharedMaterial);
            Assert.Same(clip, Get<AudioSource>(g).clip);
        }
        // Reading material gives the renderer its own instance in place of the shared one, so this
        // must come after the loop. The template must keep the shared material when its copy does
        // so.
        var own = Get<MeshRenderer>(copy, "Crate").material;
        Assert.NotSame(material, own);
        Assert.Same(material, Get<MeshRenderer>(template, "Crate").sharedMaterial);
    }

    [Fact]
    public void Ui_copies_point_inside_their_own_tree_and_their_event_lists_call_the_copy()
    {
        var template = Load().LoadAsset<GameObject>("ui")!;
        var copy = Object.Instantiate(template);

        // The same checks run on both trees, each against objects found in that tree, so a copy
        // that still pointed at the template would fail.
        foreach (var g in new[] { template, copy })
        {
            var box = Get<UIWidget>(g, "Panel/Box");
            var button = Get<UIButton>(g, "Panel/Button");
            Assert.Same(g.transform.Find("Panel"), box.leftAnchor.target);
            Assert.Same(box.gameObject, button.tweenTarget);
            Assert.Same(Get<TweenScale>(g, "Panel/Button"), button.onClick[0].target);
            Assert.Same(box, button.onClick[1].target);
            Assert.Same(Get<UIGrid>(g, "Panel/Grid"), button.onClick[1].parameters[0].obj);
            Assert.Same(box, Get<UIToggle>(g, "Panel/Button").activeSprite);
        }
        // A template's widget is attached to no panel; the copy's widget finds the panel of its
        // own tree.
        Assert.Null(Get<UIWidget>(template, "Panel/Box").panel);
        Assert.Same(Get<UIPanel>(copy, "Panel"), Get<UIWidget>(copy, "Panel/Box").panel);

        var clicks = Get<UIButton>(copy, "Panel/Button").onClick;
        // Runs both saved clicks. PlayForward switches on the tween that was saved disabled, and
        // SetDimensions receives maxPerLine twice, so the box goes from 50 by 2 to 3 by 3. The
        // second click is one-shot and leaves the list after the call, so one remains.
        EventDelegate.Execute(clicks);

        Assert.True(Get<TweenScale>(copy, "Panel/Button").enabled);
        Assert.Equal((3, 3), (Get<UIWidget>(copy, "Panel/Box").width, Get<UIWidget>(copy, "Panel/Box").height));
        Assert.Single(clicks);
        // The template must keep its disabled tween, its width of 50 and both clicks, or later
        // copies would start from changed state.
        Assert.False(Get<TweenScale>(template, "Panel/Button").enabled);
        Assert.Equal(50, Get<UIWidget>(template, "Panel/Box").width);
        Assert.Equal(2, Get<UIButton>(template, "Panel/Button").onClick.Count);
    }

    [Fact]
    public void Instantiating_a_live_object_copies_its_changed_state()
    {
        var shared = new Material(Shader.Find("Unlit/Texture"));
        var second = new Material(shared);
        var mesh = new Mesh();
        var outsider = new GameObject("Outsider").AddComponent<UIGrid>();

        var go = new GameObject("Live");
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 33f;
        cam.rect = new Rect(0f, 0f, 0.5f, 0.5f);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.sharedMaterials = [shared, second];
        // Forces the renderer to make its own instance before the copy is taken, so that slot 0 no
        // longer holds the shared material at that moment.
        var ownInstance = renderer.material;
        go.AddComponent<BoxCollider>().size = new Vector3(1, 2, 3);
        // Setting null counts as a choice of its own: the copy's collider must stay without a mesh
        // although the filter beside it has one.
        go.AddComponent<MeshCollider>().sharedMesh = null;
        var audio = go.AddComponent<AudioSource>();
        (audio.loop, audio.volume, audio.playOnAwake) = (true, 0.25f, false);
        var listener = go.AddComponent<UIEventListener>();
        // Stands for state that only code sets; the copy must come up with null here.
        listener.parameter = "code only";

        var beam = new GameObject("Beam").AddComponent<LineRenderer>();
        beam.transform.SetParent(go.transform, false);
        beam.SetPositions([Vector3.zero, Vector3.up]);
        var ui = new GameObject("Ui");
        ui.transform.SetParent(go.transform, false);
        var panel = ui.AddComponent<UIPanel>();
        (panel.clipping, panel.baseClipRegion) = (UIDrawCall.Clipping.SoftClip, new Vector4(1, 2, 30, 40));
        var widget = UITools.AddWidget<UIWidget>(ui, 9);
        widget.SetDimensions(80, 40);
        var button = widget.gameObject.AddComponent<UIButton>();
        button.onClick.Add(new EventDelegate(widget, "MarkAsChanged"));
        // One click targets a widget inside the copied tree and the other an object outside it, to
        // tell remapped links from kept ones.
        button.onClick.Add(new EventDelegate(outsider, "Reposition"));

        var copy = Object.Instantiate(go);

        Assert.Equal((33f, new Rect(0f, 0f, 0.5f, 0.5f)), (copy.GetComponent<Camera>()!.fieldOfView, copy.GetComponent<Camera>()!.rect));
        Assert.Same(mesh, copy.GetComponent<MeshFilter>()!.sharedMesh);
        var copyRenderer = copy.GetComponent<MeshRenderer>()!;
        // The copy draws the shared materials, not the original's own instance, and makes its own on demand.
        Assert.Equal([shared, second], copyRenderer.sharedMaterials);
        // The original still draws its own instance, so copying did not reset it.
        Assert.Same(ownInstance, renderer.sharedMaterial);
        Assert.NotSame(ownInstance, copyRenderer.material);
        // Reading material replaced slot 0 only; slot 1 still holds the shared second material.
        Assert.Same(second, copyRenderer.sharedMaterials[1]);
        Assert.Equal(new Vector3(1, 2, 3), copy.GetComponent<BoxCollider>()!.size);
        Assert.Null(copy.GetComponent<MeshCollider>()!.sharedMesh);
        // With playOnAwake off, the new audio source must not start by itself.
        Assert.Equal((true, 0.25f, false), (copy.GetComponent<AudioSource>()!.loop, copy.GetComponent<AudioSource>()!.volume, copy.GetComponent<AudioSource>()!.isPlaying));
        Assert.Null(copy.GetComponent<UIEventListener>()!.parameter);
        Assert.Equal(Vector3.up, copy.transform.Find("Beam")!.GetComponent<LineRenderer>()!.GetPosition(1));
        var copyPanel = copy.transform.Find("Ui")!.GetComponent<UIPanel>()!;
        Assert.Equal((UIDrawCall.Clipping.SoftClip, new Vector4(1, 2, 30, 40)), (copyPanel.clipping, copyPanel.baseClipRegion));
        var copyWidget = copyPanel.GetComponentInChildren<UIWidget>()!;
        Assert.NotSame(widget, copyWidget);
        Assert.Equal((9, 80, 40), (copyWidget.depth, copyWidget.width, copyWidget.height));
        // The widget must register with the copied panel, not with the panel it was copied from.
        Assert.Same(copyPanel, copyWidget.panel);
        var copyClicks = copyWidget.GetComponent<UIButton>()!.onClick;
        // The inner target moved to the copied widget, while the outer one is still the very same
        // object, since it has no counterpart in the copy.
        Assert.Same(copyWidget, copyClicks[0].target);
        Assert.Same(outsider, copyClicks[1].target);
    }

    /// <summary>
    /// The collider's mesh is never assigned here, which differs from assigning null: an unset
    /// collider takes its mesh from the filter. The mesh is given to the filter only after copying,
    /// so the copy must have kept the unset state and not a null fixed at copy time.
    /// </summary>
    [Fact]
    public void A_mesh_collider_without_a_saved_mesh_follows_the_mesh_filter()
    {
        var mesh = new Mesh();
        var go = new GameObject("Rock");
        go.AddComponent<MeshFilter>();
        go.AddComponent<MeshCollider>();

        var copy = Object.Instantiate(go);
        copy.GetComponent<MeshFilter>()!.sharedMesh = mesh;

        Assert.Same(mesh, copy.GetComponent<MeshCollider>()!.sharedMesh);
    }

    /// <summary>
    /// Here enabled stands beside type, not inside fields as in WorldTree, and both spellings must
    /// switch off renderers and colliders.
    /// </summary>
    [Fact]
    public void A_top_level_enabled_switch_reaches_renderers_and_colliders_too()
    {
        var bundle = AssetBundle.LoadFromMemory(new BundleBuilder()
            .AddText("Assets/HotRes/off.prefab", """
                {"root": {"name": "Off", "components": [
                  {"type": "MeshFilter", "enabled": false},
                  {"type": "MeshRenderer", "enabled": false},
                  {"type": "BoxCollider", "enabled": false}]}}
                """)
            .ToBytes())!;
        var copy = Object.Instantiate(bundle.LoadAsset<GameObject>("Assets/HotRes/off.prefab")!);
        Assert.False(copy.GetComponent<MeshRenderer>()!.enabled);
        Assert.False(copy.GetComponent<BoxCollider>()!.enabled);
        // A mesh filter has no switch, so the setting is reported as a warning and the rest of the
        // template still loads.
        Assert.True(_h.Log.Contains(LogType.Warning, "MeshFilter cannot be switched off"));
    }
}
