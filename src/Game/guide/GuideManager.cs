using Object = ZorvanEngine.Object;
using System.Collections;

namespace ZorvanHot.Guide;

/// <summary>
/// Runs the tutorial guide: queues the guides the scripts prepare, waits for a queued guide's first target,
/// then runs its steps one after another, blocking other input while a forced guide runs.
/// </summary>
public sealed partial class GuideManager
{
    public const float DefaultTimeOutLimit = 3f;
    private const string RootName = "GuideBehaviour";

    private sealed class Slot
    {
        public GuideManager? Instance;
    }

    public GuideBehaviour? behaviour;
    public Camera? uiCamera;
    public readonly List<Vector3> Corners = [];

    /// <summary>When set, every click target is clicked for the player half a second after it is confirmed.</summary>
    public bool AutoGuide;

    private readonly Dictionary<int, GuideUI> _uiTypes = [];
    private readonly Dictionary<int, Type> _itemTypes = [];
    private readonly Dictionary<int, string> _luaItemTypes = [];

    /// <summary>Raised after every reset; unlike the other events it survives resets.</summary>
    public event Callback? OnReset;

    public float TimeOutLimit = DefaultTimeOutLimit;

    public bool HaveGuideData => InGuide || _pendingGuides.Count > 0;

    /// <summary>The manager when it was created, without creating it.</summary>
    public static GuideManager? Existing => Engine.State<Slot>().Instance;

    public static GuideManager Instance()
    {
        var slot = Engine.State<Slot>();
        if (slot.Instance != null) return slot.Instance;
        var m = slot.Instance = new GuideManager();
        UICamera.onClick += m.OnAnyClick;
        m.RegisterUI(0, new ClickGuideUIImp());
        m.RegisterUI(1, new DragGuideUIImp());
        m.RegisterUI(2, new ScenarioGuideUIImp());
        m.RegisterItem(0, typeof(ClickGuideItem));
        m.RegisterItem(1, typeof(DragGuideItem));
        m.RegisterItem(2, typeof(ScenarioGuideItem));
        GuideExtension.Register(m);
        return m;
    }

    public void RegisterItem(int type, Type itemClass)
    {
        ArgumentNullException.ThrowIfNull(itemClass);
        if (!typeof(GuideItem).IsAssignableFrom(itemClass) || itemClass.GetConstructor(Type.EmptyTypes) == null)
            throw new ArgumentException($"{itemClass} is not a guide step with a default constructor.", nameof(itemClass));
        if (RemoveItemType(type)) Utils.LogWarning("GuideManager RegisterItem: overwrite type " + type);
        _itemTypes[type] = itemClass;
    }

    public void RegisterLuaItem(int type, string file)
    {
        if (RemoveItemType(type)) Utils.LogWarning("GuideManager RegisterItem: overwrite type " + type);
        _luaItemTypes[type] = file;
        Utils.Log("RegisterLuaItem " + type + " file " + file);
    }

    private bool RemoveItemType(int type) => _itemTypes.Remove(type) || _luaItemTypes.Remove(type);

    public void RegisterUI(int type, GuideUI ui)
    {
        if (!_uiTypes.TryAdd(type, ui)) Utils.Log("type: " + type + " already registered.");
    }

    public GuideUI? GetGuideUI(int type) => _uiTypes.GetValueOrDefault(type);

    private void EnsureGuideRoot()
    {
        var root = GameObject.Find(RootName);
        if (root == null)
        {
            if (BundleManager.Instance.GetAsset("GuideUIRoot.prefab", typeof(GameObject)) is GameObject template)
                root = (GameObject)Object.Instantiate(template);
            else
            {
                // Without the template the guide still runs, only without a UI camera for its overlays.
                Utils.LogError("GuideUIRoot.prefab is missing.");
                root = new GameObject();
            }
            root.name = RootName;
            Object.DontDestroyOnLoad(root);
        }
        behaviour = root.GetComponent<GuideBehaviour>() ?? root.AddComponent<GuideBehaviour>();
        uiCamera = root.GetComponentInChildren<Camera>(true);
        Corners.Clear();
        if (uiCamera == null) return;
        var t = behaviour.transform;
        foreach (var v in new[] { new Vector3(0, 0), new Vector3(0, 1), new Vector3(1, 1), new Vector3(1, 0) })
        {
            var world = uiCamera.ViewportToWorldPoint(new Vector3(v.x, v.y, uiCamera.nearClipPlane));
            Corners.Add(t.InverseTransformPoint(world));
        }
    }

    private void DropGuideRoot()
    {
        if (behaviour != null && Object.IsAlive(behaviour) && behaviour.gameObject is { } root)
        {
            // Hidden at once, so a guide started in this same frame builds a fresh root.
            root.SetActive(false);
            Object.Destroy(root);
        }
        behaviour = null;
        uiCamera = null;
        Corners.Clear();
    }
}
