namespace ZorvanHot;

/// <summary>The current world's <see cref="IVantriEdition"/>, installed by the game's start.</summary>
internal static class VantriEdition
{
    private sealed class Slot
    {
        public IVantriEdition? Edition;
    }

    public static IVantriEdition? Current
    {
        get => Engine.StateOrDefaults<Slot>().Edition;
        set => Engine.State<Slot>().Edition = value;
    }

    /// <summary>The installed edition; a start that did not install one is a fault of the start, said plainly.</summary>
    /// <exception cref="InvalidOperationException">None is installed in this world.</exception>
    public static IVantriEdition Required =>
        Current ?? throw new InvalidOperationException("The partner edition is not wired in this world: the game's start installs it.");
}
