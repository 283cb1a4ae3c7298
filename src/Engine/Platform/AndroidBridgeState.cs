namespace ZorvanEngine;

/// <summary>The handlers of one world; the host installs the answers of its own calls.</summary>
internal sealed class AndroidBridgeState
{
    public Dictionary<(string Class, string Method), Func<object?[], object?>> Statics { get; } = [];
    public Dictionary<string, Func<object?[], object?>> Activity { get; } = new(StringComparer.Ordinal);
}
