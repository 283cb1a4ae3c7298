namespace ZorvanHot.Network;

/// <summary>The results the partner login reports.</summary>
public static class ChannelErrors
{
    public const int SUCCESS = 1;
    public const int INIT_FAIL = 10001;
    public const int LOGIN_FAIL = 10002;
    public const int NETWORK_ERROR = 20001;
}
