namespace ZorvanEngine.Tests.Platform;

public sealed class StoredSettingsTests : IDisposable
{
    private readonly EngineHarness _h = new();
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        _h.Dispose();
        _folder.Dispose();
    }

    private string SettingsFile => _folder.File(StoredSettings.FileName);

    private void Restart()
    {
        _h.Restart();
        _folder.Use();
    }

    [Fact]
    public void Saved_values_survive_a_restart_with_their_types()
    {
        StoredSettings.SetInt("SSOIndex", 3);
        StoredSettings.SetFloat("volume", 0.25f);
        StoredSettings.SetFloat("odd", float.NaN);
        StoredSettings.SetString("AuthKey", "käy;42");
        StoredSettings.SetString("gone", "x");
        StoredSettings.DeleteKey("gone");
        StoredSettings.Save();

        Restart();

        Assert.Equal(3, StoredSettings.GetInt("SSOIndex"));
        Assert.Equal(0.25f, StoredSettings.GetFloat("volume"));
        Assert.True(float.IsNaN(StoredSettings.GetFloat("odd")));
        Assert.Equal("käy;42", StoredSettings.GetString("AuthKey"));
        Assert.False(StoredSettings.HasKey("gone"));
        // A key read as another type gives the default.
        Assert.Equal(-1, StoredSettings.GetInt("AuthKey", -1));
        Assert.Equal("none", StoredSettings.GetString("SSOIndex", "none"));
        Assert.Equal(7f, StoredSettings.GetFloat("SSOIndex", 7f));
        Assert.False(File.Exists(SettingsFile + ".tmp"));
    }

    [Fact]
    public void Changes_without_save_are_lost_and_delete_all_saves_empty()
    {
        StoredSettings.SetInt("kept", 1);
        StoredSettings.Save();
        StoredSettings.SetInt("unsaved", 2);

        Restart();
        Assert.True(StoredSettings.HasKey("kept"));
        Assert.False(StoredSettings.HasKey("unsaved"));

        StoredSettings.DeleteAll();
        StoredSettings.Save();
        Restart();
        Assert.False(StoredSettings.HasKey("kept"));
    }

    [Fact]
    public void A_failing_save_keeps_the_previous_file_and_the_pending_changes()
    {
        StoredSettings.SetString("key", "old");
        StoredSettings.Save();
        var before = File.ReadAllBytes(SettingsFile);

        // Something in the way of the temporary file makes the write fail.
        Directory.CreateDirectory(SettingsFile + ".tmp");
        StoredSettings.SetString("key", "new");
        StoredSettings.Save();

        Assert.True(_h.Log.Contains(LogType.Error, "could not be saved"));
        Assert.Equal(before, File.ReadAllBytes(SettingsFile));

        Directory.Delete(SettingsFile + ".tmp");
        StoredSettings.Save();
        Restart();
        Assert.Equal("new", StoredSettings.GetString("key"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"ints\": {\"a\": \"text\"}}")]
    [InlineData("{\"ints\": {\"a\": 1.5}}")]
    [InlineData("{\"floats\": {\"a\": \"fast\"}}")]
    [InlineData("{\"strings\": 4}")]
    [InlineData("{\"strings\": {\"a\": \"lone \\ud800 surrogate\"}}")]
    [InlineData("{\"ints\": {\"\\udc00\": 1}}")]
    public void A_corrupt_file_is_an_empty_set_and_is_kept_aside(string contents) =>
        AssertSetAside(System.Text.Encoding.UTF8.GetBytes(contents));

    [Theory]
    [InlineData(new byte[] { (byte)'{', (byte)'"', (byte)'s', (byte)'t', (byte)'r', (byte)'i', (byte)'n', (byte)'g', (byte)'s', (byte)'"', (byte)':', (byte)'{', (byte)'"', (byte)'a', (byte)'"', (byte)':', (byte)'"', 0xFF, 0xFE, (byte)'"', (byte)'}', (byte)'}' })]
    [InlineData(new byte[] { (byte)'{', (byte)'"', (byte)'i', (byte)'n', (byte)'t', (byte)'s', (byte)'"', (byte)':', (byte)'{', (byte)'"', 0xC3, (byte)'"', (byte)':', (byte)'1', (byte)'}', (byte)'}' })]
    public void A_file_of_invalid_utf8_is_corrupt_too(byte[] contents) => AssertSetAside(contents);

    private void AssertSetAside(byte[] contents)
    {
        File.WriteAllBytes(SettingsFile, contents);
        Restart();

        Assert.False(StoredSettings.HasKey("a"));
        Assert.Equal(5, StoredSettings.GetInt("a", 5));
        Assert.True(_h.Log.Contains(LogType.Error, "corrupt"));
        Assert.Equal(contents, File.ReadAllBytes(SettingsFile + ".corrupt"));

        StoredSettings.SetInt("a", 9);
        StoredSettings.Save();
        Restart();
        Assert.Equal(9, StoredSettings.GetInt("a"));
        Assert.Single(File.ReadAllLines(SettingsFile), l => l.Contains("\"a\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Text_that_cannot_be_stored_is_refused_at_once()
    {
        Assert.Throws<ArgumentException>(() => StoredSettings.SetString("k", "broken \uD800 pair"));
        Assert.Throws<ArgumentException>(() => StoredSettings.SetInt("\uDC00", 1));
        Assert.Throws<ArgumentNullException>(() => StoredSettings.SetString("k", null!));
        Assert.False(StoredSettings.HasKey("k"));
    }
}
