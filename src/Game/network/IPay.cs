namespace ZorvanHot;

/// <summary>A payment channel: the platform SDK that carries out purchases.</summary>
public interface IPay
{
    /// <summary>Prepares the SDK and names the object and method its answers go to.</summary>
    void InitializePayment(string receiverObject, string receiverMethod);

    void GetChannelProducts(string? products);

    void ChannelPay(Bill bill);

    void ConfirmPay(string? json);
}
