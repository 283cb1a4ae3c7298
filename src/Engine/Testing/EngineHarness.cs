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
    }

    /// <summary>Advances the clock by the frame delta (or the one given) and runs a frame, n times.</summary>
    public void Step(int frames = 1, float? delta = null)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(delta ?? FrameDelta);
            Engine.Tick();
        }
    }

    /// <summary>Steps until the condition holds; fails after the given number of frames.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 1000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            Step();
        }
        if (!condition()) throw new TimeoutException($"Condition not met within {maxFrames} frames.");
    }

    public void Dispose()
    {
        Engine.Shutdown();
        Debug.SetSinks(new ConsoleLogSink());
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { /* a file still open by a worker; the temp folder is cleaned by the system */ }
        catch (UnauthorizedAccessException) { }
    }
}
