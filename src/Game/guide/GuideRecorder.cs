using System.Text;

namespace ZorvanHot.Guide;

/// <summary>Records guide steps from gestures on the live interface.</summary>
public sealed class GuideRecorder : Behaviour
{
    /// <summary>The names from the root down to the object, joined by "/"; none for none.</summary>
    public static string? GetTargetPath(GameObject? obj)
    {
        if (obj == null) return null;
        var path = new StringBuilder(obj.name);
        for (var t = obj.transform.parent; t != null; t = t.parent) path.Insert(0, t.gameObject.name + "/");
        return path.ToString();
    }
}
