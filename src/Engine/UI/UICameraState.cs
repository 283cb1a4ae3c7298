/*
 * UICamera's static hooks and properties read and write these fields through World.Current, so
 * they follow whichever world is current.
 */
namespace ZorvanEngine;

/// <summary>Per-world event state of the UI cameras: hooks, fingers down, hover.</summary>
internal sealed class UICameraState
{
    public UICamera.VoidDelegate? OnClick;
    public UICamera.VoidDelegate? OnDoubleClick;
    public UICamera.BoolDelegate? OnHover;
    public UICamera.BoolDelegate? OnPress;
    public UICamera.FloatDelegate? OnScroll;
    public UICamera.VoidDelegate? OnDragStart;
    public UICamera.VectorDelegate? OnDrag;
    public UICamera.ObjectDelegate? OnDragOver;
    public UICamera.ObjectDelegate? OnDragOut;
    public UICamera.VoidDelegate? OnDragEnd;
    public UICamera.ObjectDelegate? OnDrop;

    /// <summary>
    /// Keyed by finger id; an entry lasts from Began until Ended or Canceled, and hover runs only
    /// while this is empty.
    /// </summary>
    public readonly Dictionary<int, UITouch> Touches = [];
    public UICamera? Current;
    public UITouch? CurrentTouch;
    public GameObject? Hovered;
    public GameObject? LastClicked;
    public float LastClickTime = float.NegativeInfinity;
    public Vector2 LastPosition;
    public RaycastHit LastHit;
    /// <summary>
    /// No frame matches -1, so the first pointer query does a raycast.
    /// </summary>
    public int OverFrame = -1;
    public bool Over;
}
