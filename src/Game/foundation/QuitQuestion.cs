namespace ZorvanHot;

/// <summary>
/// The world's question whether to leave the game, installed by the game's start: the helpers only say when to
/// ask, whoever owns the screen asks it.
/// </summary>
internal static class QuitQuestion
{
    public static Action? Current
    {
        get => Engine.StateOrDefaults<QuitQuestionState>().Ask;
        set => Engine.State<QuitQuestionState>().Ask = value;
    }
}
