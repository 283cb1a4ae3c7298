using System.Globalization;
using Object = ZorvanEngine.Object;

namespace ZorvanHot;

/// <summary>
/// The choice of a game server: the server to be entered, areas of <see cref="PageSize"/> servers and one
/// row per server of the chosen area with the player's character there; also the change of account.
/// </summary>
public sealed class SelectServerBox : MessageBox
{
    public const int PageSize = 30;

    public UILabel? NewServerLabel;
    public GameObject? ChangeAccountPanel;
    public GameObject? SelectServerPanel;
    public UITable? ServerAreaGrid;
    public UITable? ServerGrid;
    public GameObject? ServerAreaItem;
    public GameObject? ServerItem;

    private Callback<SelectServerBox>? _onStartGame;
    private Callback<SelectServerBox>? _onBack;
    private VantriServerInfoData[] _servers = [];
    private readonly List<ServerAreaItem> _areaItems = [];
    private readonly List<ServerItem> _serverItems = [];
    private int _currentArea;

    private sealed class Listeners
    {
        public Action<SelectServerBox>? filled;
    }

    /// <summary>Raised when a box of this world has its servers, so a host can choose one without looking for the box.</summary>
    public static event Action<SelectServerBox>? Filled
    {
        add => Engine.State<Listeners>().filled += value;
        remove => Engine.State<Listeners>().filled -= value;
    }

    /// <summary>The server that the start-game button enters.</summary>
    public VantriServerInfoData? CurrentServer { get; private set; }

    /// <summary>Held for the caller; no control of the box invokes it.</summary>
    public Callback<SelectServerBox>? OnBack => _onBack;

    /// <summary>Fills the box; the default server is the last one received, else the last one with a character.</summary>
    /// <exception cref="ArgumentException">The list is empty.</exception>
    public void SetData(VantriServerInfoData[] servers, Callback<SelectServerBox>? onStartGame, Callback<SelectServerBox>? onBack)
    {
        ArgumentNullException.ThrowIfNull(servers);
        if (servers.Length == 0) throw new ArgumentException("No game server to choose from.", nameof(servers));
        ProceedData(servers);
        this._onStartGame = onStartGame;
        this._onBack = onBack;
        Hide(ChangeAccountPanel);
        Hide(SelectServerPanel);
        CreateAreas();
        Engine.State<Listeners>().filled?.Invoke(this);
    }

    public void OnClickStartGame() => _onStartGame?.Invoke(this);

    public void OnClickSelectServer()
    {
        Show(SelectServerPanel);
        Hide(ChangeAccountPanel);
    }

    public void OnClickSelectServerClose() => Hide(SelectServerPanel);

    public void OnClickChangeAccount()
    {
        Show(ChangeAccountPanel);
        Hide(SelectServerPanel);
    }

    public void OnClickChangeAccountClose()
    {
        // Switching the camera off and on drops the touch that closed the panel.
        var cameraObject = uiCamera != null ? uiCamera.gameObject : null;
        cameraObject?.SetActive(false);
        Hide(ChangeAccountPanel);
        cameraObject?.SetActive(true);
    }

    public void OnClickConfirmChangeAccount()
    {
        Hide(ChangeAccountPanel);
        StartupHost.Required.ChangeAccount();
    }

    /// <summary>Unstacks the box, destroys its area buttons and rows, then the box.</summary>
    public override void Close()
    {
        UICommon.RemoveMessageBox(this);
        foreach (var item in _areaItems.Cast<Component>().Concat(_serverItems))
        {
            if (!Object.IsAlive(item)) continue;
            item.transform.SetParent(null);
            Destroy(item.gameObject);
        }
        _areaItems.Clear();
        _serverItems.Clear();
        Destroy(gameObject);
    }

    private void ProceedData(VantriServerInfoData[] received)
    {
        var current = received[^1];
        if (current.IsEmpty)
        {
            for (var i = received.Length - 2; i >= 0; i--)
            {
                if (received[i].IsEmpty) continue;
                current = received[i];
                break;
            }
        }
        Choose(current.ServerId);
        CurrentServer = current;
        _servers = [.. received.OrderBy(s => s.ServerId)];
    }

    private void CreateAreas()
    {
        var n = _servers.Length;
        for (var k = 0; PageSize * k < n; k++) CreateServerAreaItem(k, PageSize * k + 1, Math.Min(n, PageSize * k + PageSize));
        ServerAreaGrid?.Reposition();
        _currentArea = _areaItems.Count;
        CreateServerItems(PageSize * (_areaItems.Count - 1), n);
    }

    private void CreateServerAreaItem(int k, int first, int last)
    {
        if (ServerAreaItem == null || ServerAreaGrid == null) return;
        var item = Instantiate(ServerAreaItem, ServerAreaGrid.transform);
        item.SetActive(true);
        item.transform.localScale = Vector3.one;
        var area = item.GetComponent<ServerAreaItem>();
        if (area == null) return;
        area.SetData(k, first, last, OnAreaClick);
        _areaItems.Add(area);
    }

    private void OnAreaClick(int index)
    {
        if (index == _currentArea) return;
        _currentArea = index;
        ShowPage(PageSize * index, Math.Min(_servers.Length, PageSize * (index + 1)));
    }

    private void CreateServerItems(int start, int end)
    {
        var rows = Math.Min(PageSize, _servers.Length);
        for (var i = 0; i < rows; i++) CreateServerItem(_servers[i]);
        ServerGrid?.Reposition();
        ShowPage(start, end);
    }

    private void CreateServerItem(VantriServerInfoData entry)
    {
        if (ServerItem == null || ServerGrid == null) return;
        var row = Instantiate(ServerItem, ServerGrid.transform);
        row.SetActive(true);
        row.transform.localScale = Vector3.one;
        var item = row.GetComponent<ServerItem>();
        if (item == null) return;
        item.SetData(entry, OnServerClick);
        _serverItems.Add(item);
    }

    private void ShowPage(int start, int end)
    {
        for (var r = 0; r < _serverItems.Count; r++)
        {
            var row = _serverItems[r];
            var shown = start + r < end;
            row.gameObject.SetActive(shown);
            if (shown) row.UpdateData(_servers[start + r]);
        }
        ServerGrid?.Reposition();
    }

    private void OnServerClick(int id)
    {
        Hide(SelectServerPanel);
        Choose(id);
        CurrentServer = _servers.FirstOrDefault(s => s.ServerId == id) ?? CurrentServer;
    }

    private void Choose(int id)
    {
        if (NewServerLabel != null) NewServerLabel.text = "#" + id.ToString(CultureInfo.InvariantCulture);
        StartupHost.Required.ServerChosen(id);
    }

    private static void Show(GameObject? panel) => panel?.SetActive(true);

    private static void Hide(GameObject? panel) => panel?.SetActive(false);
}
