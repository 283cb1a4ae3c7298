/*
 * Follows the question whether to leave the game from Utils.AskQuitGame to its buttons.
 * QuitQuestionBox.Install has to run in the current world first; the call then opens a MessageBox
 * whose first button quits and whose second closes it. The last two tests replace the fixture's
 * world with a bare harness to show that a missing template and a missing installation are logged
 * differently and neither quits.
 */
using Object = ZorvanEngine.Object;

namespace ZorvanHot.Tests.UI;

public sealed class AskQuitGameTests : IDisposable
{
    private readonly DialogFixture _f = new(("string_en", """
        [["ask_leave_game", "Leave the game?"], ["yes", "Yes"], ["no", "No"]]
        """));

    public AskQuitGameTests() => QuitQuestionBox.Install();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The language is stored before asking, because the box takes its texts from the table of that
    /// language. Assert.Single also makes sure that one call opens exactly one box.
    /// </summary>
    private static MessageBox Ask()
    {
        DialogFixture.SetLanguage(10);
        Utils.AskQuitGame();
        return Assert.Single(GameObject.FindObjectsOfTypeAll<MessageBox>());
    }

    [Fact]
    public void The_question_has_the_localised_texts_and_no_timer_or_contact_button()
    {
        var box = Ask();
        _f.H.Step(2);

        Assert.Equal(("Leave the game?", "Yes", "No"), (box.titleLabel!.text, box.button1!.label!.text, box.button2!.label!.text));
        Assert.False(box.timerLabel!.gameObject.activeSelf);
        Assert.False(box.officalButton!.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Yes_quits_the_game_and_no_closes_the_question(bool yes)
    {
        var box = Ask();

        DialogFixture.Click(yes ? box.button1! : box.button2!);
        _f.H.Step();

        Assert.Equal(yes, Engine.HasQuit);
        // After "yes" the box is still alive, as quitting does not close it; after "no" it is gone
        // once a step has passed.
        Assert.Equal(yes, Object.IsAlive(box));
    }

    [Fact]
    public void Without_its_template_the_question_is_logged_and_the_game_goes_on()
    {
        // Dispose will release this fixture again after the test, so DialogFixture has to bear a
        // second call.
        _f.Dispose();
        using var bare = new EngineHarness();
        // The constructor's installation belonged to the world just disposed, so the new one needs
        // its own. Without it, the error of the next test would be logged instead.
        QuitQuestionBox.Install();

        Utils.AskQuitGame();
        bare.Step();

        Assert.True(bare.Log.Contains(LogType.Error, "MessageBox.prefab"));
        Assert.False(Engine.HasQuit);
    }

    [Fact]
    public void A_world_without_a_quit_question_logs_the_fault_and_shows_nothing()
    {
        _f.Dispose();
        using var bare = new EngineHarness();

        Utils.AskQuitGame();
        bare.Step();

        Assert.True(bare.Log.Contains(LogType.Error, "No question whether to leave the game"));
        Assert.Empty(GameObject.FindObjectsOfTypeAll<MessageBox>());
        Assert.False(Engine.HasQuit);
    }
}
