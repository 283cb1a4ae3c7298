namespace ZorvanHot;

/// <summary>The question whether to leave the game as a message box: "yes" quits, "no" closes the question.</summary>
public static class QuitQuestionBox
{
    /// <summary>Makes the message box the current world's quit question.</summary>
    public static void Install() => QuitQuestion.Current = Ask;

    private static void Ask() =>
        UICommon.ShowMessageBox(LocalizationManager.GetString("ask_leave_game"),
            LocalizationManager.GetString("yes"), _ => Lua.QuitGame(),
            LocalizationManager.GetString("no"), box => box.Close());
}
