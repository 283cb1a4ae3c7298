/*
 * Shows one server's data and passes its id to the callback on click. The box reuses rows when the
 * area changes, calling only UpdateData, so the callback from SetData stays in place.
 */
using System.Globalization;

namespace ZorvanHot;

/// <summary>One server row of the server choice: its id, status and the player's character there.</summary>
public sealed class ServerItem : Behaviour
{
    public GameObject? Status;
    public GameObject? Status2;
    public UILabel? Server;
    public UILabel? Name;
    public UILabel? Level;

    private int _serverId;
    private Callback<int>? _onClick;

    public int ServerId => _serverId;

    public void SetData(VantriServerInfoData entry, Callback<int>? onClick)
    {
        UpdateData(entry);
        this._onClick = onClick;
    }

    public void UpdateData(VantriServerInfoData entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        // Status 1 shows the first marker and -1 the second; any other value hides both.
        Status?.SetActive(entry.Status == 1);
        Status2?.SetActive(entry.Status == -1);
        _serverId = entry.ServerId;
        if (Server != null) Server.text = "#" + entry.ServerId.ToString(CultureInfo.InvariantCulture);
        var nick = entry.Nick ?? "";
        if (Name != null) Name.text = string.IsNullOrEmpty(entry.AllianceName) ? nick : "(" + entry.AllianceName + ") " + nick;
        // The level counts from 0, so 0 reads LV1; a negative level leaves the text blank.
        if (Level != null) Level.text = entry.CityLevel >= 0 ? "LV" + (entry.CityLevel + 1).ToString(CultureInfo.InvariantCulture) : "";
    }

    /// <summary>
    /// The id is read at click time, so a reused row reports its current server.
    /// </summary>
    protected override void Awake() => UIEventListener.Get(gameObject).onClick += _ => _onClick?.Invoke(_serverId);
}
