namespace ZorvanHot;

/// <summary>Hears the outcome of the partner login as one of the <see cref="Network.ChannelErrors"/> codes.</summary>
public interface IVantriCallback
{
    void OnVantriCallback(int code);
}
