/*
 * Checks the bridge that stands in for calls into Android code. Handlers registered under a class
 * and method name answer outgoing calls; one with no handler logs an error and returns the default
 * of its type. Messages the other way name a game object and a method, may be sent from another
 * thread and are delivered on the main thread in the next frame. Arguments and payloads must stay
 * out of the log, since they can hold keys or tokens.
 */
namespace ZorvanEngine.Tests.Platform;

public sealed class AndroidBridgeTests : IDisposable
{
    private readonly EngineHarness _h = new();

    public void Dispose() => _h.Dispose();

    [Fact]
    public void An_unknown_call_is_a_logged_error_with_a_default_result_and_no_arguments_in_the_log()
    {
        // A new world answers nothing: the host installs the answers of its own calls.
        Assert.False(AndroidBridge.CallActivity<bool>("CheckingPermission"));
        // The call above has logged an error of its own, which would spoil the count of 3 below.
        _h.Log.Clear();
        Assert.Equal(0, AndroidBridge.CallStatic<int>("viv.nothing.Here", "count", "SECRET-KEY"));
        Assert.Null(AndroidBridge.CallActivity<string>("NoSuchMethod"));
        AndroidBridge.CallStatic("viv.nothing.Here", "fire");

        Assert.Equal(3, _h.Log.Count(LogType.Error));
        Assert.True(_h.Log.Contains(LogType.Error, "viv.nothing.Here.count"));
        Assert.DoesNotContain(_h.Log.Lines, l => l.Message.Contains("SECRET", StringComparison.Ordinal));
    }

    [Fact]
    public void A_replaced_handler_answers_with_the_arguments_it_was_given()
    {
        object?[]? seen = null;
        // The handler receives the arguments as one array, in call order and without the class and
        // method names.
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

        // The string is not parsed as a number: a mismatch of types gives the default, 0, and an
        // error in the log.
        Assert.Equal(0, AndroidBridge.CallStatic<int>("a.B", "text"));
        Assert.True(_h.Log.Contains(LogType.Error, "answered String, not Int32"));
        // An exception in a handler is not turned into a log line and a default; the caller has to
        // deal with it.
        Assert.Throws<InvalidOperationException>(() => AndroidBridge.CallStatic("a.B", "fails"));
    }

    private sealed class Receiver : Behaviour
    {
        public readonly List<(string Text, int Thread, int Frame)> Got = [];

        /// <summary>
        /// Reached by its name as a string, so renaming it breaks delivery without a compile error.
        /// Thread and frame are noted because the test is about where and when it runs.
        /// </summary>
        public void PaymentCallback(string json) => Got.Add((json, Environment.CurrentManagedThreadId, Time.frameCount));
    }

    [Fact]
    public void An_answer_sent_from_another_thread_arrives_on_the_main_thread_next_frame()
    {
        var receiver = new GameObject("paymentmanager").AddComponent<Receiver>();
        // Makes frame 1 pass before the message is sent, so that delivery in the next step shows
        // as frame 2.
        _h.Step();
        var worker = new Thread(() => AndroidBridge.SendMessage("paymentmanager", "PaymentCallback", "{\"code\":1}"));
        worker.Start();
        // Waits until the message has been sent, so the empty list below shows that it is queued
        // and not merely late.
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
        // The warning names the missing object but leaves out the message, which here holds a
        // token.
        Assert.DoesNotContain(_h.Log.Lines, l => l.Message.Contains("token", StringComparison.Ordinal));
    }
}
