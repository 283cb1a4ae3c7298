/*
 * Calls each social login and share once and checks that logins answer with an empty user before
 * they return, while shares never use their callback.
 */
namespace ZorvanHot.Tests.Network;

public sealed class SocialNetworkConnectorTests : IDisposable
{
    private readonly EngineHarness _h = new();

    public void Dispose() => _h.Dispose();

    [Fact]
    public void Logins_answer_at_once_with_nobody_and_shares_answer_nothing()
    {
        var heard = new List<string>();
        SocialNetworkConnector.LoginFacebook(heard.Add);
        SocialNetworkConnector.LoginGooglePlus(heard.Add);
        SocialNetworkConnector.LoginGameCenter(heard.Add);
        SocialNetworkConnector.ShareToFacebook("u", "t", "d", "i", heard.Add);
        SocialNetworkConnector.LoginVK(null);
        SocialNetworkConnector.DestoryAll();

        // Three logins give three entries; the share adds none, and LoginVK accepts a null
        // callback.
        Assert.Equal(["", "", ""], heard);
        Assert.False(SocialNetworkConnector.IsLoggin());
        Assert.True(_h.Log.Contains(LogType.Log, "Vk Login"));
    }
}
