using ZorvanHot.Tests.UI;
using Object = ZorvanEngine.Object;

namespace ZorvanHot.Tests.Startup;

public sealed class ClearCacheTests : IDisposable
{
    private readonly FirstSceneFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static T Create<T>(string resource) where T : Component =>
        ((GameObject)Object.Instantiate(ZorvanEngine.Resources.Load<GameObject>(resource)!)).GetComponent<T>()!;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Clearing_forgets_the_manifest_tears_the_game_down_and_restarts_once_from_the_first_scene(bool fromPanel)
    {
        var manifest = ResManager.LocalManifestPath;
        File.WriteAllText(manifest, "content record");
        var main = new GameObject(GameStart.MainGOName);
        main.AddComponent<ResManager>();
        LuaManager.Instance.StartInit();
        GuideManagerWrapper.Create();
        var panel = Create<GameButtonPanel>("GameButtonPanel");
        var other = UICommon.ShowMessageBox("other", "ok", null)!;
        var loads = 0;
        SceneManager.sceneLoaded += (_, _) => loads++;

        if (fromPanel)
        {
            panel.OnClearResourceClick();
            var question = Assert.Single(FirstSceneFixture.Alive<MessageBox>(), b => b != other);
            Assert.Equal(("ClearCache_1\nClearCache_2", "yes", "no"), (question.titleLabel!.text, question.button1!.label!.text, question.button2!.label!.text));
            DialogFixture.Click(question.button1);
            DialogFixture.Click(question.button1);
        }
        else
        {
            var box = Create<GameFailedMessageBox>("GameFail_MessageBox");
            box.OnClearCacheClick();
            box.OnClearCacheClick();
        }

        Assert.False(File.Exists(manifest));
        Assert.Null(ResManager.Instance);
        Assert.Null(GuideManagerWrapper.Current);
        _f.H.StepUntil(() => GameObject.Find("ContentReset") == null);

        Assert.Equal(1, loads);
        Assert.Equal("First", SceneManager.GetActiveScene().name);
        Assert.False(Object.IsAlive(main));
        Assert.Null(LuaManager.Instance.GetMainState());
        Assert.True(Object.IsAlive(panel));
        // The boxes went with their scene and left the stack.
        Assert.False(Object.IsAlive(other));
        Assert.Equal(0f, UICommon.ShowMessageBox("next", "ok", null)!.transform.position.z);
    }

    [Fact]
    public void No_closes_the_question_and_destroying_the_panel_takes_an_open_question_with_it()
    {
        var manifest = ResManager.LocalManifestPath;
        File.WriteAllText(manifest, "content record");
        var panel = Create<GameButtonPanel>("GameButtonPanel");
        panel.OnClearResourceClick();
        DialogFixture.Click(Assert.Single(FirstSceneFixture.Alive<MessageBox>()).button2!);
        _f.H.Step();
        Assert.Empty(FirstSceneFixture.Alive<MessageBox>());
        Assert.True(File.Exists(manifest));

        panel.OnClearResourceClick();
        panel.Destroy();
        _f.H.Step();
        Assert.Empty(FirstSceneFixture.Alive<MessageBox>());
        Assert.False(Object.IsAlive(panel));
        Assert.Null(GameButtonPanel.Instance);
    }

    [Theory]
    [InlineData("zorvan_google", "https://store.test/details?id=zorvanhot")]
    [InlineData("zorvan_ios_arab", "https://apps.test/app/zorvanhot-arab")]
    [InlineData("", "https://invite.test/")]
    [InlineData("elsewhere", "https://invite.test/")]
    [InlineData("zorvan", "https://invite.test/")]
    public void Reinstall_quits_and_opens_the_store_page_of_the_channel(string channel, string page)
    {
        BuildSettings.Write(channel: channel, invitationLink: "https://invite.test/",
            storePages: ["zorvan_google=https://store.test/details?id=zorvanhot", "zorvan_ios_arab=https://apps.test/app/zorvanhot-arab"]);
        var opened = new List<Uri>();
        Application.urlOpener = opened.Add;

        Create<GameFailedMessageBox>("GameFail_MessageBox").OnReInstallClick();
        _f.H.Step();

        Assert.Equal([new Uri(page)], opened);
        Assert.True(Engine.HasQuit);
    }

    [Fact]
    public void Reinstall_in_a_build_without_pages_quits_and_opens_nothing()
    {
        BuildSettings.Write(channel: "zorvan_google");
        var opened = new List<Uri>();
        Application.urlOpener = opened.Add;

        Create<GameFailedMessageBox>("GameFail_MessageBox").OnReInstallClick();
        _f.H.Step();

        Assert.Empty(opened);
        Assert.True(Engine.HasQuit);
        Assert.True(_f.H.Log.Contains(LogType.Warning, "no store page and no invitation page"));
    }
}
