namespace ZorvanHot;

/// <summary>
/// The scripts' interface to social network accounts. No social service is connected to this client:
/// logins answer at once with the empty text, queries say nobody is logged in, the rest does nothing.
/// </summary>
public class SocialNetworkConnector : Behaviour
{
    public static void LoginFacebook(Callback<string>? callback) => callback?.Invoke("");

    public static void GetFacebookAppLinkData(Callback<string>? callback) => callback?.Invoke("");

    public static void InviteFacebookFriends(string? message, string? title, Callback<string>? callback) => callback?.Invoke("");

    public static void ShareToFacebook(string? url, string? title, string? description, string? image, Callback<string>? callback)
    {
    }

    public static void LogoutFacebook()
    {
    }

    public static void LoginGooglePlus(Callback<string>? callback) => callback?.Invoke("");

    public static void LogoutGooglePlus()
    {
    }

    public static void CleanGooglePlusAccount()
    {
    }

    public static void showGoogleLeaderBoard()
    {
    }

    public static void showGoogleAchievement()
    {
    }

    public static void unlockGoogleAchievement(string? achievement)
    {
    }

    public static void sendGoogleLeaderBoardScore(string? board, int score)
    {
    }

    public static void LoginGameCenter(Callback<string>? callback) => callback?.Invoke("");

    public void NotifyGameCenterAuthentication(string? state)
    {
    }

    public static bool IsLoggin() => false;

    public static string GetiOSDeviceToken() => "";

    public static void LoginVK(Callback<string>? callback)
    {
        Logger.Log("Vk Login");
        callback?.Invoke("");
    }

    public static void LogoutVK()
    {
    }

    public void ReceiveNewTokenMessage(string? message)
    {
    }

    public void NoVkApp(string? message)
    {
    }

    public void VKCallback(string? message)
    {
    }

    /// <summary>Called before a restart or quit; this client never makes a connector object, so nothing is left to remove.</summary>
    public static void DestoryAll()
    {
    }
}
