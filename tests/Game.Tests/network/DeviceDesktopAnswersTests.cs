/*
 * Checks the answers that stand in for the Android side when the game runs on a desktop. The
 * constructor installs them, and the tests then go through AndroidBridge as the game would,
 * comparing return values, the clipboard, the files written and the log.
 */
using System.Text;

namespace ZorvanHot.Tests.Network;

public sealed class DeviceDesktopAnswersTests : IDisposable
{
    private readonly EngineHarness _h = new();

    public DeviceDesktopAnswersTests() => DeviceDesktopAnswers.Install();

    public void Dispose() => _h.Dispose();

    // Beside the streaming folder, not in it.
    private string Outside(string name) => Path.Combine(_h.Folder, name);

    [Fact]
    public void Desktop_answers_let_the_start_up_go_on()
    {
        Assert.False(AndroidBridge.CallActivity<bool>("CheckingPermission"));
        Assert.True(AndroidBridge.CallActivity<bool>("IsCompressFinished", "head.png"));
        Assert.Equal(0, AndroidBridge.CallStatic<int>(DeviceDesktopAnswers.DeviceBridgeClass, "IsEmulator"));
        Assert.True(AndroidBridge.CallStatic<bool>(NotificationHelper.BridgeClass, "isNotificationOpen"));

        // The clipboard text travels as big-endian UTF-16 bytes; the é shows that more than ASCII
        // survives the decoding.
        AndroidBridge.CallStatic(PlatformUtilies.UtilityClass, "setClipboardContent", Encoding.BigEndianUnicode.GetBytes("Aé"));
        Assert.Equal("Aé", Clipboard.text);
        Assert.Equal(0, _h.Log.Count(LogType.Error));
    }

    [Fact]
    public void The_desktop_reader_copies_packaged_files_from_the_streaming_folder_only()
    {
        const string reader = DeviceDesktopAnswers.ReaderClass;
        File.WriteAllText(Path.Combine(Application.streamingAssetsPath, "manifest_in"), "content");
        File.WriteAllText(Outside("outside"), "private");
        // The target lies outside the streaming folder and is still accepted, so the limit applies
        // to the name that is read.
        var output = Outside("manifest_in@@");

        AndroidBridge.CallStatic(reader, "Open", AndroidBridge.currentActivity);
        Assert.True(AndroidBridge.CallStatic<bool>(reader, "ReadToFile", "manifest_in", output));
        Assert.Equal("content", File.ReadAllText(output));

        Assert.False(AndroidBridge.CallStatic<bool>(reader, "ReadToFile", "missing", Outside("m@@")));
        // The file named here exists, so the refusal comes from leaving the folder and not from a
        // missing file.
        Assert.False(AndroidBridge.CallStatic<bool>(reader, "ReadToFile", "../outside", Outside("o@@")));
        Assert.False(File.Exists(Outside("o@@")));
    }
}
