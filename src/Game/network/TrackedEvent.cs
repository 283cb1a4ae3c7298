namespace ZorvanHot;

/// <summary>One analytics event as it was reported: the operation or event name and its values as texts.</summary>
internal sealed record TrackedEvent(string Name, IReadOnlyList<string?> Values)
{
    public override string ToString() => Name + ": " + string.Join(", ", Values);

    public bool Equals(TrackedEvent? other) => other is not null && Name == other.Name && Values.SequenceEqual(other.Values);

    public override int GetHashCode() => Name.GetHashCode(StringComparison.Ordinal);
}
