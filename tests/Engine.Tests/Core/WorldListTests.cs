/*
 * Checks that cameras, colliders and renderers are listed in the world's state only while they
 * belong to a scene. A template's parts must stay out. They enter either when the template is
 * instantiated or when a template object is parented under one already in the scene, and they
 * leave once destruction has been carried out by a step.
 */
namespace ZorvanEngine.Tests.Core;

/// <summary>Cameras, colliders and renderers join the world's lists only while their object is in a scene.</summary>
public sealed class WorldListTests : IDisposable
{
    private readonly EngineHarness _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Looks the lists up afresh on each call, so one helper serves before and after every change.
    /// </summary>
    private static (bool Camera, bool Collider, bool Renderer) Listed(GameObject go) => (
        RenderState.Current.Cameras.Contains(go.GetComponent<Camera>()!),
        World.Current.Get<PhysicsState>().Colliders.Contains(go.GetComponent<BoxCollider>()!),
        RenderState.Current.Renderers.Contains(go.GetComponent<MeshRenderer>()!));

    [Fact]
    public void Template_parts_stay_out_of_world_lists_until_copied_into_a_scene_and_leave_when_destroyed()
    {
        var template = GameObject.CreateTemplate("Rig");
        template.AddComponent<Camera>();
        template.AddComponent<BoxCollider>();
        template.AddComponent<MeshRenderer>();
        Assert.Equal((false, false, false), Listed(template));

        var copy = Object.Instantiate(template);
        // Built as a template too, but never instantiated: the SetParent call below is what brings
        // its parts into the scene.
        var placed = GameObject.CreateTemplate("Placed");
        placed.AddComponent<Camera>();
        placed.AddComponent<BoxCollider>();
        placed.AddComponent<MeshRenderer>();
        placed.transform.SetParent(copy.transform);

        Assert.Equal((true, true, true), Listed(copy));
        Assert.Equal((true, true, true), Listed(placed));
        // Copying must list the copy's parts and not those of the template.
        Assert.Equal((false, false, false), Listed(template));
        // The order counts: the copy's camera joined first, then the one parented later.
        Assert.Equal([copy.GetComponent<Camera>()!, placed.GetComponent<Camera>()!], Camera.allCameras);

        // Only the copy is destroyed; placed goes with it as its child, and both leave the lists
        // after the step.
        Object.Destroy(copy);
        _h.Step();
        Assert.Equal((false, false, false), Listed(copy));
        Assert.Equal((false, false, false), Listed(placed));
        Assert.Empty(Camera.allCameras);
    }
}
