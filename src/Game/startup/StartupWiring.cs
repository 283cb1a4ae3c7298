namespace ZorvanHot;

/// <summary>
/// Hands the lower folders what the start-up owns: the dialogs and their answers, the partner edition's values,
/// the resource code's settings, the labels' text hooks, the sounds a scene change drops and the sprite batches
/// it sweeps. The game's start installs it in every world before the first scene.
/// </summary>
public static class StartupWiring
{
    /// <summary>Installs the start-up's side in the current world, over any earlier one.</summary>
    public static void Install()
    {
        StartupHost.Current = new StartupDialogsHost();
        VantriEdition.Current = new StartupVantriEdition();
        StartupResourceSettings.Install();
        LabelTextHooks.Install();
        QuitQuestionBox.Install();
        DownloadMessageBoxes.Install();
        SceneChangeSounds.Install();
        SceneChangeSprites.Install();
    }
}
