/*
 * Checks the parts of the Lua bridge that depend on a running engine: destroyed objects,
 * coroutines and callbacks raised on another thread. The fixture's state and a harness with 0.1 s
 * frames live side by side, and nothing that waits for a frame happens until a test calls Step.
 * The constructor registers the engine types that the scripts name.
 */
using ZorvanEngine.Lua;

namespace ZorvanEngine.Tests.Lua;

public sealed class LuaEngineTests : LuaFixture
{
    private readonly EngineHarness _h = new(0.1f);

    public LuaEngineTests()
    {
        State.Register<GameObject>();
        State.Register<WaitForSeconds>();
        State.Register<CountingWait>();
        State.Register(typeof(Time));
    }

    public override void Dispose()
    {
        // The Lua state goes first, while the engine its objects belong to still exists.
        base.Dispose();
        _h.Dispose();
    }

    [Fact]
    public void A_destroyed_engine_object_reaches_Lua_as_nil()
    {
        var go = new GameObject("alive");
        State.SetGlobal("go", go);
        Assert.Equal("alive", Eval("return go.name"));
        Object.Destroy(go);
        _h.Step();
        // Sets the same C# reference again after the step that completes Destroy. The conversion
        // has to notice that the object is destroyed, as the C# variable itself is not null.
        State.SetGlobal("go", go);
        Assert.Equal(true, Eval("return go == nil"));
    }

    [Fact]
    public void A_Lua_coroutine_waits_on_a_native_wait_object_and_resumes_on_the_frame_it_reads_false()
    {
        var r = Run("""
            frames = {}
            wait = CountingWait.New(3)
            StartCoroutine(function(tag)
              frames[#frames + 1] = tag .. Time.frameCount
              coroutine.yield(wait)
              frames[#frames + 1] = tag .. Time.frameCount
              coroutine.yield(nil)
              frames[#frames + 1] = tag .. Time.frameCount
              coroutine.yield(WaitForSeconds.New(0.25))
              frames[#frames + 1] = tag .. Time.frameCount
            end, 'f')
            """);
        Assert.True(r.Success, r.Error);
        _h.Step(8);
        var frames = (LuaTable)State.GetGlobal("frames")!;
        // Started on frame 0; the wait reads true on frames 1 and 2 and false on 3; the next frame is 4;
        // 0.25 s from 0.4 s is over at 0.7 s, frame 7.
        Assert.Equal(["f0", "f3", "f4", "f7"], Enumerable.Range(1, frames.Length).Select(i => frames[i]));
        // keepWaiting counts its own reads, so 3 shows that it is asked once a frame and no more
        // after it has read false.
        Assert.Equal(3, ((CountingWait)State.GetGlobal("wait")!).Reads);
    }

    [Fact]
    public void A_failing_Lua_coroutine_is_logged_with_its_stack_and_ends()
    {
        Run("StartCoroutine(function() coroutine.yield() error('inside') end)");
        // The coroutine runs to its first yield at once, so the error comes when a later frame
        // resumes it, with no Run call left to return it to.
        _h.Step(2);
        Assert.True(_h.Log.Contains(LogType.Error, "inside"));
        Assert.True(_h.Log.Contains(LogType.Error, "stack traceback"));
    }

    [Fact]
    public void A_Lua_callback_raised_off_the_main_thread_runs_on_the_next_frame()
    {
        Run("p = LuaProbe.New() hits = 0 p:Listen(function() hits = hits + 1 end)");
        var probe = (LuaProbe)State.GetGlobal("p")!;
        var worker = new Thread(probe.Raise);
        worker.Start();
        // Join makes sure that Raise has finished on the worker, so a count of 0 shows that the
        // call was put off and not that the thread was late.
        worker.Join();
        Assert.Equal(0L, State.GetGlobal("hits"));
        _h.Step();
        Assert.Equal(1L, State.GetGlobal("hits"));
    }

    /// <summary>Keeps waiting until it has been read the given number of times.</summary>
    public sealed class CountingWait(int reads) : CustomYieldInstruction
    {
        public int Reads { get; private set; }

        /// <summary>
        /// The read that reaches the limit gives false: with 3, the answers are true, true, false.
        /// </summary>
        public override bool keepWaiting => ++Reads < reads;
    }
}
