namespace ZorvanEngine;

/// <summary>Helpers for building and changing UI hierarchies.</summary>
public static class UITools
{
    /// <summary>The window size in pixels.</summary>
    internal static Vector2 screenSize => new(Screen.width, Screen.height);

    /// <summary>A new child object at the parent's origin, on the parent's layer.</summary>
    public static GameObject AddChild(GameObject parent)
    {
        var go = new GameObject("GameObject");
        if (parent != null)
        {
            go.transform.SetParent(parent.transform, false);
            go.transform.localPosition = Vector3.zero;
            go.transform.localRotation = Quaternion.identity;
            go.transform.localScale = Vector3.one;
            go.layer = parent.layer;
        }
        return go;
    }

    public static T AddChild<T>(GameObject parent) where T : Component
    {
        var go = AddChild(parent);
        go.name = typeof(T).Name;
        return go.AddComponent<T>();
    }

    /// <summary>
    /// A child with a widget of type T. A depth of int.MaxValue means one above the highest depth
    /// among the widgets under the parent.
    /// </summary>
    public static T AddWidget<T>(GameObject parent, int depth = int.MaxValue) where T : UIWidget
    {
        var d = depth == int.MaxValue ? CalculateNextDepth(parent) : depth;
        var w = AddChild<T>(parent);
        w.width = 100;
        w.height = 100;
        w.depth = d;
        return w;
    }

    /// <summary>One above the highest widget depth under the object (itself included), or 0.</summary>
    public static int CalculateNextDepth(GameObject go)
    {
        var widgets = go.GetComponentsInChildren<UIWidget>(true);
        return widgets.Length == 0 ? 0 : widgets.Max(w => w.depth) + 1;
    }

    /// <summary>One above the highest panel depth in the world.</summary>
    public static int CalculateNextPanelDepth() => UIPanel.list.Count == 0 ? 0 : UIPanel.list.Max(p => p.depth) + 1;

    /// <summary>Activates or deactivates; on activation the widgets below rebuild their geometry.</summary>
    public static void SetActive(GameObject go, bool state)
    {
        if (go == null) return;
        go.SetActive(state);
        if (!state) return;
        foreach (var w in go.GetComponentsInChildren<UIWidget>()) w.MarkAsChanged();
        foreach (var p in go.GetComponentsInChildren<UIPanel>()) p.MarkRebuild();
    }

    public static bool GetActive(GameObject? go) => go != null && go.activeInHierarchy;

    public static bool GetActive(Behaviour? b) => b != null && b.isActiveAndEnabled;

    public static void SetLayer(GameObject go, int layer)
    {
        go.layer = layer;
        for (var i = 0; i < go.transform.childCount; i++) SetLayer(go.transform.GetChild(i).gameObject, layer);
    }

    /// <summary>The box around every widget under content, in the space of relativeTo.</summary>
    public static Bounds CalculateRelativeWidgetBounds(Transform relativeTo, Transform content, bool considerInactive = false)
    {
        var widgets = content.GetComponentsInChildren<UIWidget>(considerInactive);
        if (widgets.Length == 0) return new Bounds(Vector3.zero, Vector3.zero);
        var min = new Vector3(float.MaxValue, float.MaxValue, float.MaxValue);
        var max = new Vector3(float.MinValue, float.MinValue, float.MinValue);
        foreach (var w in widgets)
        {
            if (!considerInactive && !w.enabled) continue;
            foreach (var c in w.worldCorners)
            {
                var p = relativeTo.InverseTransformPoint(c);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        if (min.x > max.x) return new Bounds(Vector3.zero, Vector3.zero);
        var b = new Bounds(min, Vector3.zero);
        b.Encapsulate(max);
        return b;
    }

    public static Bounds CalculateRelativeWidgetBounds(Transform t) => CalculateRelativeWidgetBounds(t, t);

    /// <summary>Adds (or fits) a box collider the size of the object's widget.</summary>
    public static BoxCollider AddWidgetCollider(GameObject go)
    {
        var box = go.GetComponent<BoxCollider>() ?? go.AddComponent<BoxCollider>();
        UpdateWidgetCollider(go);
        return box;
    }

    public static void UpdateWidgetCollider(GameObject go)
    {
        if (go.GetComponent<BoxCollider>() is not { } box) return;
        if (go.GetComponent<UIWidget>() is { } w)
        {
            var c = w.localCenter;
            box.center = new Vector3(c.x, c.y, 0f);
            box.size = new Vector3(w.width, w.height, 0f);
            return;
        }
        var b = CalculateRelativeWidgetBounds(go.transform);
        box.center = b.center;
        box.size = new Vector3(b.size.x, b.size.y, 0f);
    }

    /// <summary>World centres of the left, top, right and bottom edges of a camera's view at the depth of relativeTo.</summary>
    internal static Vector3[] CameraSides(Camera cam, Transform? relativeTo)
    {
        var depth = relativeTo != null
            ? Vector3.Dot(relativeTo.position - cam.transform.position, cam.transform.forward)
            : Mathf.Lerp(cam.nearClipPlane, cam.farClipPlane, 0.5f);
        return
        [
            cam.ViewportToWorldPoint(new Vector3(0f, 0.5f, depth)),
            cam.ViewportToWorldPoint(new Vector3(0.5f, 1f, depth)),
            cam.ViewportToWorldPoint(new Vector3(1f, 0.5f, depth)),
            cam.ViewportToWorldPoint(new Vector3(0.5f, 0f, depth)),
        ];
    }

    public static T? FindInParents<T>(GameObject? go) where T : class => go?.GetComponentInParent<T>();
}
