using Object = ZorvanEngine.Object;
namespace ZorvanHot.Guide;

/// <summary>Builds the overlay that shows the player what a step of one type asks for.</summary>
public abstract class GuideUI
{
    /// <summary>The step for which the overlay was built last.</summary>
    public GuideItem? item;

    /// <summary>The overlay for the step, or none when it cannot be built.</summary>
    public abstract GameObject? GenerateGuideUI(GuideItem step);

    /// <summary>Where the target appears in the guide's UI space, with its collider's size padded by 10.</summary>
    protected static (Vector3 Position, int Width, int Height) GetTargetRect(GameObject? target)
    {
        if (target == null) return (Vector3.zero, 0, 0);
        var cam = UICamera.FindCameraForLayer(target.layer);
        if (cam == null)
        {
            Utils.LogWarning("targetCamera is null.");
            return (Vector3.zero, 0, 0);
        }
        var pos = target.transform.position;
        int width = 0, height = 0;
        if (target.GetComponent<BoxCollider>() is { } box)
        {
            width = (int)box.size.x + 10;
            height = (int)box.size.y + 10;
            pos = box.transform.TransformPoint(box.center);
        }
        var guideCam = GuideManager.Instance().uiCamera;
        if (guideCam != null) pos = guideCam.ScreenToWorldPoint(cam.cachedCamera.WorldToScreenPoint(pos));
        pos.z = 0;
        return (pos, width, height);
    }

    /// <summary>Loads an overlay template and makes a copy; none (logged) when it is missing.</summary>
    protected static GameObject? Load(string asset)
    {
        if (BundleManager.Instance.GetAsset(asset, typeof(GameObject)) is GameObject template)
            return (GameObject)Object.Instantiate(template);
        Utils.LogError("Cannot load guide overlay " + asset);
        return null;
    }

    /// <summary>Shows the text on the overlay's first active label, or hides the label for an empty text.</summary>
    protected static void SetTip(GameObject overlay, string? text)
    {
        var label = overlay.GetComponentInChildren<UILabel>();
        if (label == null) return;
        var show = !string.IsNullOrEmpty(text);
        label.gameObject.SetActive(show);
        if (show) label.text = text!;
    }

    protected static void SetFrame(GameObject overlay, int width, int height)
    {
        if (overlay.GetComponent<UIWidget>() is not { } frame) return;
        frame.width = width + 10;
        frame.height = height + 10;
    }
}
