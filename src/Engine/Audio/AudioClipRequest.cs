namespace ZorvanEngine;

/// <summary>A clip being read and decoded from a local file; done on the main thread with a clip or an error.</summary>
public sealed class AudioClipRequest : CustomYieldInstruction
{
    internal AudioClipRequest() { }

    public bool isDone { get; private set; }

    /// <summary>Empty on success.</summary>
    public string error { get; private set; } = "";

    /// <summary>The loaded clip once done without error.</summary>
    public AudioClip? clip { get; private set; }

    public override bool keepWaiting => !isDone;

    internal void Finish(AudioClip? result, string error)
    {
        clip = result;
        this.error = error;
        isDone = true;
    }
}
