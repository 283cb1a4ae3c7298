using System.Collections;
using ZorvanEngine.Lua;

namespace ZorvanHot.Guide;

/// <summary>On the arrow overlay: keeps the tip text on screen when the manager shows the overlay.</summary>
public sealed class GuideUIArrow : Behaviour
{
    private const float ArrowBaseWidth = 66f;
    private const float TipGap = 64f;

    public Transform? TipText;
    public UIWidget? Bound;
    public float arrowWidth, arrowHeight;
    public float edgeMargin = 10f;
    private LuaTable? _luaTable;
    public Vector3 arrowPosition;

    protected override void Awake() => _luaTable = GetComponent<LuaBehaviour>()?.LuaTable;

    private void OnShowGuideUI(object? corners)
    {
        if (corners is not IList<Vector3> c || c.Count < 4) return;
        arrowPosition = transform.localPosition;
        if (TipText == null || !TipText.gameObject.activeSelf)
        {
            Logger.Log("not in active state.");
            return;
        }
        var own = GetComponent<UIWidget>();
        arrowWidth = own?.width ?? 0;
        arrowHeight = own?.height ?? 0;
        var tip = TipText.localPosition;
        tip = new Vector3(tip.x + (arrowWidth - ArrowBaseWidth) * 0.5f, tip.y, 0);
        var topRight = c[2];
        float bw = Bound?.width ?? 0, bh = Bound?.height ?? 0;
        if (arrowPosition.x + arrowWidth < topRight.x)
        {
            var s = MathF.Abs(tip.y) - 0.5f * topRight.y > 0 ? -1f : 1f;
            tip = new Vector3(topRight.x - bw - edgeMargin, tip.y + s * (bh + TipGap) * 0.5f, 0);
        }
        else tip = new Vector3(-0.5f * arrowWidth - arrowPosition.x, tip.y, 0);
        TipText.localPosition = tip;
        if (arrowPosition.y + arrowHeight > topRight.y)
        {
            if (TipText.GetComponent<UIWidget>() is { } label) label.pivot = UIWidget.Pivot.TopLeft;
            TipText.localPosition = new Vector3(0, -(bh + 32), TipText.localPosition.z);
        }
    }

    public void SetEffectState(bool show, int effectType)
    {
        if (_luaTable?["SetEffectState"] is LuaFunction f)
        {
            using (f) f.Call(_luaTable, show, effectType);
        }
    }
}
