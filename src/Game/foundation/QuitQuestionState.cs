namespace ZorvanHot;

/// <summary>The quit question of one world.</summary>
internal sealed class QuitQuestionState
{
    public Action? Ask;
}
