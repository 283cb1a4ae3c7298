/*
 * Checks the border between C# and Lua from both sides: which classes and members scripts can
 * reach, and which must stay hidden from them. Most tests run a chunk and compare its first
 * result, where Lua integers arrive as long and other numbers as double. For byte strings, a small
 * C# class is registered with the state to show exactly which bytes cross over.
 */
using ZorvanEngine.Lua;

namespace ZorvanHot.Tests.Lua;

/// <summary>What the game's own Lua state gives the scripts: its classes, byte strings and object creation.</summary>
public sealed class LuaExposureTests : IDisposable
{
    /// <summary>
    /// Returns hex text, because bytes that are not valid UTF-8 could be altered on the way through
    /// an ordinary C# string.
    /// </summary>
    public static class ByteProbe
    {
        public static string Hex(StringBytes s) => Convert.ToHexString(s.bytes);
        public static string Join(StringBytes[] parts) => string.Join("|", parts.Select(p => Convert.ToHexString(p.bytes)));
        public static StringBytes Echo(StringBytes s) => s;
    }

    private readonly LuaFixture _f = new();

    public LuaExposureTests() => _f.StartWith(("Utils/LuaData", "return {}"));

    public void Dispose() => _f.Dispose();

    private object? Run(string code) => _f.Run(code);

    [Fact]
    public void Every_exposed_class_is_a_global_of_its_name()
    {
        // Walks the binder's own list, so a newly exposed class is tested here without a change to
        // this test.
        foreach (var type in LuaBinder.ExposedTypes)
            Assert.True(Run($"return type({type.Name}) == 'table'") is true, type.Name + " is not a Lua global");
    }

    /// <summary>
    /// Expected values are typed as Lua returns them. Midnight on 2 January 1970 is 24 * 3600 =
    /// 86400 seconds after the epoch. In the last row pcall gives false when reading a member
    /// raises an error, so false means that both reads failed; a member that merely read as nil
    /// would give true.
    /// </summary>
    [Theory]
    [InlineData("local q = QTree.New(0, 0, 64, 64, 8) q:AddRect(5, 1, 1, 2, 2) return q:GetInterects(0, 0, 4, 4)[0]", 5L)]
    [InlineData("return DateTimeUtility.ConvertToUTCTime(1970, 1, 2, 0, 0, 0)", 86400L)]
    [InlineData("return SoundManager.Instance.BkVolumn", 0.6)]
    [InlineData("return SoundManager.Instance.MusicEnable", true)]
    // Hooks of the native side, and components made outside an object, are not for scripts.
    [InlineData("return DateTimeUtility.Clock == nil", true)]
    [InlineData("return SoundManager.New == nil and LuaBehaviour.New == nil", true)]
    [InlineData("local s = SoundManager.Instance return pcall(function() return s.PlayInternal end) or pcall(function() return s.FadeOut end)", false)]
    public void The_classes_scripts_use_are_reachable_by_their_members(string code, object expected)
    {
        // The rows that read SoundManager.Instance need a live component, so one is made before
        // the chunk runs.
        new GameObject("sound").AddComponent<SoundManager>();
        var value = Run(code);
        // Rounding to 4 places removes the error of a float widened to double, such as 0.6f, which
        // becomes 0.60000002.
        Assert.Equal(expected, value is double d ? Math.Round(d, 4) : value);
    }

    [Fact]
    public void The_signing_key_the_account_key_and_the_partner_ids_read_as_nothing()
    {
        Startup.BuildSettings.Write(vantriPayKey: "PAY-SECRET");
        BaseDefine.SaveAuthKey("ACCOUNT-SECRET", 7);
        // Confirms that C# can read the key, so that "nothing" from Lua means hidden and not
        // merely unset.
        Assert.Equal("PAY-SECRET", RuntimeData.VantriPayKey);

        Assert.Equal(true, Run("return BaseDefine == nil and RuntimeData == nil"));
        var probes = new[]
        {
            "RuntimeData.VantriPayKey", "RuntimeData.VantriGameId", "RuntimeData.VantriChannelId", "BaseDefine.GetAuthKey()",
            "BaseDefine.AuthKey", "BaseDefine.UserId",
        };
        // An error and a nil both count as "nothing"; any other value is returned as text and
        // fails the comparison.
        foreach (var probe in probes)
            Assert.Equal("nothing", Run($"local ok, v = pcall(function() return {probe} end) return ok and v ~= nil and tostring(v) or 'nothing'"));
    }

    [Fact]
    public void Scripts_make_game_objects_by_name()
    {
        // Both ways of creating an object are covered: GameObject.New(name) and calling the class
        // itself.
        Assert.Equal("made made2", Run("local a = GameObject.New('made') local b = GameObject('made2') return a.name .. ' ' .. b.name"));
        Assert.NotNull(GameObject.Find("made"));
        Assert.Equal("New Game Object", Run("return GameObject.New().name"));
    }

    [Fact]
    public void Scripts_read_the_world_map_managers_shown_cells_and_decorations()
    {
        var manager = new GameObject("terrain").AddComponent<TerrainManager>();
        const string find = "local m = GameObject.Find('terrain'):GetComponent('TerrainManager') ";

        // Compares by reference: scripts must get the manager's own collections and not copies of
        // them.
        Assert.Same(manager.autoGrids, Run(find + "return m.autoGrids"));
        Assert.Same(manager.decoList, Run(find + "return m.decoList"));
    }

    [Fact]
    public void Lua_strings_pass_as_raw_bytes_both_ways()
    {
        _f.State.Register(typeof(ByteProbe));
        // Lua's decimal escapes stand for the bytes 00 FF C3 28. The leading zero must not end the
        // string, and C3 28 is not valid UTF-8, so decoding to text on the way would change it.
        Assert.Equal("00FFC328", Run("return ByteProbe.Hex('\\0\\255\\195\\40')"));
        Assert.Equal("61|FE00", Run("return ByteProbe.Join({ 'a', '\\254\\0' })"));
        Assert.Equal(true, Run("local s = '\\255\\0x' return ByteProbe.Echo(s) == s"));
    }
}
