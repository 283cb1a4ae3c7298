namespace ZorvanEngine;

/// <summary>
/// A fresh headless world with a manual clock, stepped a frame at a time. Disposing it ends the world.
/// </summary>
public sealed class EngineHarness : IDisposable
{
    public EngineHarness(float frameDelta = 1f / 30f, NullBackend? backend = null)
    {
        FrameDelta = frameDelta;
        Backend = backend ?? new NullBackend();
        Engine.CreateWorld(Backend, Clock);
        Log = new LogCapture();
        Debug.SetSinks(Log);
        // Every harness gets its own folders, so tests never touch the user's data.
        Folder = Directory.CreateTempSubdirectory("zorvan-test-").FullName;
        UseFolders();
    }

    // The folders are per world, so a restarted world is pointed at them again.
    private void UseFolders()
    {
        Application.persistentDataPath = Directory.CreateDirectory(Path.Combine(Folder, "persistent")).FullName;
        Application.streamingAssetsPath = Directory.CreateDirectory(Path.Combine(Folder, "streaming")).FullName;
        Application.temporaryCachePath = Directory.CreateDirectory(Path.Combine(Folder, "cache")).FullName;
    }

    /// <summary>A fresh folder holding this harness's persistent, streaming and cache folders.</summary>
    public string Folder { get; }

    public ManualClock Clock { get; } = new();
    public NullBackend Backend { get; private set; }
    public LogCapture Log { get; }
    public float FrameDelta { get; set; }

    /// <summary>Ends the world and starts a new one on the same folders, as a restart of the application would.</summary>
    public void Restart(NullBackend? backend = null)
    {
        Backend = backend ?? new NullBackend();
        Engine.CreateWorld(Backend, Clock);
        UseFolders();
    }

    /// <summary>The raw input device; what is set here is read at the next frame's input step.</summary>
    public InputDevice Input => ZorvanEngine.Input.device;

    /// <summary>Advances the clock by the frame delta (or the one given) and runs a frame, n times.</summary>
    public void Step(int frames = 1, float? delta = null)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(delta ?? FrameDelta);
            Engine.Tick();
        }
    }

    /// <summary>
    /// Steps until the condition holds; fails once both the given number of frames and ten seconds of real time
    /// have passed. Work on other threads (decoding, transfers) needs real time as well as frames, so after the
    /// first frames each frame also waits a millisecond.
    /// </summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 1000)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (var i = 0; !condition(); i++)
        {
            if (i >= maxFrames && watch.Elapsed > RealTimeGrace)
                throw new TimeoutException($"Condition not met within {i} frames and {watch.Elapsed.TotalSeconds:0} s.");
            Step();
            if (i >= 50) Thread.Sleep(1);
        }
    }

    private static readonly TimeSpan RealTimeGrace = TimeSpan.FromSeconds(10);

    public void Dispose()
    {
        Engine.Shutdown();
        Debug.SetSinks(new ConsoleLogSink());
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { /* a file still open by a worker; the temp folder is cleaned by the system */ }
        catch (UnauthorizedAccessException) { }
    }
}
