using System.Globalization;

namespace ZorvanHot;

/// <summary>One purchase as the scripts start it.</summary>
public sealed class Bill
{
    public long userId;
    public int gid;
    public int mojo;
    public double price;
    public string? OrderId;
    public string? ProductId;
    public string? ProductName;

    /// <summary>Extra data; the partner channel uses its part before the first ";".</summary>
    public string? ExtData;

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{0}:{1}:{2}:{3}", userId, gid, OrderId, price);
}
