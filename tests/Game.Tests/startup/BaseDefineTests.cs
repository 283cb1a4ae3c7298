namespace ZorvanHot.Tests.Startup;

/// <summary>The stored values against a fresh persistent folder, across restarts of the application.</summary>
public sealed class BaseDefineTests : IDisposable
{
    private readonly EngineHarness _h = new();

    public BaseDefineTests() => Application.platform = RuntimePlatform.Android;

    public void Dispose() => _h.Dispose();

    private void Restart(params string[] ssoUrls)
    {
        _h.Restart();
        Application.platform = RuntimePlatform.Android;
        BuildSettings.Write(ssoUrls: ssoUrls);
    }

    private static string Persistent(string file) => Path.Combine(Application.persistentDataPath, file);

    [Fact]
    public void The_single_sign_on_index_is_kept_in_range_wraps_and_survives_a_restart()
    {
        StoredSettings.SetInt(BaseDefine.SSOIndexKey, 5);
        StoredSettings.Save();
        Restart("https://a.test/", "https://b.test/");

        Assert.Equal("https://b.test/", BaseDefine.SERVER_SSO_URL);
        Assert.Equal(1, BaseDefine.SSOUrlIndex);
        BaseDefine.ChangeSSOPath();
        Assert.Equal("https://a.test/", BaseDefine.SERVER_SSO_URL);
        BaseDefine.ChangeSSOPath();
        BaseDefine.SaveCurrentSSOIndex();

        Restart("https://a.test/", "https://b.test/");
        Assert.Equal("https://b.test/", BaseDefine.SERVER_SSO_URL);
        Restart();
        Assert.Throws<InvalidOperationException>(() => BaseDefine.SERVER_SSO_URL);
    }

    [Fact]
    public void Content_addresses_drop_empty_pieces_and_rotate()
    {
        Assert.Throws<InvalidOperationException>(() => BaseDefine.SERVER_CDN_URL);
        BaseDefine.ChangeCDNPath();

        BaseDefine.SetCDNPath("http://a.test/;;http://b.test/;");
        BaseDefine.SetCDNPath(null);
        Assert.Equal("http://a.test/android/lz4/", BaseDefine.SERVER_CDN_URL);
        BaseDefine.ChangeCDNPath();
        Assert.Equal("http://b.test/android/lz4/", BaseDefine.SERVER_CDN_URL);
        BaseDefine.ChangeCDNPath();
        Assert.Equal("http://a.test/android/lz4/", BaseDefine.SERVER_CDN_URL);
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, "android/lz4/", 1)]
    [InlineData(RuntimePlatform.IPhonePlayer, "ios/lz4/", 0)]
    [InlineData(RuntimePlatform.LinuxPlayer, "webplayer/lz4/", 2)]
    public void The_platform_names_the_content_folder_and_the_request_code(RuntimePlatform platform, string folder, int code)
    {
        _h.Restart();
        Application.platform = platform;
        Assert.Equal(folder, BaseDefine.PLATFROM_FOLDER);
        Assert.Equal(code, BaseDefine.GetServerPlatformType());
    }

    [Theory]
    [InlineData("from-file", "from-setting", "from-file")]
    [InlineData("", "from-setting", "from-setting")]
    [InlineData(null, "from-setting", "from-setting")]
    [InlineData(null, null, null)]
    [InlineData("", null, null)]
    public void The_device_id_comes_from_the_file_then_the_setting_then_is_made(string? file, string? setting, string? expected)
    {
        if (file != null) File.WriteAllText(Persistent(BaseDefine.DeviceIdFile), file);
        if (setting != null) StoredSettings.SetString(BaseDefine.DeviceIdKey, setting);

        var id = BaseDefine.GetDeviceId();

        if (expected != null)
        {
            Assert.Equal(expected, id);
            // Read ids are not written back.
            Assert.Equal(file, File.Exists(Persistent(BaseDefine.DeviceIdFile)) ? File.ReadAllText(Persistent(BaseDefine.DeviceIdFile)) : null);
        }
        else
        {
            Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", id);
            Assert.Equal(id, File.ReadAllText(Persistent(BaseDefine.DeviceIdFile)));
            _h.Restart();
            Assert.Equal(id, StoredSettings.GetString(BaseDefine.DeviceIdKey));
            File.Delete(Persistent(BaseDefine.DeviceIdFile));
            Assert.Equal(id, BaseDefine.GetDeviceId());
        }
        File.WriteAllText(Persistent(BaseDefine.DeviceIdFile), "changed");
        Assert.Equal(id, BaseDefine.GetDeviceId());
    }

    [Theory]
    [InlineData("1.2", "1.2.0", false)]
    [InlineData(null, "1.2.0", false)]
    [InlineData("1.2.0", "1.2.0", true)]
    public void The_content_version_matches_only_the_exact_build_version(string? stored, string build, bool matching)
    {
        if (stored != null) StoredSettings.SetString(BaseDefine.AppVersionKey, stored);
        StoredSettings.Save();
        BuildSettings.Write(version: build);

        BaseDefine.CheckAppVersion();
        Assert.Equal(matching, BaseDefine.AppVersionMatching);
        BaseDefine.UpdateAppVersion();
        Assert.True(BaseDefine.AppVersionMatching);

        _h.Restart();
        BuildSettings.Write(version: build);
        BaseDefine.CheckAppVersion();
        Assert.True(BaseDefine.AppVersionMatching);
    }

    [Theory]
    [InlineData("http://n.test", 7, "http://n.test/getNoticeMsg?uid=7")]
    [InlineData("http://n.test", 0, "")]
    [InlineData("http://n.test", -3, "")]
    [InlineData("", 7, "")]
    [InlineData(null, 7, "")]
    public void The_offline_notice_address_needs_a_server_and_a_user(string? notify, long userId, string expected)
    {
        BaseDefine.SaveAuthKey("k", userId);
        BaseDefine.OfflineNotifyUrl = notify;
        Assert.Equal(expected, BaseDefine.GetOfflineUrl());
    }

    [Fact]
    public void The_feed_address_is_the_saved_one_else_the_report_servers_input_page()
    {
        BuildSettings.Write(reportServer: "https://report.test/");
        Assert.Equal("https://report.test/velmoor/mobile/input.do?", BaseDefine.GetFeedUrl());
        BaseDefine.SaveFeedUrl("");
        BaseDefine.SaveFeedUrl("https://feed.test/in?");

        _h.Restart();
        Assert.Null(BaseDefine.FeedUrl);
        Assert.Equal("https://feed.test/in?", BaseDefine.GetFeedUrl());
    }

    [Fact]
    public void The_game_server_is_the_build_default_until_configured()
    {
        BuildSettings.Write(gameServer: "127.0.0.1:7000");
        Assert.Equal("127.0.0.1:7000", BaseDefine.SERVER_GAME_URL);
        BaseDefine.SERVER_GAME_URL = "game.test:9000";
        Assert.Equal("game.test:9000", BaseDefine.SERVER_GAME_URL);
    }
}
