namespace ZorvanHot;

/// <summary>
/// Hands the lower folders what the start-up owns: the dialogs' answers and the partner edition's values.
/// The game's start installs it in every world before the first scene.
/// </summary>
public static class StartupWiring
{
    /// <summary>Installs the start-up's side in the current world, over any earlier one.</summary>
    public static void Install()
    {
        StartupHost.Current = new StartupDialogsHost();
        VantriEdition.Current = new StartupVantriEdition();
    }
}
