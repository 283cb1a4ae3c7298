namespace ZorvanEngine;

/// <summary>The handlers of one world, starting from the desktop answers.</summary>
internal sealed class AndroidBridgeState
{
    public AndroidBridgeState() => AndroidDesktopAnswers.Install(this);

    public Dictionary<(string Class, string Method), Func<object?[], object?>> Statics { get; } = [];
    public Dictionary<string, Func<object?[], object?>> Activity { get; } = new(StringComparer.Ordinal);
}
