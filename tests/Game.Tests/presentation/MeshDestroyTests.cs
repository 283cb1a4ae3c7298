/*
 * Checks which meshes go when a game object that carries a MeshDestroy is destroyed. Each case
 * gives the component its own mesh or none, and a filter showing that mesh, another or none, then
 * compares which of the two meshes are still alive.
 */
using Object = ZorvanEngine.Object;

namespace ZorvanHot.Tests.Presentation;

public sealed class MeshDestroyTests
{
    [Theory]
    [InlineData(true, "own", false, true)]
    [InlineData(true, "other", false, true)] // a mesh it does not own survives
    [InlineData(true, "none", false, true)] // its own mesh goes even without a filter
    [InlineData(false, "other", true, true)]
    public void The_owner_frees_its_own_mesh_and_nothing_else(bool ownsMesh, string filterShows, bool ownAlive, bool otherAlive)
    {
        using var h = new EngineHarness();
        var own = new Mesh { name = "own" };
        var other = new Mesh { name = "shared" };
        var go = new GameObject("quad");
        var owner = go.AddComponent<MeshDestroy>();
        if (ownsMesh) owner.mesh = own;
        if (filterShows != "none")
        {
            owner.meshFilter = go.AddComponent<MeshFilter>();
            owner.meshFilter.sharedMesh = filterShows == "own" ? own : other;
        }

        Object.Destroy(go);
        // Destroy only marks the object; the step carries the destruction out before the meshes
        // are looked at.
        h.Step();
        Assert.Equal((ownAlive, otherAlive), (Object.IsAlive(own), Object.IsAlive(other)));
    }
}
