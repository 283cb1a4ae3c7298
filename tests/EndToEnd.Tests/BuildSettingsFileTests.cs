/*
 * Checks that BuildSettingsFile.Write replaces the sign-on servers and channel of an existing
 * settings file and leaves its other fields, using a temporary folder as the resource root.
 */
using ZorvanHot.Client;

namespace ZorvanHot.EndToEnd.Tests;

public sealed class BuildSettingsFileTests : IDisposable
{
    private readonly EngineHarness _h = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("zorvan-settings-").FullName;

    public void Dispose()
    {
        _h.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Pointing_a_build_at_sign_on_servers_keeps_its_store_pages_and_invitation_link()
    {
        File.WriteAllText(Path.Combine(_folder, "RuntimeData.asset"), """
            {"type": "ZorvanHot.RuntimeData", "fields": {"_channel": "zorvan_google", "_serverSSOUrls": ["https://old.test/"],
             "_storePages": ["zorvan_google=https://store.test/details?id=z"], "_invitationLink": "https://invite.test/"}}
            """);

        BuildSettingsFile.Write(_folder, ["http://127.0.0.1:5000"]);
        // Set after the write, so RuntimeData is read from the rewritten file.
        Resources.RootFolder = _folder;

        // The address gains a closing slash on the way.
        Assert.Equal(["http://127.0.0.1:5000/"], RuntimeData.ServerSSOUrls);
        Assert.Equal(BuildSettingsFile.Channel, RuntimeData.Channel);
        Assert.Equal(["zorvan_google=https://store.test/details?id=z"], RuntimeData.StorePages);
        // No store page is listed for this channel, so the invitation link is the answer; the
        // listed channel below gets its own page.
        Assert.Equal("https://invite.test/", StorePages.For(BuildSettingsFile.Channel));
        Assert.Equal("https://store.test/details?id=z", StorePages.For("zorvan_google"));
    }
}
