/*
 * Passes messages sent to the game object on to public callback fields, with this listener's own
 * object as the first argument, so one handler can serve many objects. A message goes through the
 * private method that takes it, then the Active check, then the delegate, and an unset callback
 * drops it. Get finds or adds the component, so repeated calls share one listener and its fields.
 */
namespace ZorvanEngine;

/// <summary>Turns the UI camera's messages to an object into callbacks.</summary>
public class UIEventListener : Behaviour
{
    public delegate void VoidDelegate(GameObject go);
    public delegate void BoolDelegate(GameObject go, bool state);
    public delegate void FloatDelegate(GameObject go, float delta);
    public delegate void VectorDelegate(GameObject go, Vector2 delta);
    public delegate void ObjectDelegate(GameObject go, GameObject obj);
    public delegate void KeyCodeDelegate(GameObject go, KeyCode key);

    // Any value given by code; not a saved kind, so copies start without it.
    public object? parameter;

    /// <summary>
    /// These are plain delegate fields, not events: assigning with = replaces the handlers other
    /// code has set, while += adds one beside them.
    /// </summary>
    public VoidDelegate? onSubmit;
    public VoidDelegate? onClick;
    public VoidDelegate? onDoubleClick;
    public BoolDelegate? onHover;
    public BoolDelegate? onPress;
    public BoolDelegate? onSelect;
    public FloatDelegate? onScroll;
    public VoidDelegate? onDragStart;
    public VectorDelegate? onDrag;
    public VoidDelegate? onDragOver;
    public VoidDelegate? onDragOut;
    public VoidDelegate? onDragEnd;
    public ObjectDelegate? onDrop;
    public KeyCodeDelegate? onKey;

    /// <summary>
    /// Messages that arrive while this is false are dropped, not queued. A listener disabled
    /// between press and release therefore reports onPress with true and no matching false.
    /// </summary>
    private bool Active => isActiveAndEnabled;

    private void OnSubmit() { if (Active) onSubmit?.Invoke(gameObject); }
    private void OnClick() { if (Active) onClick?.Invoke(gameObject); }
    private void OnDoubleClick() { if (Active) onDoubleClick?.Invoke(gameObject); }
    private void OnHover(bool isOver) { if (Active) onHover?.Invoke(gameObject, isOver); }
    private void OnPress(bool isPressed) { if (Active) onPress?.Invoke(gameObject, isPressed); }
    private void OnSelect(bool selected) { if (Active) onSelect?.Invoke(gameObject, selected); }
    private void OnScroll(float delta) { if (Active) onScroll?.Invoke(gameObject, delta); }
    private void OnDragStart() { if (Active) onDragStart?.Invoke(gameObject); }
    private void OnDrag(Vector2 delta) { if (Active) onDrag?.Invoke(gameObject, delta); }
    private void OnDragOver() { if (Active) onDragOver?.Invoke(gameObject); }
    private void OnDragOut() { if (Active) onDragOut?.Invoke(gameObject); }
    private void OnDragEnd() { if (Active) onDragEnd?.Invoke(gameObject); }
    /// <summary>
    /// The first argument is the object that received the drop, the second the object the message
    /// carried.
    /// </summary>
    private void OnDrop(GameObject go) { if (Active) onDrop?.Invoke(gameObject, go); }
    private void OnKey(KeyCode key) { if (Active) onKey?.Invoke(gameObject, key); }

    /// <summary>The listener on the object, added when missing.</summary>
    public static UIEventListener Get(GameObject go) => go.GetComponent<UIEventListener>() ?? go.AddComponent<UIEventListener>();
}
