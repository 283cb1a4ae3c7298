/*
 * Turns an object's pose and lens settings into view and projection matrices, and maps points
 * between world, viewport and screen with them. The matrices are worked out anew on each read
 * unless a caller has stored an override, so nothing needs refreshing when the object moves.
 * Screen conversions go through pixelRect to viewport space, and viewport conversions go through
 * the matrices to the world. Entering the world adds the camera to the shared RenderState list
 * that main and allCameras search; destruction queues a sweep of that list. Command buffers are
 * kept with their event and run through RunCommandBuffers.
 */
namespace ZorvanEngine;

/// <summary>
/// Looks along its object's +Z and draws the renderers whose layer is in its mask. Screen points are
/// pixels from the bottom left of its target; viewport points are 0..1, y up; z is the distance in
/// front of the camera. The view matrix mirrors Z into GL's right-handed convention.
/// </summary>
public sealed class Camera : Behaviour, IAfterLoad
{
    /// <summary>
    /// These three overrides are null while the value is derived. Once set, a matrix ignores later
    /// changes to the transform or lens until its Reset method is called.
    /// </summary>
    private float? _aspect;
    private Matrix4x4? _projection;
    private Matrix4x4? _worldToCamera;
    [SerializeField] private Rect _rect = new(0f, 0f, 1f, 1f);
    [SerializeField] private float _depth;
    [SerializeField] private CameraClearFlags _clearFlags = CameraClearFlags.Skybox;
    [SerializeField] private Color _backgroundColor = new(0.19f, 0.3f, 0.47f, 0f);
    /// <summary>
    /// -1 has all 32 bits set, so the default mask includes every layer.
    /// </summary>
    [SerializeField] private int _cullingMask = -1;
    [SerializeField] private bool _orthographic;
    [SerializeField] private float _orthographicSize = 5f;
    [SerializeField] private float _fieldOfView = 60f;
    [SerializeField] private float _nearClipPlane = 0.3f;
    [SerializeField] private float _farClipPlane = 1000f;
    [SerializeField] private RenderTexture? _targetTexture;
    [SerializeField] private DepthTextureMode _depthTextureMode;
    [SerializeField] private bool _allowHDR;
    [SerializeField] private bool _allowMSAA;
    /// <summary>
    /// Kept in the order added, which is also the order of running within one event. Adding the
    /// same buffer twice makes it run twice.
    /// </summary>
    private readonly List<(CameraEvent Event, CommandBuffer Buffer)> _buffers = [];

    public float depth { get => _depth; set => _depth = value; }
    public CameraClearFlags clearFlags { get => _clearFlags; set => _clearFlags = value; }
    public Color backgroundColor { get => _backgroundColor; set => _backgroundColor = value; }
    public int cullingMask { get => _cullingMask; set => _cullingMask = value; }
    public bool orthographic { get => _orthographic; set => _orthographic = value; }
    public float orthographicSize { get => _orthographicSize; set => _orthographicSize = value; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get => _fieldOfView; set => _fieldOfView = value; }
    public float nearClipPlane { get => _nearClipPlane; set => _nearClipPlane = value; }
    public float farClipPlane { get => _farClipPlane; set => _farClipPlane = value; }
    public RenderTexture? targetTexture { get => _targetTexture; set => _targetTexture = value; }
    public DepthTextureMode depthTextureMode { get => _depthTextureMode; set => _depthTextureMode = value; }
    public bool allowHDR { get => _allowHDR; set => _allowHDR = value; }
    public bool allowMSAA { get => _allowMSAA; set => _allowMSAA = value; }

    /// <summary>Width over height; the target's unless set.</summary>
    public float aspect
    {
        // Uses the camera's own part of the target: half the width of 1920x1080 gives 960/1080,
        // about 0.89. A height that rounds to 0 yields 1 instead of a division by zero.
        get => _aspect ?? (pixelHeight > 0 ? pixelWidth / (float)pixelHeight : 1f);
        set => _aspect = value;
    }

    public void ResetAspect() => _aspect = null;

    /// <summary>The part of the target drawn into, 0..1 from the bottom left.</summary>
    public Rect rect
    {
        get => _rect;
        // Clamps the edges, not the size, so what lies outside is cut off rather than moved in: x
        // 0.5 with width 1 becomes 0.5..1, width 0.5.
        set => _rect = Rect.MinMaxRect(Mathf.Clamp01(value.xMin), Mathf.Clamp01(value.yMin), Mathf.Clamp01(value.xMax), Mathf.Clamp01(value.yMax));
    }

    public Rect pixelRect
    {
        get
        {
            var (w, h) = TargetSize;
            // Left unrounded; pixelWidth and pixelHeight round it, with halves going to the even
            // number, so 640.5 reads as 640.
            return new Rect(_rect.x * w, _rect.y * h, _rect.width * w, _rect.height * h);
        }
        set
        {
            var (w, h) = TargetSize;
            // Goes through rect and its clamp, so it may read back smaller: x 600, width 400 on a
            // target 800 wide becomes 0.75..1, which is 200 pixels.
            rect = new Rect(value.x / w, value.y / h, value.width / w, value.height / h);
        }
    }

    public int pixelWidth => (int)MathF.Round(pixelRect.width);
    public int pixelHeight => (int)MathF.Round(pixelRect.height);

    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            if (_worldToCamera is { } m) return m;
            var t = transform;
            // The inverse of a rotation and a move, formed directly rather than by a general inverse.
            var inverseRotation = Quaternion.Inverse(t.rotation);
            // Undoing "rotate, then move" means moving by -position first and rotating back
            // second, hence the rotated translation. The object's scale is left out so that it
            // can't stretch the view.
            var inverse = Matrix4x4.TRS(inverseRotation * -t.position, inverseRotation, Vector3.one);
            // The mirror is applied last, in camera space: from (0, 0, -10) without rotation, the
            // world origin is at z 10 and becomes -10.
            return Matrix4x4.Scale(new Vector3(1f, 1f, -1f)) * inverse;
        }
        set => _worldToCamera = value;
    }

    public void ResetWorldToCameraMatrix() => _worldToCamera = null;

    public Matrix4x4 cameraToWorldMatrix
    {
        get
        {
            // An override has to be inverted in full because it may be any matrix. Otherwise the
            // factors of the view matrix are undone in reverse order; the Z mirror is its own
            // inverse.
            if (_worldToCamera is { } m) return m.inverse;
            var t = transform;
            return Matrix4x4.TRS(t.position, t.rotation, Vector3.one) * Matrix4x4.Scale(new Vector3(1f, 1f, -1f));
        }
    }

    public Matrix4x4 projectionMatrix
    {
        get
        {
            if (_projection is { } m) return m;
            if (!orthographic) return Matrix4x4.Perspective(fieldOfView, aspect, nearClipPlane, farClipPlane);
            // The size is half the visible height: 5 with an aspect of 2 shows 20 by 10 world
            // units.
            var h = orthographicSize;
            var w = h * aspect;
            return Matrix4x4.Ortho(-w, w, -h, h, nearClipPlane, farClipPlane);
        }
        set => _projection = value;
    }

    public void ResetProjectionMatrix() => _projection = null;

    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        var view = worldToCameraMatrix.MultiplyPoint3x4(position);
        var clip = projectionMatrix * new Vector4(view.x, view.y, view.z, 1f);
        // In perspective, w is 0 for points level with the camera, and the tiny value avoids
        // dividing by it. Points behind keep their negative w, so their x and y come out mirrored;
        // callers should check that z is positive.
        var w = MathF.Abs(clip.w) < 1e-20f ? 1e-20f : clip.w;
        // Maps clip -1..1 to 0..1. View space looks along -Z, so the negated z is the distance in
        // front.
        return new Vector3((clip.x / w + 1f) * 0.5f, (clip.y / w + 1f) * 0.5f, -view.z);
    }

    public Vector3 WorldToScreenPoint(Vector3 position) => ViewportToScreenPoint(WorldToViewportPoint(position));

    /// <summary>The world point at the viewport position, z units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 position) => ViewportToWorldPoint(projectionMatrix.inverse, cameraToWorldMatrix, position);

    /// <summary>
    /// Takes the matrices as arguments so that a caller converting several points inverts them only
    /// once.
    /// </summary>
    private static Vector3 ViewportToWorldPoint(Matrix4x4 inverseProjection, Matrix4x4 cameraToWorld, Vector3 position)
    {
        var x = position.x * 2f - 1f;
        var y = position.y * 2f - 1f;
        // -1 and 1 are the near and far planes in GL clip space; the two points span the view line
        // through this viewport position.
        var near = Unproject(inverseProjection, x, y, -1f);
        var far = Unproject(inverseProjection, x, y, 1f);
        var dz = far.z - near.z;
        // Finds where the line reaches view z = -distance, which suits perspective and
        // orthographic alike. With planes at 0.3 and 1000, a distance of 10 gives t = -9.7 /
        // -999.7, about 0.0097. It isn't clamped, so distances outside the planes extrapolate; if
        // both ends share one depth, the near point is used.
        var t = MathF.Abs(dz) < 1e-20f ? 0f : (-position.z - near.z) / dz;
        var view = near + (far - near) * t;
        return cameraToWorld.MultiplyPoint3x4(view);
    }

    public Vector3 ScreenToWorldPoint(Vector3 position) => ViewportToWorldPoint(ScreenToViewportPoint(position));

    public Vector3 ScreenToViewportPoint(Vector3 position)
    {
        var r = pixelRect;
        // An empty pixelRect gives 0 rather than a division by zero; z passes through as the
        // distance.
        return new Vector3(r.width > 0 ? (position.x - r.x) / r.width : 0f, r.height > 0 ? (position.y - r.y) / r.height : 0f, position.z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 position)
    {
        var r = pixelRect;
        return new Vector3(r.x + position.x * r.width, r.y + position.y * r.height, position.z);
    }

    /// <summary>A ray from the near plane through the viewport point.</summary>
    public Ray ViewportPointToRay(Vector3 position)
    {
        // Both ends share one inverse of each matrix.
        var inverseProjection = projectionMatrix.inverse;
        var cameraToWorld = cameraToWorldMatrix;
        // The z of the argument is ignored: the near and far distances take its place.
        var from = ViewportToWorldPoint(inverseProjection, cameraToWorld, new Vector3(position.x, position.y, nearClipPlane));
        var to = ViewportToWorldPoint(inverseProjection, cameraToWorld, new Vector3(position.x, position.y, farClipPlane));
        return new Ray(from, to - from);
    }

    public Ray ScreenPointToRay(Vector3 position) => ViewportPointToRay(ScreenToViewportPoint(position));

    /// <summary>Draws now into its target with its own clear and mask; callable from another camera's moment.</summary>
    public void Render() => RenderPipeline.RenderCamera(this);

    /// <summary>
    /// Copies the override fields rather than the public properties, because reading aspect or a
    /// matrix would freeze a derived value into an override. The rect is already clamped in the
    /// source. Position and rotation are taken in world space; scale and command buffers are not
    /// copied.
    /// </summary>
    public void CopyFrom(Camera other)
    {
        ArgumentNullException.ThrowIfNull(other);
        depth = other.depth;
        clearFlags = other.clearFlags;
        backgroundColor = other.backgroundColor;
        cullingMask = other.cullingMask;
        orthographic = other.orthographic;
        orthographicSize = other.orthographicSize;
        fieldOfView = other.fieldOfView;
        nearClipPlane = other.nearClipPlane;
        farClipPlane = other.farClipPlane;
        targetTexture = other.targetTexture;
        depthTextureMode = other.depthTextureMode;
        allowHDR = other.allowHDR;
        allowMSAA = other.allowMSAA;
        _rect = other._rect;
        _aspect = other._aspect;
        _projection = other._projection;
        _worldToCamera = other._worldToCamera;
        transform.SetPositionAndRotation(other.transform.position, other.transform.rotation);
    }

    public void AddCommandBuffer(CameraEvent evt, CommandBuffer buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        _buffers.Add((evt, buffer));
    }

    /// <summary>
    /// Removes every entry that pairs this event with this buffer, including repeated ones; the
    /// buffer's recorded commands are untouched.
    /// </summary>
    public void RemoveCommandBuffer(CameraEvent evt, CommandBuffer buffer) => _buffers.RemoveAll(b => b.Event == evt && b.Buffer == buffer);

    public void RemoveCommandBuffers(CameraEvent evt) => _buffers.RemoveAll(b => b.Event == evt);

    public void RemoveAllCommandBuffers() => _buffers.Clear();

    public CommandBuffer[] GetCommandBuffers(CameraEvent evt) => [.. _buffers.Where(b => b.Event == evt).Select(b => b.Buffer)];

    /// <summary>
    /// Counts entries for all events together.
    /// </summary>
    public int commandBufferCount => _buffers.Count;

    /// <summary>The first enabled camera tagged "MainCamera", or none.</summary>
    public static Camera? main => RenderState.Current.Cameras.FirstOrDefault(c => c.isActiveAndEnabled && c.CompareTag("MainCamera"));

    /// <summary>The camera being drawn right now, or none.</summary>
    public static Camera? current => RenderState.Current.CurrentCamera;

    /// <summary>Enabled cameras in drawing order.</summary>
    public static Camera[] allCameras => [.. RenderState.Current.Cameras.Where(c => c.isActiveAndEnabled).OrderBy(c => c.depth)];

    /// <summary>
    /// Builds and sorts the whole array on each read; code that also needs the cameras should take
    /// allCameras once and use its length.
    /// </summary>
    public static int allCamerasCount => allCameras.Length;

    /// <summary>A loaded rect is clamped as the setter does.</summary>
    public void OnAfterLoad() => rect = _rect;

    // Cameras of templates stay out of the world's list until a copy enters a scene.
    internal override void OnEnterWorldInternal() => RenderState.Current.Cameras.Add(this);
    /// <summary>
    /// Until the sweep has run, the shared list can still hold this destroyed camera.
    /// </summary>
    internal override void OnDestroyInternal() => World.Current.SweepLater(SweepCameras);

    /// <summary>
    /// One run drops all destroyed cameras, and the same delegate instance serves every camera.
    /// </summary>
    private static readonly Action SweepCameras = static () => RenderState.Current.Cameras.RemoveAll(static c => c.IsDestroyed);

    internal (int Width, int Height) TargetSize
    {
        get
        {
            // Without a target texture the size is that of the window, read each time, so pixel
            // values follow a resize.
            if (targetTexture != null) return (targetTexture.width, targetTexture.height);
            var d = RenderState.Current.Device;
            return (d.Width, d.Height);
        }
    }

    internal void RunCommandBuffers(CameraEvent evt)
    {
        // Iterates over a copy, so a running buffer may add or remove buffers on this camera; the
        // change counts from the next call.
        foreach (var (e, b) in _buffers.ToArray())
            if (e == evt) b.Execute(this);
    }

    private static Vector3 Unproject(Matrix4x4 inverseProjection, float x, float y, float z)
    {
        // The inverse projection yields homogeneous coordinates; dividing by w turns them into a
        // view-space point.
        var v = inverseProjection * new Vector4(x, y, z, 1f);
        return new Vector3(v.x / v.w, v.y / v.w, v.z / v.w);
    }
}
