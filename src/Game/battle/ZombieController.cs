namespace ZorvanHot;

/// <summary>A zombie figure that plays its walk at a random pace, with a slightly random size, and walks straight ahead at that pace.</summary>
public sealed class ZombieController : Behaviour
{
    public string animName = "";
    public float moveSpeed;

    internal Animator? animator;
    internal float speedFactor;

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        if (animator != null) animator.Play(animName);
        else Logger.LogWarning($"Zombie {name} has no animator; it walks without playing {animName}.");
        speedFactor = MathUtils.Random(0.5f, 1f);
        if (animator != null) animator.speed = speedFactor;
        var s = MathUtils.Random(0.9f, 1.1f);
        transform.localScale = new Vector3(s, s, s);
    }

    protected override void Update()
    {
        if (moveSpeed == 0f) return;
        transform.position += transform.forward * (speedFactor * moveSpeed * Time.deltaTime);
    }
}
