namespace ZorvanEngine;

/// <summary>
/// The run-time part of a clip or of a track's mixer; the game derives its own. A mixer has one input per
/// clip of its track, in the track's clip order (the port order); an input's weight is 1 while its clip is
/// active and 0 otherwise. Used as it is, it is a mixer with no behaviour of its own.
/// </summary>
public class SequenceBehaviour
{
    private SequenceBehaviour?[] _inputs = [];
    private float[] _weights = [];

    public int inputCount => _inputs.Length;

    /// <summary>The behaviour of the clip on that port; none when the clip gave none.</summary>
    public SequenceBehaviour? GetInput(int port) => _inputs[port];

    public float GetInputWeight(int port) => _weights[port];

    /// <summary>The clip has started (or playback resumed over it; then with a delta time of 0).</summary>
    public virtual void OnBehaviourPlay(FrameInfo info) { }

    /// <summary>The clip has ended, or playback was paused or stopped over it.</summary>
    public virtual void OnBehaviourPause(FrameInfo info) { }

    /// <summary>Called each evaluated frame while the clip is active, with the object bound to its track.</summary>
    public virtual void ProcessFrame(FrameInfo info, object? boundObject) { }

    internal void SetInputCount(int count)
    {
        _inputs = new SequenceBehaviour?[count];
        _weights = new float[count];
    }

    internal void SetInput(int port, SequenceBehaviour? input) => _inputs[port] = input;

    internal void SetInputWeight(int port, float weight) => _weights[port] = weight;
}
