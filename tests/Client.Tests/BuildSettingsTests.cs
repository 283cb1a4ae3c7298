/*
 * Checks that replacing the sign-on servers of a build's settings record leaves its other settings
 * readable and the record on disk unchanged. The test writes a record into a temporary folder,
 * points the engine's resources there and then reads the settings back.
 */
namespace ZorvanHot.Client.Tests;

public sealed class BuildSettingsTests : IDisposable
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
        var record = Path.Combine(_folder, "RuntimeData.asset");
        const string Built = """
            {"type": "ZorvanHot.RuntimeData", "fields": {"_channel": "demo", "_serverSSOUrls": ["https://old.test/"],
             "_storePages": ["zorvan_google=https://store.test/details?id=z"], "_invitationLink": "https://invite.test/"}}
            """;
        File.WriteAllText(record, Built);
        // Has to come before the settings are used, so that they are read from the record just
        // written.
        Resources.RootFolder = _folder;

        RuntimeData.UseSignOnServers(["http://127.0.0.1:5000/"]);

        Assert.Equal(["http://127.0.0.1:5000/"], RuntimeData.ServerSSOUrls);
        Assert.Equal(["zorvan_google=https://store.test/details?id=z"], RuntimeData.StorePages);
        // The record lists no store page for this channel, so the invitation link is expected
        // instead.
        Assert.Equal("https://invite.test/", StorePages.For("demo"));
        Assert.Equal("https://store.test/details?id=z", StorePages.For("zorvan_google"));
        Assert.Equal(Built, File.ReadAllText(record));
    }
}
