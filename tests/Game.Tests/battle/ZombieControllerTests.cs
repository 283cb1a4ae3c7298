/*
 * Checks how a ZombieController turns random draws into pace and size, and how it moves forward
 * frame by frame. Scripted draws make the results exact, and frames of 0.1 seconds let ten steps
 * add up to one second.
 */
namespace ZorvanHot.Tests.Battle;

public sealed class ZombieControllerTests : IDisposable
{
    private readonly EngineHarness _h = new(frameDelta: 0.1f);

    public void Dispose() => _h.Dispose();

    private static ZombieController Zombie(float moveSpeed)
    {
        var go = new GameObject("zombie");
        var animator = go.AddComponent<Animator>();
        var controller = DataAsset.CreateInstance<AnimatorController>();
        // The state name matches animName below, which lets the test compare the playing state's
        // hash.
        controller.states.Add(new AnimatorState { name = "walk", length = 1f, loop = true });
        animator.runtimeAnimatorController = controller;
        var zombie = go.AddComponent<ZombieController>();
        zombie.animName = "walk";
        zombie.moveSpeed = moveSpeed;
        return zombie;
    }

    [Fact]
    public void Each_zombie_draws_its_own_pace_and_size_and_walks_ahead_at_that_pace()
    {
        // Pace then size for the first zombie, then for the second.
        MathUtils.random = new ScriptedRandom(0.0, 0.5, 0.5, 1.0 - 1e-9);
        var a = Zombie(2f);
        var b = Zombie(2f);
        // Turned to face +X before the first step, so its whole path of 2 * 0.75 = 1.5 units lies
        // on that axis.
        b.transform.rotation = Quaternion.Euler(0, 90, 0);
        _h.Step(); // Start, then the first walk

        Assert.Equal((0.5f, 0.75f), (a.speedFactor, b.speedFactor));
        Assert.Equal(1.0f, a.transform.localScale.x, 4);
        Assert.Equal(1.1f, b.transform.localScale.x, 4);
        Assert.Equal(0.5f, a.GetComponent<Animator>()!.speed);
        Assert.Equal(Animator.StringToHash("walk"), a.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).shortNameHash);

        _h.Step(9);
        // 2 units a second at half pace: 1 unit in the second, straight ahead.
        Assert.True(Vector3.Distance(new Vector3(0, 0, 1f), a.transform.position) < 1e-4f, a.transform.position.ToString());
        Assert.True(Vector3.Distance(new Vector3(1.5f, 0, 0), b.transform.position) < 1e-4f, b.transform.position.ToString());
    }

    [Fact]
    public void A_zombie_with_no_speed_stays_in_place()
    {
        var z = Zombie(0f);
        _h.Step(5);
        Assert.Equal(Vector3.zero, z.transform.position);
    }
}
