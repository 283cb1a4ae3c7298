namespace ZorvanHot.Client;

/// <summary>For unattended runs: clicks the named buttons one after the other, each once it is shown.</summary>
public sealed class ScriptedClicks : Behaviour
{
    private readonly Queue<string> _names = new();
    private StartWatch? _start;

    /// <param name="names">The names of what to click, in order.</param>
    /// <param name="start">Told before the first click, which ends the start: the click's own errors are the run's.</param>
    public static ScriptedClicks Install(IEnumerable<string> names, StartWatch? start = null)
    {
        var go = new GameObject("ScriptedClicks");
        DontDestroyOnLoad(go);
        var clicks = go.AddComponent<ScriptedClicks>();
        foreach (var name in names) clicks._names.Enqueue(name);
        clicks._start = start;
        return clicks;
    }

    /// <summary>The names not clicked yet.</summary>
    public IReadOnlyCollection<string> Pending => _names;

    protected override void Update()
    {
        if (_names.Count == 0) return;
        // A click that opened a scene is still being answered; the game refuses a second load until it is done.
        if (ResManager.Instance is { IsLoadingScene: true }) return;
        var button = GameObject.Find(_names.Peek());
        if (button == null || !button.activeInHierarchy) return;
        if (IsAlive(_start)) _start!.Settle();
        Debug.Log("Clicking " + _names.Peek() + " for the unattended run.");
        _names.Dequeue();
        // As a tap would: every click receiver on the object hears it.
        button.SendMessage("OnClick", null, SendMessageOptions.DontRequireReceiver);
    }
}
