/*
 * Covers the Lua functions for hashing, device facts, random draws, the configuration file and
 * texture scaling. AndroidBridge.Register stands a C# handler in for a named Android method, so a
 * test decides what the device answers and then reads the result through Lua or directly in C#.
 * The handlers, MathUtils.random and Resources.RootFolder are static settings, so each test sets
 * the ones it depends on before the call.
 */
namespace ZorvanHot.Tests.Lua;

public sealed class LuaDeviceTests : IDisposable
{
    private const string DeviceBridge = "viv.ivezidadeze.deviceBridge.DeviceBridge";
    private readonly LuaApiFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The non-ASCII rows pin the encoding: é must be hashed as the two bytes C3 A9, not as one
    /// Latin-1 byte. The text is pasted between single quotes in Lua source, so a new row must not
    /// contain a quote or a backslash.
    /// </summary>
    [Theory]
    [InlineData("", "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    [InlineData("abc", "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad")]
    [InlineData("é", "4a99557e4033c3539de2eb65472017cad5f9557f7a0625a09f1c3f6e2ba69c4c")]
    [InlineData("日本語", "77710aedc74ecfa33685e33a6c7df5cc83004da1bdcef7fb280f5c2b2e97e0a5")]
    public void Digests_are_of_the_utf8_bytes_in_lower_case_hex(string text, string expected) =>
        Assert.Equal(expected, _f.First($"return Lua.GetSHA256Hash('{text}')"));

    /// <summary>
    /// Only 1 counts as yes. The rows 2 and -1 would pass a plain test for non-zero, and so rule
    /// that reading out.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Only_an_answer_of_one_means_yes(int answer, bool expected)
    {
        AndroidBridge.Register(DeviceBridge, "IsEmulator", _ => answer);
        AndroidBridge.Register(DeviceBridge, "IsVirtualApk", _ => answer);
        // Called from C# because scripts are not given IsEmulator; its sibling IsVirtualApk is
        // reached through Lua.
        Assert.Equal(expected, ZorvanHot.Lua.IsEmulator());
        Assert.Equal(expected, _f.First("return Lua.IsVirtualApk()"));
    }

    [Fact]
    public void Device_facts_pass_the_android_answers_through()
    {
        AndroidBridge.Register("viv.ivezidadeze.device.DeviceUtils", "GetCPU", _ => null);
        AndroidBridge.Register("viv.ivezidadeze.device.DeviceUtils", "GetMaxCpuFreq", _ => 1800000);
        AndroidBridge.Register("viv.ivezidadeze.deviceBridge.DeviceHighLowCheck", "judgeDeviceLevel", _ => 2);
        // A null answer reaches Lua as an empty string, and whole numbers come back as long, hence
        // the L on the expected values.
        Assert.Equal(["", 1800000L, 2L], _f.Run("return Lua.GetCPU(), Lua.GetMaxCpuFreq(), Lua.GetAndroidDeviceLevel()"));
    }

    [Fact]
    public void The_desktop_answers_the_device_level_and_refuses_the_image_chooser_and_share_at_once()
    {
        DeviceDesktopAnswers.Install();
        Assert.Equal(2L, _f.First("return Lua.GetAndroidDeviceLevel()"));
        // The two refusals differ. The image chooser raises an error in the script, while sharing
        // returns normally and leaves a warning in the log.
        Assert.Contains("not available on the desktop", _f.Fails("PlatformUtilies.LaunchImageChooser('receiver', 'OnReceiveImagePath')"), StringComparison.Ordinal);
        _f.Run("PlatformUtilies.shareContent('title', 'text')");
        Assert.True(_f.H.Log.Contains(LogType.Warning, "Sharing is not available on the desktop."));
        Assert.Equal(0, _f.H.Log.Count(LogType.Error));
    }

    [Fact]
    public void A_failing_android_side_reaches_the_script()
    {
        // An exception thrown by the handler must surface as a Lua error that still carries its
        // message.
        AndroidBridge.Register(DeviceBridge, "IsVirtualApk", _ => throw new InvalidOperationException("no such class"));
        Assert.Contains("no such class", _f.Fails("return Lua.IsVirtualApk()"), StringComparison.Ordinal);
    }

    [Fact]
    public void The_emulator_check_is_not_given_to_scripts() =>
        Assert.Equal(true, _f.First("return Lua.IsEmulator == nil and Lua.IsVirtualApk ~= nil"));

    [Fact]
    public void Random_draws_follow_the_shared_generator()
    {
        // Equal bounds are allowed and give that bound.
        Assert.Equal(3L, _f.First("return Lua.RandomInt(3, 3)"));
        MathUtils.random = new System.Random(1);
        // The upper bound is exclusive: RandomInt(-2, 3) yields -2 to 2, and RandomFloat stays
        // below 1.5. A chance of 1 must give true and a chance of 0 false on each of the 200
        // draws.
        for (var i = 0; i < 200; i++)
        {
            var values = _f.Run("return Lua.RandomInt(-2, 3), Lua.RandomFloat(0.5, 1.5), Lua.RandomBool(1), Lua.RandomBool(0)");
            Assert.InRange((long)values[0]!, -2L, 2L);
            Assert.InRange((double)values[1]!, 0.5, 1.4999999);
            Assert.Equal([true, false], values[2..]);
        }
        // The same seed gives the same draws.
        MathUtils.random = new System.Random(5);
        var first = _f.Run("return Lua.RandomInt(0, 1000000), Lua.RandomFloat(0, 1)");
        MathUtils.random = new System.Random(5);
        Assert.Equal(first, _f.Run("return Lua.RandomInt(0, 1000000), Lua.RandomFloat(0, 1)"));
    }

    [Fact]
    public void The_configuration_is_copied_once_from_the_built_in_resource()
    {
        var builtin = Directory.CreateDirectory(Path.Combine(_f.H.Folder, "builtin")).FullName;
        File.WriteAllText(Path.Combine(builtin, "config.txt"), "first");
        // Resources are read from a folder of this test, so the source text can be changed between
        // the two calls.
        ZorvanEngine.Resources.RootFolder = builtin;
        Directory.CreateDirectory(Path.Combine(Application.persistentDataPath, "lz4"));
        var target = Path.Combine(Application.persistentDataPath, "lz4", "config");

        _f.Run("Lua.LoadConfig()");
        Assert.Equal("first", File.ReadAllText(target));
        Assert.True(_f.H.Log.Contains(LogType.Log, "Load Config From ResourceFolder"));
        Assert.Contains((LogType.Log, "Load Config From ResourceFolder"), _f.H.Log.Lines); // plain, no markup

        // The source changes while the target already exists. A second copy would leave "second"
        // in the target, so reading "first" shows that an existing file is kept.
        File.WriteAllText(Path.Combine(builtin, "config.txt"), "second");
        _f.Run("Lua.LoadConfig()");
        Assert.Equal("first", File.ReadAllText(target));
    }

    [Fact]
    public void Configuration_failures_are_logged_not_raised()
    {
        // Without a resource folder there is nothing to copy: the failure appears as an ordinary
        // log line and no target file is created.
        ZorvanEngine.Resources.RootFolder = null;
        _f.Run("Lua.LoadConfig()");
        Assert.True(_f.H.Log.Contains(LogType.Log, "config"));
        Assert.False(File.Exists(Path.Combine(Application.persistentDataPath, "lz4", "config")));
    }

    [Fact]
    public void Textures_are_rescaled_in_place_by_nearest_or_bilinear_sampling()
    {
        var point = Strip(4, 1);
        _f.Set("tex", point);
        _f.Run("Lua.PointScaleTexture(tex, 8, 2)");
        Assert.Equal((8, 2), (point.width, point.height));
        // Red divided by 50 gives the source column of each pixel. Going from 4 to 8 wide repeats
        // each column twice, and going from 1 to 2 high repeats the row.
        Assert.Equal([0, 0, 1, 1, 2, 2, 3, 3, 0, 0, 1, 1, 2, 2, 3, 3], point.GetPixels32().Select(c => c.r / 50));

        var smooth = Strip(4, 1);
        smooth.wrapMode = TextureWrapMode.Clamp;
        _f.Set("tex", smooth);
        _f.Run("Lua.BilinearScaleTexture(tex, 2, 1)");
        // Each new pixel falls midway between two old ones: (0 + 50) / 2 = 25 and (100 + 150) / 2
        // = 125.
        Assert.Equal([25, 125], smooth.GetPixels32().Select(c => (int)c.r));

        Assert.Contains("PointScaleTexture", _f.Fails("Lua.PointScaleTexture(tex, -1, 2)"), StringComparison.Ordinal);
    }

    // Red steps of 50 from left to right.
    private static Texture2D Strip(int width, int height)
    {
        var t = new Texture2D(width, height);
        // The red value must fit a byte, which holds for widths up to 6 (5 * 50 = 250); a seventh
        // column would need 300.
        t.SetPixels32([.. Enumerable.Range(0, width * height).Select(i => new Color32((byte)(i % width * 50), 0, 0, 255))]);
        return t;
    }
}
