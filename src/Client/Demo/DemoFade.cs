namespace ZorvanHot.Client.Demo;

/// <summary>Gives the transition on its object the client's wipe effect; the shader ships as a built-in resource.</summary>
public sealed class DemoFade : Behaviour
{
    protected override void Awake()
    {
        if (Resources.Load("Shaders/Wipe", typeof(Shader)) is not Shader shader)
        {
            Debug.LogError("Missing built-in shader: Shaders/Wipe");
            return;
        }
        if (GetComponent<Transition>() is { } transition) transition.material = new Material(shader);
    }
}
