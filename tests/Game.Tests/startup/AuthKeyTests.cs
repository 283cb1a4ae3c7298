/*
 * Checks how BaseDefine stores the account as "key;id" in one file and what it also holds in
 * memory. Each test starts with a new harness; its Restart drops the values in memory and keeps
 * the file, which tells remembered values from stored ones.
 */
namespace ZorvanHot.Tests.Startup;

/// <summary>The account: kept in one file that only this user can read, never in the settings or the log.</summary>
public sealed class AuthKeyTests : IDisposable
{
    /// <summary>
    /// Has + / and = to show that they are stored unchanged, and no semicolon, which separates key
    /// and id in the file.
    /// </summary>
    private const string Key = "s3cr3t+key/A==";
    private readonly EngineHarness _h = new();

    public void Dispose() => _h.Dispose();

    private static string AccountPath => Path.Combine(Application.persistentDataPath, BaseDefine.AccountFile);

    [Fact]
    public void The_key_is_stored_once_for_the_user_only_and_read_back_after_a_restart()
    {
        // A file left readable by others is replaced, not reused.
        File.WriteAllText(AccountPath, "old;1");
        // The bits are rw-r--r--: the owner may write, everyone may read. Windows has no such
        // modes, so the step is left out there.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(AccountPath, (UnixFileMode)0b110_100_100);

        BaseDefine.SaveAuthKey(Key, 42);

        Assert.Equal(Key + ";42", File.ReadAllText(AccountPath));
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(AccountPath));
        Assert.Equal(42, BaseDefine.UserId);
        Assert.Equal(Key, BaseDefine.GetAuthKey());

        _h.Restart();
        // UserId lives in memory and is 0 after the restart, while GetUserId still finds 42 in the
        // file.
        Assert.Equal(0, BaseDefine.UserId);
        Assert.Equal("42", BaseDefine.GetUserId());
        Assert.Equal(Key, BaseDefine.GetAuthKey());
        var settings = Path.Combine(Application.persistentDataPath, StoredSettings.FileName);
        Assert.False(File.Exists(settings) && File.ReadAllText(settings).Contains(Key, StringComparison.Ordinal));
        Assert.DoesNotContain(_h.Log.Lines, l => l.Message.Contains(Key, StringComparison.Ordinal));
        // The account file is the only one left, so saving may not leave a temporary copy of the
        // key.
        Assert.Equal([BaseDefine.AccountFile], Directory.GetFiles(Application.persistentDataPath).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void An_empty_key_changes_nothing(string? key)
    {
        BaseDefine.SaveAuthKey(Key, 42);
        // The id 7 must be ignored along with the empty key, both in memory and in the file.
        BaseDefine.SaveAuthKey(key, 7);
        Assert.Equal(42, BaseDefine.UserId);
        Assert.Equal(Key + ";42", File.ReadAllText(AccountPath));
    }

    [Fact]
    public void Clearing_forgets_the_account()
    {
        Assert.Equal("", BaseDefine.GetAuthKey());
        BaseDefine.SaveAuthKey(Key, 42);

        BaseDefine.ClearAuthKey();

        Assert.False(File.Exists(AccountPath));
        Assert.Equal("", BaseDefine.GetAuthKey());
        Assert.Equal(0, BaseDefine.UserId);
        Assert.Equal("0", BaseDefine.GetUserId());
        // Clearing again with no file left must pass without an error in the log.
        BaseDefine.ClearAuthKey();
        Assert.DoesNotContain(_h.Log.Lines, l => l.Type == LogType.Error);
    }
}
