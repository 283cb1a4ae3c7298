using Object = ZorvanEngine.Object;
namespace ZorvanHot.Guide;

public sealed partial class GuideManager
{
    // Each collider the guide switched, with the state it had before; only those are switched back.
    private readonly Dictionary<BoxCollider, bool> _earlier = [];
    private bool _collidersDisabled;
    private GameObject? _guideUI;
    private GameObject? _storyPanel;

    private bool Unforced => CurrentGuide != null && CurrentGuide.GuideType != GuideSum.Type.force;

    /// <summary>
    /// Turns off every box collider except those on the kept objects, whose colliders are turned on for the
    /// step even when they were off (forced guides only).
    /// </summary>
    public void DisableOtherColliders(GameObject?[]? keep)
    {
        if (Unforced) return;
        _collidersDisabled = true;
        var kept = new HashSet<GameObject>();
        foreach (var k in keep ?? []) if (k != null) kept.Add(k);
        foreach (var c in GameObject.FindObjectsOfTypeAll<BoxCollider>())
        {
            if (c.hideFlags != HideFlags.None) continue;
            var on = kept.Contains(c.gameObject);
            if (c.enabled == on) continue;
            _earlier.TryAdd(c, c.enabled);
            c.enabled = on;
        }
    }

    /// <summary>
    /// Gives every box collider the guide switched its earlier state back (not during a no-force guide). While a
    /// step runs, its targets keep their colliders on until the step ends, so it can still be completed.
    /// </summary>
    public void EnableColliders()
    {
        if (Unforced) return;
        if (!InGuide)
        {
            RestoreColliders();
            return;
        }
        RestoreCollidersThatWere(true);
    }

    private void RestoreColliders()
    {
        foreach (var (c, was) in _earlier)
            if (Object.IsAlive(c)) c.enabled = was;
        _earlier.Clear();
    }

    // A target's collider that was off is on only while its step runs.
    private void RestoreStepColliders() => RestoreCollidersThatWere(false);

    private void RestoreCollidersThatWere(bool on)
    {
        foreach (var (c, was) in _earlier.Where(e => e.Value == on).ToList())
        {
            if (Object.IsAlive(c)) c.enabled = was;
            _earlier.Remove(c);
        }
    }

    // A step that ended blocks nothing more until the next one asks.
    private void EndStepColliders()
    {
        RestoreStepColliders();
        _collidersDisabled = false;
    }

    // The running guide ended early: every collider it switched is given back.
    private void ReleaseColliders()
    {
        RestoreColliders();
        _collidersDisabled = false;
    }

    private void OnAnyClick(GameObject? clicked)
    {
        var item = CurrentGuideItem();
        if (!InGuide || item == null || !Unforced || clicked == item.TargetObject) return;
        if (clicked != null && (IsWithin(clicked, _guideUI) || IsWithin(clicked, _storyPanel))) return;
        var guide = CurrentGuide!;
        Utils.Log("Guide cancelled by a click beside its target.");
        StopCurrent();
        OnGuideCancelled?.Invoke(guide);
        ActiveGuide();
    }

    private static bool IsWithin(GameObject clicked, GameObject? root)
    {
        if (root == null || !Object.IsAlive(root)) return false;
        for (var t = clicked.transform; t != null; t = t.parent)
            if (t.gameObject == root) return true;
        return false;
    }

    public void ShowGuideUI(GameObject ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        DestroyGuideUI();
        _guideUI = ui;
        if (behaviour != null) ui.transform.SetParent(behaviour.transform, true);
        ui.transform.localScale = Vector3.one;
        ui.SendMessage("OnShowGuideUI", Corners, SendMessageOptions.DontRequireReceiver);
    }

    /// <summary>Builds the step's overlay with the builder of its type and shows it.</summary>
    internal void ShowStepUI(GuideItem item)
    {
        var builder = GetGuideUI(item.Type) ?? throw new InvalidOperationException("No overlay for guide step type " + item.Type);
        if (builder.GenerateGuideUI(item) is { } ui) ShowGuideUI(ui);
    }

    /// <summary>Opens the story panel of the step; it is not one of the step overlays, but a reset removes it.</summary>
    internal void ShowStoryPanel(GuideItem item)
    {
        var builder = GetGuideUI(item.Type) ?? throw new InvalidOperationException("No overlay for guide step type " + item.Type);
        DestroyStoryPanel();
        _storyPanel = builder.GenerateGuideUI(item);
    }

    public void DestroyGuideUI()
    {
        if (_guideUI != null && Object.IsAlive(_guideUI)) Object.Destroy(_guideUI);
        _guideUI = null;
    }

    private void DestroyStoryPanel()
    {
        if (_storyPanel != null && Object.IsAlive(_storyPanel)) Object.Destroy(_storyPanel);
        _storyPanel = null;
    }
}
