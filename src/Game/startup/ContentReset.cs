using System.Collections;
using Object = ZorvanEngine.Object;

namespace ZorvanHot;

/// <summary>
/// Clearing the downloaded content's record and starting over from the first scene, as the clear-cache
/// panel and the start-up failure box offer it. One restart at a time.
/// </summary>
internal static class ContentReset
{
    private const string RunnerName = "ContentReset";

    private sealed class Slot
    {
        public GameObject? Runner;
    }

    // A restart is under way.
    private static bool Running => Object.IsAlive(Engine.State<Slot>().Runner);

    /// <summary>
    /// Forgets the local manifest, ends the running game and reloads the first scene; nothing while a restart
    /// is under way.
    /// </summary>
    public static void ClearAndRestart()
    {
        if (Running) return;
        ForgetLocalManifest();
        TearDown();
        ReloadFirstScene();
    }

    // Without the local manifest the next start compares all content again.
    private static void ForgetLocalManifest()
    {
        var path = ResManager.LocalManifestPath;
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (FileFault.Is(e))
        {
            Logger.LogError("The local manifest could not be deleted", e);
        }
    }

    /// <summary>Stops the screen broadcast and destroys the payment and social network objects.</summary>
    public static void TearDownPlatform()
    {
        PlatformUtilies.StopBroadcast();
        PaymentManager.DestroyAll();
        SocialNetworkConnector.DestoryAll();
    }

    // Ends the running game: platform objects, guide hooks, the resource manager and the main object.
    private static void TearDown()
    {
        TearDownPlatform();
        GuideManagerWrapper.DestroyAll();
        ResManager.Instance?.Clear();
        var main = GameObject.Find(GameStart.MainGOName);
        if (main != null) Object.Destroy(main);
    }

    // Loads the first scene, then drops the Lua state and the assets nothing uses, on an object of its own
    // that survives the load.
    private static void ReloadFirstScene()
    {
        var slot = Engine.State<Slot>();
        var runner = new GameObject(RunnerName);
        Object.DontDestroyOnLoad(runner);
        slot.Runner = runner;
        runner.AddComponent<CoroutineBehaviour>().Run(LoadLevelAsync(runner));
    }

    private static IEnumerator LoadLevelAsync(GameObject runner)
    {
        try
        {
            var load = SceneManager.LoadSceneAsync(0);
            if (load != null) yield return load;
            LuaManager.Instance.DestroyLuaState();
            yield return Resources.UnloadUnusedAssets();
        }
        finally
        {
            Object.Destroy(runner);
        }
    }
}
