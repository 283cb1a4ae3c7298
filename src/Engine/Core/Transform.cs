/*
 * Holds an object's local position, rotation and scale with its place in the hierarchy, and
 * derives world values from them on demand. Local setters write a field and call MarkChanged,
 * which flags the subtree; Refresh later rebuilds stale values, drawing on the parent's. World
 * setters convert into the parent's space and go through the local setters. SetParent moves the
 * transform between sibling lists, held by the parent or, for a root, by the scene, and then
 * settles scene and activity.
 */
using System.Collections;

namespace ZorvanEngine;

/// <summary>Position, rotation and scale of an object, relative to its parent.</summary>
public sealed class Transform : Component, IEnumerable<Transform>
{
    private readonly SiblingList _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.identity;
    private Vector3 _localScale = Vector3.one;

    // World values are derived lazily and kept until this or an ancestor changes.
    private bool _dirty = true;
    /// <summary>
    /// Valid only while _dirty is false, so read both world fields through Refresh.
    /// </summary>
    private Matrix4x4 _localToWorld;
    private Quaternion _worldRotation;

    internal Transform() { }

    /// <summary>Where this sits in its parent's children or its scene's roots.</summary>
    internal int SiblingSlot = -1;

    /// <summary>Set by any change of this or an ancestor's position, rotation or scale; cleared only by user code.</summary>
    public bool hasChanged { get; set; } = true;

    /// <summary>
    /// Assigning keeps the world position, rotation and scale as far as KeepWorld can express them.
    /// </summary>
    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public int childCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>
    /// Walks a snapshot, so a loop may reparent children without upsetting the enumeration.
    /// </summary>
    public IEnumerator<Transform> GetEnumerator() => ((IEnumerable<Transform>)_children.ToArray()).GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkChanged(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set { _localRotation = value.normalized; MarkChanged(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkChanged(); }
    }

    public Vector3 localEulerAngles
    {
        get => _localRotation.eulerAngles;
        set => localRotation = Quaternion.Euler(value);
    }

    public Vector3 position
    {
        // A local position is expressed in the parent's space, so this transform's own matrix is
        // not needed. Under an unrotated, unscaled parent at (10, 0, 0), local (1, 0, 0) gives
        // (11, 0, 0).
        get => _parent == null ? _localPosition : _parent.localToWorldMatrix.MultiplyPoint3x4(_localPosition);
        set => localPosition = _parent == null ? value : _parent.worldToLocalMatrix.MultiplyPoint3x4(value);
    }

    public Quaternion rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        // World rotation is parent * local, so the parent's inverse goes on the left to recover
        // the local part.
        set => localRotation = _parent == null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => rotation.eulerAngles;
        set => rotation = Quaternion.Euler(value);
    }

    /// <summary>The world scale, ignoring any skew that rotated parents introduce.</summary>
    public Vector3 lossyScale => _parent == null ? _localScale : Vector3.Scale(_parent.lossyScale, _localScale);

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    public Matrix4x4 worldToLocalMatrix => localToWorldMatrix.inverse;

    public Vector3 forward
    {
        get => rotation * Vector3.forward;
        set => rotation = Quaternion.LookRotation(value);
    }

    public Vector3 right
    {
        get => rotation * Vector3.right;
        set => rotation = Quaternion.FromToRotation(Vector3.right, value);
    }

    public Vector3 up
    {
        get => rotation * Vector3.up;
        set => rotation = Quaternion.FromToRotation(Vector3.up, value);
    }

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        // The order does not matter for the result: position depends on the parent, not on this
        // transform's own rotation.
        position = pos;
        rotation = rot;
    }

    public void SetLocalPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        // Written straight to the field because the rotation setter below marks the subtree, which
        // saves a second walk.
        _localPosition = pos;
        localRotation = rot;
    }

    /// <summary>
    /// Points take position, rotation and scale; vectors drop the position; directions are only
    /// rotated. At (5, 0, 0), unrotated with scale 2, (1, 0, 0) becomes (7, 0, 0), (2, 0, 0) and
    /// (1, 0, 0) respectively.
    /// </summary>
    public Vector3 TransformPoint(Vector3 p) => localToWorldMatrix.MultiplyPoint3x4(p);
    public Vector3 TransformPoint(float x, float y, float z) => TransformPoint(new Vector3(x, y, z));
    public Vector3 InverseTransformPoint(Vector3 p) => worldToLocalMatrix.MultiplyPoint3x4(p);
    public Vector3 InverseTransformPoint(float x, float y, float z) => InverseTransformPoint(new Vector3(x, y, z));
    public Vector3 TransformVector(Vector3 v) => localToWorldMatrix.MultiplyVector(v);
    public Vector3 InverseTransformVector(Vector3 v) => worldToLocalMatrix.MultiplyVector(v);
    public Vector3 TransformDirection(Vector3 d) => rotation * d;
    public Vector3 InverseTransformDirection(Vector3 d) => Quaternion.Inverse(rotation) * d;

    public void Translate(Vector3 translation, Space relativeTo = Space.Self) =>
        position += relativeTo == Space.World ? translation : TransformDirection(translation);

    public void Translate(float x, float y, float z, Space relativeTo = Space.Self) =>
        Translate(new Vector3(x, y, z), relativeTo);

    public void Translate(Vector3 translation, Transform? relativeTo) =>
        position += relativeTo == null ? translation : relativeTo.TransformDirection(translation);

    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        var q = Quaternion.Euler(eulers);
        // Multiplying on the right turns about the object's own axes, on the left about the
        // world's.
        if (relativeTo == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        // A self axis is first turned into world space, so both cases can multiply on the left.
        var q = Quaternion.AngleAxis(angle, relativeTo == Space.Self ? TransformDirection(axis) : axis);
        rotation = q * rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        var q = Quaternion.AngleAxis(angle, axis);
        // Swings the offset from the point, then turns the object by the same amount. A half turn
        // about the y axis through (1, 0, 0) takes (3, 0, 0) to (-1, 0, 0).
        position = point + q * (position - point);
        rotation = q * rotation;
    }

    public void LookAt(Transform target) => LookAt(target.position, Vector3.up);
    public void LookAt(Transform target, Vector3 worldUp) => LookAt(target.position, worldUp);
    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.up);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var dir = worldPosition - position;
        // A target closer than about 1e-6 gives no usable direction, so the rotation stays as it
        // is.
        if (dir.sqrMagnitude > 1e-12f) rotation = Quaternion.LookRotation(dir, worldUp);
    }

    /// <summary>A descendant by a "A/B/C" path of names, or none.</summary>
    public Transform? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var t = this;
        foreach (var part in path.Split('/'))
        {
            // Empty parts are skipped, so "/A//B" equals "A/B" and "/" gives this transform
            // itself.
            if (part.Length == 0) continue;
            Transform? next = null;
            // Takes the first child of that name in sibling order and does not backtrack: if only
            // the second of two "A" children holds "B", "A/B" finds nothing.
            for (var i = 0; i < t._children.Count; i++)
                if (t._children[i].gameObject.name == part) { next = t._children[i]; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public Transform? FindChild(string path) => Find(path);

    public bool IsChildOf(Transform p)
    {
        // Starts at this transform, so it counts as its own child; SetParent relies on that to
        // refuse itself as parent.
        for (var t = this; t != null; t = t._parent)
            if (t == p) return true;
        return false;
    }

    public int GetSiblingIndex() =>
        _parent != null ? _parent._children.IndexOf(this) : gameObject.Scene?.Roots.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (_parent != null) _parent._children.Move(this, index);
        else gameObject.Scene?.Roots.Move(this, index);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    /// <summary>
    /// Move clamps the index to the last place.
    /// </summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void DetachChildren()
    {
        // Iterates over a copy because SetParent takes each child out of _children.
        foreach (var c in _children.ToArray()) c.SetParent(null, true);
    }

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        if (newParent == _parent) return;
        // A cycle would make the walks up the parent chain endless.
        if (newParent != null && newParent.IsChildOf(this))
        {
            Debug.LogError($"Cannot make \"{newParent.name}\" the parent of its own ancestor \"{name}\".");
            return;
        }
        var go = gameObject;
        // World values are read before Unlink clears _parent; afterwards they would come out as
        // the local ones.
        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;

        if (go.Scene == null && newParent?.gameObject.Scene is { } targetScene)
        {
            // A template joining a live tree starts its lifecycle.
            Unlink();
            // The pose is set before EnterScene, so behaviours that wake there see their final
            // position.
            if (worldPositionStays) KeepWorld(newParent, worldPos, worldRot, worldScale);
            go.EnterScene(targetScene, newParent);
            return;
        }

        Unlink();
        if (newParent == null)
        {
            // A detached object stays in its scene as a root; one without a scene ends up in no
            // list.
            go.Scene?.Roots.Add(this);
        }
        else
        {
            newParent._children.Add(this);
            _parent = newParent;
            if (newParent.gameObject.Scene is { } s && s != go.Scene) go.SetSceneRecursive(s);
        }
        if (worldPositionStays) KeepWorld(newParent, worldPos, worldRot, worldScale);
        // Needed even when the local values are unchanged, since a new parent makes the subtree's
        // cached world values stale.
        MarkChanged();
        // Comes last, so anything an activity change sets off finds links, scene and pose in
        // place.
        if (go.RefreshActive()) go.Settle();
    }

    /// <summary>
    /// Writes the fields directly, without marking; the caller must see that the subtree gets
    /// marked.
    /// </summary>
    private void KeepWorld(Transform? newParent, Vector3 worldPos, Quaternion worldRot, Vector3 worldScale)
    {
        if (newParent == null)
        {
            _localPosition = worldPos;
            _localRotation = worldRot;
            _localScale = worldScale;
            return;
        }
        _localPosition = newParent.InverseTransformPoint(worldPos);
        _localRotation = (Quaternion.Inverse(newParent.rotation) * worldRot).normalized;
        var ps = newParent.lossyScale;
        // Undoes lossyScale axis by axis: world scale 6 under a parent scale of 2 gives 3.
        _localScale = new Vector3(Div(worldScale.x, ps.x), Div(worldScale.y, ps.y), Div(worldScale.z, ps.z));
    }

    /// <summary>
    /// A parent axis scaled to zero gives 0 instead of infinity or NaN.
    /// </summary>
    private static float Div(float a, float b) => b == 0 ? 0 : a / b;

    /// <summary>Links under a parent without lifecycle work; the caller settles activity.</summary>
    internal void SetParentNoScene(Transform newParent)
    {
        Unlink();
        newParent._children.Add(this);
        _parent = newParent;
        MarkChanged();
    }

    /// <summary>
    /// Leaves the transform without a parent and in no sibling list; callers relink it or are
    /// destroying it.
    /// </summary>
    private void Unlink()
    {
        if (_parent != null)
        {
            _parent._children.Remove(this);
            _parent = null;
        }
        else
        {
            gameObject.Scene?.Roots.Remove(this);
        }
    }

    internal void DetachForDestroy() => Unlink();

    private void MarkChanged()
    {
        hasChanged = true;
        _dirty = true;
        // Descends even into children that are already dirty, because user code may have cleared
        // their hasChanged in the meantime. The cost grows with the size of the subtree.
        for (var i = 0; i < _children.Count; i++) _children[i].MarkChanged();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        var local = Matrix4x4.TRS(_localPosition, _localRotation, _localScale);
        if (_parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            // Reading the parent's matrix refreshes it first, so the recursion climbs to the
            // nearest clean ancestor or the root. A clean transform therefore has clean ancestors.
            _localToWorld = _parent.localToWorldMatrix * local;
            _worldRotation = _parent.rotation * _localRotation;
        }
        _dirty = false;
    }
}
