namespace ZorvanHot;

/// <summary>
/// The partner publisher's payment channel. Its identifiers and signing key are settings of the build,
/// never part of the code, and the key is handed only to the partner's pay bridge.
/// </summary>
public sealed class VantriPay : IPay
{
    public const string BridgeClass = "viv.ivezidadeze.CNVantriPayBridge";

    public void InitializePayment(string receiverObject, string receiverMethod) =>
        Utils.ExecutionAndroidApi(BridgeClass, "initSDK", receiverObject, receiverMethod);

    public void GetChannelProducts(string? products)
    {
    }

    public void ChannelPay(Bill bill)
    {
        ArgumentNullException.ThrowIfNull(bill);
        var edition = VantriEdition.Required;
        Utils.ExecutionAndroidApi(BridgeClass, "pay",
            (float)bill.price,
            bill.ProductName,
            edition.UserId,
            bill.OrderId,
            edition.GameId,
            edition.ChannelId,
            ExtPart(bill.ExtData),
            edition.PayKey,
            bill.ProductName,
            bill.ProductId);
    }

    public void ConfirmPay(string? json)
    {
    }

    /// <summary>The part before the first ";", the whole text without one, empty for none.</summary>
    internal static string ExtPart(string? ext)
    {
        if (string.IsNullOrEmpty(ext)) return "";
        var cut = ext.IndexOf(';', StringComparison.Ordinal);
        return cut < 0 ? ext : ext[..cut];
    }
}
