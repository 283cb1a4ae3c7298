namespace ZorvanHot;

/// <summary>The current world's <see cref="IStartupHost"/>, installed by the game's start.</summary>
internal static class StartupHost
{
    private sealed class Slot
    {
        public IStartupHost? Host;
    }

    public static IStartupHost? Current
    {
        get => Engine.StateOrDefaults<Slot>().Host;
        set => Engine.State<Slot>().Host = value;
    }

    /// <summary>The installed host; a start that did not install one is a fault of the start, said plainly.</summary>
    /// <exception cref="InvalidOperationException">None is installed in this world.</exception>
    public static IStartupHost Required =>
        Current ?? throw new InvalidOperationException("The start-up's dialogs are not wired in this world: the game's start installs them.");
}
