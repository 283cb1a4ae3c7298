using Object = ZorvanEngine.Object;

namespace ZorvanHot;

/// <summary>
/// The clear-cache button shown during start-up and download: it clears the downloaded content's record
/// and restarts from the first scene. It uses only the built-in texts, since the downloaded ones may be broken.
/// </summary>
public sealed class GameButtonPanel : Behaviour
{
    public const string ObjectName = "GameButtonPanel";

    public UILabel? clearLabel;

    private MessageBox? _messageBox;

    private sealed class Slot
    {
        public GameButtonPanel? Instance;
    }

    /// <summary>The panel in use, or none.</summary>
    public static GameButtonPanel? Instance => Engine.State<Slot>().Instance;

    protected override void Awake()
    {
        Engine.State<Slot>().Instance = this;
        DontDestroyOnLoad(gameObject);
        gameObject.name = ObjectName;
        if (clearLabel != null) clearLabel.text = LocalizationManager.GetStringFromResource("ClearCache");
    }

    protected override void OnDestroy()
    {
        var slot = Engine.State<Slot>();
        if (slot.Instance == this) slot.Instance = null;
    }

    /// <summary>Bound to the clear button: asks before anything is cleared.</summary>
    public void OnClearResourceClick()
    {
        var text = LocalizationManager.GetStringFromResource("ClearCache_1") + "\n" + LocalizationManager.GetStringFromResource("ClearCache_2");
        _messageBox = UICommon.ShowMessageBox(text, LocalizationManager.GetStringFromResource("yes"), _ => Confirm(),
            LocalizationManager.GetStringFromResource("no"), box => box.Close());
    }

    /// <summary>Closes the panel with its question.</summary>
    public void Destroy()
    {
        if (Object.IsAlive(_messageBox)) Destroy(_messageBox!.gameObject);
        _messageBox = null;
        Destroy(gameObject);
        var slot = Engine.State<Slot>();
        if (slot.Instance == this) slot.Instance = null;
    }

    // The question stays until the first scene's load takes it; a second "yes" meanwhile changes nothing.
    private static void Confirm() => StartupHost.Required.ClearContentAndRestart();
}
