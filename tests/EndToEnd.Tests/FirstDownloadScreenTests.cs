namespace ZorvanHot.EndToEnd.Tests;

/// <summary>The login scene's first-download screen while a fresh start updates its content.</summary>
public sealed class FirstDownloadScreenTests : IClassFixture<DemoPackage>, IDisposable
{
    private readonly DemoClient _c;

    public FirstDownloadScreenTests(DemoPackage package) => _c = new DemoClient(package.Package);

    public void Dispose() => _c.Dispose();

    [Fact]
    public void A_fresh_start_shows_the_download_phases_and_a_bar_that_only_grows()
    {
        _c.Launch();
        var texts = new List<string>();
        var bar = new List<float>();
        for (var i = 0; i < 3000 && !_c.OnMainScreen(); i++)
        {
            _c.H.Step();
            // Paced like the harness's own waits: the sign-on and the download answer in real time.
            if (i >= 50) Thread.Sleep(1);
            var screen = GameObject.Find(ResManager.OpeningObjectName)?.GetComponent<MyDownloadingUI>();
            if (screen == null || !ZorvanEngine.Object.IsAlive(screen)) continue;
            var status = screen.infoLabel!.text;
            if (status.Length > 0 && (texts.Count == 0 || texts[^1] != status)) texts.Add(status);
            // From the manifest's arrival on, the bar follows the download.
            if (texts.Count > 1) bar.Add(screen.loginProcess!.processUI!.width / 800f);
        }

        Assert.True(_c.OnMainScreen());
        Assert.Contains("Checking for new content...", texts);
        Assert.Contains("Preparing: 100%", texts);
        Assert.Equal(bar.Order(), bar);
        Assert.True(bar[^1] >= 0.9f, $"the bar ends at {bar[^1]}");
    }

    // The clear-cache panel shows on the starts after the first.
    [Fact]
    public void A_clear_cache_question_left_open_goes_with_the_panel_when_the_opening_ends()
    {
        _c.LaunchToMainScreen();
        _c.Launch();
        // Asked while the opening download runs, after the login scene has gone.
        _c.StepUntil(() => GameButtonPanel.Instance != null && GameObject.Find(GameStart.MainGOName) != null);
        GameButtonPanel.Instance!.OnClearResourceClick();
        Assert.Single(GameObject.FindObjectsOfTypeAll<MessageBox>(), ZorvanEngine.Object.IsAlive);

        // Gone as the scripts take over, not only later with the scene the hall replaces.
        _c.StepUntil(() => GameObject.Find(ResManager.NetworkObjectName) != null);
        _c.H.Step();
        Assert.DoesNotContain(GameObject.FindObjectsOfTypeAll<MessageBox>(), ZorvanEngine.Object.IsAlive);

        _c.StepUntil(_c.OnMainScreen);
        _c.H.Step(2);
        Assert.DoesNotContain(GameObject.FindObjectsOfTypeAll<MessageBox>(), ZorvanEngine.Object.IsAlive);
        Assert.Null(GameButtonPanel.Instance);
        Assert.Null(GameObject.Find(GameButtonPanel.ObjectName));
        _c.AssertNoErrors();
    }
}
