namespace ZorvanEngine;

/// <summary>A sequence: tracks of clips on one time line, played by a <see cref="SequenceDirector"/>.</summary>
public sealed class SequenceAsset : DataAsset
{
    public List<SequenceTrack> tracks = [];

    /// <summary>The end of the last clip.</summary>
    public double duration
    {
        get
        {
            var d = 0.0;
            foreach (var t in tracks)
                if (t != null)
                    foreach (var c in t.clips)
                        if (c != null) d = Math.Max(d, c.end);
            return d;
        }
    }
}
