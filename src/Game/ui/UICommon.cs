using Object = ZorvanEngine.Object;

namespace ZorvanHot;

/// <summary>
/// The native dialogs: message boxes built from the content's templates and stacked in front of each other,
/// and short-lived toasts.
/// </summary>
public static class UICommon
{
    public const string MessageBoxAsset = "MessageBox.prefab";
    public const string ToastAsset = "ToastUI.prefab";
    public const string SelectServerBoxAsset = "SelectServerBox.prefab";
    public const int BaseZ = 0;
    public const int ZStep = 200;
    public const int BaseCameraDepth = 100;

    public static readonly Vector3 LeftButtonPosition = new(-180, -121, 0);
    public static readonly Vector3 RightButtonPosition = new(180, -121, 0);
    public static readonly Vector3 CenterButtonPosition = new(0, -121, 0);

    private static UICommonState State => Engine.State<UICommonState>();

    /// <summary>
    /// Opens a box in front of every open one. Without a second label the box has one centred button. The
    /// callbacks receive the box, which stays open unless they close it. None, with a logged error, when the
    /// content has no usable message box template: callers go on without the question.
    /// </summary>
    public static MessageBox? ShowMessageBox(string text, string button1Text, Callback<MessageBox>? button1Callback,
        string? button2Text = null, Callback<MessageBox>? button2Callback = null, int timerSeconds = 0, bool showContact = false)
    {
        if (Create<MessageBox>(MessageBoxAsset, null) is not { } box) return null;
        if (box.titleLabel != null) box.titleLabel.text = text;
        if (Require(box, box.button1, "button1") is not { } button1) return null;
        button1.SetData(button1Text, button1Callback);
        if (button2Text != null)
        {
            if (Require(box, box.button2, "button2") is not { } button2) return null;
            button2.SetData(button2Text, button2Callback);
            button1.transform.localPosition = LeftButtonPosition;
            button2.transform.localPosition = RightButtonPosition;
        }
        else
        {
            button1.transform.localPosition = CenterButtonPosition;
            if (box.button2 != null) box.button2.gameObject.SetActive(false);
        }
        if (showContact)
        {
            if (Require(box, box.officalButton, "officalButton") is not { } contact) return null;
            contact.gameObject.SetActive(true);
            box.InitAIHelp();
            contact.SetData(LocalizationManager.GetString("Contact_Official"), b => b.OpenAIHelp());
        }
        if (timerSeconds > 0) box.StartTimer(timerSeconds);
        PlaceOnTop(box);
        return box;
    }

    /// <summary>
    /// Opens the server choice in front of every open box. An empty list cannot fill it: the exception of
    /// its filling reaches the caller and no box stays. None, with a logged error, without a usable template.
    /// </summary>
    public static SelectServerBox? ShowSelectServerBox(VantriServerInfoData[] servers, Callback<SelectServerBox>? onStartGame,
        Callback<SelectServerBox>? onBack)
    {
        if (Create<SelectServerBox>(SelectServerBoxAsset, null) is not { } box) return null;
        try
        {
            box.SetData(servers, onStartGame, onBack);
        }
        catch
        {
            Object.Destroy(box.gameObject);
            throw;
        }
        PlaceOnTop(box);
        return box;
    }

    /// <summary>Unstacks the box and destroys every box opened after it; the box itself is left to its caller.</summary>
    public static void RemoveMessageBox(MessageBox box)
    {
        var s = State;
        var index = s.OpenBoxes.FindIndex(b => ReferenceEquals(b, box));
        if (index >= 0)
        {
            var later = s.OpenBoxes.GetRange(index + 1, s.OpenBoxes.Count - index - 1);
            s.OpenBoxes.RemoveRange(index, s.OpenBoxes.Count - index);
            foreach (var b in later)
                if (Object.IsAlive(b)) Object.Destroy(b.gameObject);
        }
        Restack(s);
    }

    private static void Restack(UICommonState s)
    {
        s.NextZ = s.OpenBoxes.Count * ZStep;
        s.NextCameraDepth = BaseCameraDepth + s.OpenBoxes.Count;
    }

    /// <summary>Drops a box that went without <see cref="RemoveMessageBox"/>, leaving the boxes after it alone.</summary>
    internal static void ForgetMessageBox(MessageBox box)
    {
        var s = State;
        if (s.OpenBoxes.RemoveAll(b => ReferenceEquals(b, box)) > 0) Restack(s);
    }

    /// <summary>Puts the child under the parent at its origin, at unit scale.</summary>
    public static void AddToParent(Transform child, Transform parent)
    {
        child.SetParent(parent);
        child.localPosition = Vector3.zero;
        child.localScale = Vector3.one;
    }

    /// <summary>Destroys every child the grid lays out, then detaches all children of the grid.</summary>
    public static void RemoveGridChildren(UIGrid grid)
    {
        foreach (var child in grid.GetChildList()) Object.Destroy(child.gameObject);
        grid.transform.DetachChildren();
    }

    /// <summary>Nothing to open in this edition.</summary>
    public static void ShowContactOffical()
    {
    }

    /// <summary>A new toast at the scene root; it plays itself in and out. Without a usable template only an error is logged.</summary>
    public static void ShowToast(string text)
    {
        if (Create<ToastUI>(ToastAsset, null) is { } toast && toast.label != null) toast.label.text = text;
    }

    private static T? Create<T>(string asset, Transform? parent) where T : Component
    {
        if (BundleManager.Instance.GetAsset(asset, typeof(GameObject)) is not GameObject template)
        {
            Logger.LogError($"The content has no template {asset}.");
            return null;
        }
        var go = (GameObject)Object.Instantiate(template, parent);
        var component = go.GetComponent<T>();
        if (component != null) return component;
        Object.Destroy(go);
        Logger.LogError($"The template {asset} has no {typeof(T).Name}.");
        return null;
    }

    private static MessageBoxButton? Require(MessageBox box, MessageBoxButton? button, string field)
    {
        if (button != null) return button;
        Object.Destroy(box.gameObject);
        Logger.LogError($"The template {MessageBoxAsset} has no {field}.");
        return null;
    }

    private static void PlaceOnTop(MessageBox box)
    {
        var s = State;
        box.transform.position = new Vector3(0, 0, s.NextZ);
        var camera = box.GetComponentInChildren<Camera>();
        if (camera != null) camera.depth = s.NextCameraDepth;
        s.OpenBoxes.Add(box);
        Restack(s);
        // Switching the box off and on again makes its widgets rebuild at their new depth.
        UITools.SetActive(box.gameObject, false);
        UITools.SetActive(box.gameObject, true);
    }
}
