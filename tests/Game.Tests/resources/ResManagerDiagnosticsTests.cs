/*
 * Checks that ResManager.LogLoadedObjects writes one warning per call: the type, the count, then a
 * name per line.
 */
namespace ZorvanHot.Tests.Resources;

public sealed class ResManagerDiagnosticsTests : IDisposable
{
    private readonly ResFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void The_loaded_objects_of_a_type_are_logged_as_one_warning_with_their_count_and_names()
    {
        var res = _f.IdleResManager(new GameObject("Main"));
        new GameObject("Near").AddComponent<Camera>();
        var far = new GameObject("Far");
        far.AddComponent<Camera>();
        // An inactive object still counts, so the camera total stays 2.
        far.SetActive(false);

        res.LogLoadedObjects(typeof(Camera));
        res.LogLoadedObjects(typeof(Texture));

        Assert.Equal(["Res Camera 2\nNear\nFar", "Res Texture 0"], _f.H.Log.Lines.Where(l => l.Type == LogType.Warning).Select(l => l.Message));
    }
}
