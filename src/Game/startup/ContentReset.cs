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

    /// <summary>A restart is under way.</summary>
    public static bool Running => Object.IsAlive(Engine.State<Slot>().Runner);

    /// <summary>Deletes the local manifest, so the next start compares all content again.</summary>
    public static void ForgetLocalManifest()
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

    /// <summary>Ends the running game: platform objects, guide hooks, the resource manager and the main object.</summary>
    public static void TearDown()
    {
        TearDownPlatform();
        GuideManagerWrapper.DestroyAll();
        ResManager.Instance?.Clear();
        var main = GameObject.Find(GameStart.MainGOName);
        if (main != null) Object.Destroy(main);
    }

    /// <summary>
    /// Loads the first scene, then drops the Lua state and the assets nothing uses. It runs on an object of
    /// its own that survives the load; false when a restart is already under way.
    /// </summary>
    public static bool ReloadFirstScene()
    {
        var slot = Engine.State<Slot>();
        if (Object.IsAlive(slot.Runner)) return false;
        var runner = new GameObject(RunnerName);
        Object.DontDestroyOnLoad(runner);
        slot.Runner = runner;
        runner.AddComponent<CoroutineBehaviour>().Run(LoadLevelAsync(runner));
        return true;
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
