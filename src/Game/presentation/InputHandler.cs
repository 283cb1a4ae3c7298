namespace ZorvanHot;

/// <summary>The one receiver of an <see cref="InputManager"/>'s gestures; it owns each action it is given.</summary>
public interface InputHandler
{
    void AddInputAction(InputAction action);
}
