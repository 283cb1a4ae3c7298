using System.Text;
using System.Text.Json.Nodes;

namespace ZorvanHot.Guide;

/// <summary>
/// Records guide steps from gestures on the live interface: every click and drag the UI reports is flashed
/// and handed to the selected tool, whose step is appended to the recorded list.
/// </summary>
public sealed class GuideRecorder : Behaviour
{
    private const string HighlightSprite = "panel_battle_2";
    private const float FadeSeconds = 0.4f;

    private sealed class Slot
    {
        public int ToolbarInt;
    }

    /// <summary>Index of the selected tool.</summary>
    public static int ToolbarInt
    {
        get => Engine.State<Slot>().ToolbarInt;
        set => Engine.State<Slot>().ToolbarInt = value;
    }

    public UIAtlas? Atlas;
    public List<string> Operations = [];
    private JsonArray? _guideJson;
    private List<GuideRecordTool> _tools = [];

    /// <summary>The recorded steps, in order.</summary>
    public JsonArray GuideJson => _guideJson ??= [];

    public void SetTools(List<GuideRecordTool> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        _tools = list;
        foreach (var t in _tools) t.OnAddGuideData = AddGuideData;
    }

    public void AddGuideData(string name, JsonObject data)
    {
        GuideJson.Add(data);
        Operations.Add(name);
        Utils.Log("AddGuideData " + name);
    }

    public void RemoveGuideData(int index)
    {
        if (index < 0 || index >= Operations.Count) return;
        GuideJson.RemoveAt(index);
        Operations.RemoveAt(index);
    }

    private GuideRecordTool? Tool => ToolbarInt >= 0 && ToolbarInt < _tools.Count ? _tools[ToolbarInt] : null;

    protected override void Awake()
    {
        UICamera.onClick = OnClick;
        UICamera.onDragStart = OnDragStart;
        UICamera.onDrag = OnDrag;
        UICamera.onDragOver = (target, dragged) => { if (target != null && dragged != null) Tool?.DragOver(target, dragged); };
        UICamera.onDragOut = (target, dragged) => { if (target != null && dragged != null) Tool?.DragOut(target, dragged); };
        UICamera.onDragEnd = obj => { if (obj != null) Tool?.DragEnd(obj); };
        UICamera.onDrop = OnDrop;
    }

    protected override void OnDestroy()
    {
        UICamera.onClick = null;
        UICamera.onDragStart = null;
        UICamera.onDrag = null;
        UICamera.onDragOver = null;
        UICamera.onDragOut = null;
        UICamera.onDragEnd = null;
        UICamera.onDrop = null;
    }

    private void OnClick(GameObject? obj)
    {
        if (obj == null) return;
        AddRecordEffect(obj);
        Tool?.OnClick(obj);
    }

    private void OnDragStart(GameObject? obj)
    {
        if (obj == null) return;
        AddRecordEffect(obj);
        Tool?.DragStart(obj);
    }

    private void OnDrag(GameObject? obj, Vector2 delta)
    {
        if (obj != null) Tool?.Drag(obj, delta);
    }

    // The UI reports a drop on the object under the pointer, with the dragged object as its argument.
    private void OnDrop(GameObject? target, GameObject? dragged)
    {
        if (target == null || dragged == null) return;
        AddRecordEffect(target);
        Tool?.Drop(target, dragged);
    }

    private void AddRecordEffect(GameObject obj)
    {
        if (obj.GetComponent<BoxCollider>() is not { } box) return;
        var sprite = UITools.AddWidget<UISprite>(gameObject, int.MaxValue);
        sprite.atlas = Atlas;
        sprite.spriteName = HighlightSprite;
        var p = obj.transform.position;
        sprite.transform.position = new Vector3(p.x, p.y, 0);
        sprite.width = (int)box.size.x + 20;
        sprite.height = (int)box.size.y + 20;
        var fade = TweenAlpha.Begin(sprite.gameObject, FadeSeconds, 0f);
        fade.method = UITweener.Method.EaseOut;
        var go = sprite.gameObject;
        fade.AddOnFinished(() => Destroy(go));
    }

    /// <summary>The names from the root down to the object, joined by "/"; none for none.</summary>
    public static string? GetTargetPath(GameObject? obj)
    {
        if (obj == null) return null;
        var path = new StringBuilder(obj.name);
        for (var t = obj.transform.parent; t != null; t = t.parent) path.Insert(0, t.gameObject.name + "/");
        return path.ToString();
    }
}
