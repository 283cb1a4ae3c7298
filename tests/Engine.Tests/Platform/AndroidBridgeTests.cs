using System.Text;

namespace ZorvanEngine.Tests.Platform;

public sealed class AndroidBridgeTests : IDisposable
{
    private readonly EngineHarness _h = new();
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        _h.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void An_unknown_call_is_a_logged_error_with_a_default_result_and_no_arguments_in_the_log()
    {
        Assert.Equal(0, AndroidBridge.CallStatic<int>("viv.nothing.Here", "count", "SECRET-KEY"));
        Assert.Null(AndroidBridge.CallActivity<string>("NoSuchMethod"));
        AndroidBridge.CallStatic("viv.nothing.Here", "fire");

        Assert.Equal(3, _h.Log.Count(LogType.Error));
        Assert.True(_h.Log.Contains(LogType.Error, "viv.nothing.Here.count"));
        Assert.DoesNotContain(_h.Log.Lines, l => l.Message.Contains("SECRET"));
    }

    [Fact]
    public void A_replaced_handler_answers_with_the_arguments_it_was_given()
    {
        object?[]? seen = null;
        AndroidBridge.Register("viv.ivezidadeze.device.DeviceUtils", "GetMaxCpuFreq", a => { seen = a; return 1800; });
        AndroidBridge.RegisterActivity("CheckingPermission", _ => true);

        Assert.Equal(1800, AndroidBridge.CallStatic<int>("viv.ivezidadeze.device.DeviceUtils", "GetMaxCpuFreq", "x", 2));
        Assert.Equal(["x", 2], seen!);
        Assert.True(AndroidBridge.CallActivity<bool>("CheckingPermission"));
    }

    [Fact]
    public void A_result_of_the_wrong_type_is_an_error_and_a_handler_failure_reaches_the_caller()
    {
        AndroidBridge.Register("a.B", "text", _ => "not a number");
        AndroidBridge.Register("a.B", "fails", _ => throw new InvalidOperationException("java side"));

        Assert.Equal(0, AndroidBridge.CallStatic<int>("a.B", "text"));
        Assert.True(_h.Log.Contains(LogType.Error, "answered String, not Int32"));
        Assert.Throws<InvalidOperationException>(() => AndroidBridge.CallStatic("a.B", "fails"));
    }

    [Fact]
    public void Desktop_answers_let_the_start_up_go_on()
    {
        Assert.False(AndroidBridge.CallActivity<bool>("CheckingPermission"));
        Assert.True(AndroidBridge.CallActivity<bool>("IsCompressFinished", "head.png"));
        Assert.Equal(0, AndroidBridge.CallStatic<int>("viv.ivezidadeze.deviceBridge.DeviceBridge", "IsEmulator"));
        Assert.True(AndroidBridge.CallStatic<bool>("viv.ivezidadeze.deviceBridge.NotificationBridge", "isNotificationOpen"));

        AndroidBridge.CallStatic("viv.ivezidadeze.platform.Utility", "setClipboardContent", Encoding.BigEndianUnicode.GetBytes("Aé"));
        Assert.Equal("Aé", Clipboard.text);
        Assert.Equal(0, _h.Log.Count(LogType.Error));
    }

    [Fact]
    public void The_desktop_reader_copies_packaged_files_from_the_streaming_folder_only()
    {
        const string reader = "did.izoruroruri.Ziruva";
        File.WriteAllText(Path.Combine(Application.streamingAssetsPath, "manifest_in"), "content");
        File.WriteAllText(_folder.File("outside"), "private");
        var output = _folder.File("manifest_in@@");

        AndroidBridge.CallStatic(reader, "Open", AndroidBridge.currentActivity);
        Assert.True(AndroidBridge.CallStatic<bool>(reader, "ReadToFile", "manifest_in", output));
        Assert.Equal("content", File.ReadAllText(output));

        Assert.False(AndroidBridge.CallStatic<bool>(reader, "ReadToFile", "missing", _folder.File("m@@")));
        Assert.False(AndroidBridge.CallStatic<bool>(reader, "ReadToFile", "../outside", _folder.File("o@@")));
        Assert.False(File.Exists(_folder.File("o@@")));
    }

    private sealed class Receiver : Behaviour
    {
        public readonly List<(string Text, int Thread, int Frame)> Got = [];

        public void PaymentCallback(string json) => Got.Add((json, Environment.CurrentManagedThreadId, Time.frameCount));
    }

    [Fact]
    public void An_answer_sent_from_another_thread_arrives_on_the_main_thread_next_frame()
    {
        var receiver = new GameObject("paymentmanager").AddComponent<Receiver>();
        _h.Step();
        var worker = new Thread(() => AndroidBridge.SendMessage("paymentmanager", "PaymentCallback", "{\"code\":1}"));
        worker.Start();
        worker.Join();
        Assert.Empty(receiver.Got);

        _h.Step();

        Assert.Equal([("{\"code\":1}", Environment.CurrentManagedThreadId, 2)], receiver.Got);
    }

    [Fact]
    public void An_answer_for_a_missing_object_is_a_warning()
    {
        AndroidBridge.SendMessage("van_tri_obj", "VantriLoginCallback", "{\"ext\":\"token\"}");
        _h.Step();
        Assert.True(_h.Log.Contains(LogType.Warning, "van_tri_obj"));
        Assert.DoesNotContain(_h.Log.Lines, l => l.Message.Contains("token"));
    }
}
