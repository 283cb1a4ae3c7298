namespace ZorvanHot;

/// <summary>
/// What the start-up's dialogs hand back to the start-up, which owns the chosen server, the partner account
/// and the restart: the UI only shows them.
/// </summary>
internal interface IStartupHost
{
    /// <summary>The server box chose the server to be entered.</summary>
    void ServerChosen(int serverId);

    /// <summary>The player confirmed the change of account in the server box.</summary>
    void ChangeAccount();

    /// <summary>
    /// The player confirmed the clear-cache question: forget the downloaded content's record and start over
    /// from the first scene. A restart already under way is left to finish.
    /// </summary>
    void ClearContentAndRestart();
}
