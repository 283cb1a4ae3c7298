namespace ZorvanHot;

/// <summary>
/// A control the player drags about under the pointer. Let go over its slot it stays there; anywhere else it
/// goes back to where the drag began.
/// </summary>
public sealed class UIDragItem : Behaviour
{
    /// <summary>The object that keeps the item when it is dropped on it.</summary>
    public GameObject? slot;

    private Vector3 _home;
    private Vector3 _grab;
    private BoxCollider? _box;

    private void OnPress(bool pressed)
    {
        if (!pressed) return;
        _home = transform.localPosition;
        _grab = transform.position - PointerWorld();
    }

    private void OnDragStart()
    {
        // Off while dragged, so the drop lands on what is under the item rather than on the item itself.
        _box = GetComponent<BoxCollider>();
        if (_box != null) _box.enabled = false;
    }

    private void OnDrag(Vector2 delta)
    {
        var p = PointerWorld() + _grab;
        transform.position = new Vector3(p.x, p.y, transform.position.z);
    }

    private void OnDragEnd()
    {
        if (_box != null) _box.enabled = true;
        _box = null;
        if (slot != null && UICamera.currentTouch?.current == slot)
        {
            var s = slot.transform.position;
            transform.position = new Vector3(s.x, s.y, transform.position.z);
        }
        else transform.localPosition = _home;
    }

    private Vector3 PointerWorld()
    {
        var cam = UICamera.FindCameraForLayer(gameObject.layer)?.cachedCamera;
        var pos = UICamera.currentTouch?.pos ?? (Vector2)Input.mousePosition;
        if (cam == null) return transform.position;
        var w = cam.ScreenToWorldPoint(new Vector3(pos.x, pos.y, 0));
        return new Vector3(w.x, w.y, transform.position.z);
    }
}
