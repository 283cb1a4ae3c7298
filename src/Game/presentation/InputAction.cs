namespace ZorvanHot;

/// <summary>One recognised gesture; <see cref="id"/> is an <see cref="InputActionID"/> constant. Positions are screen pixels.</summary>
public class InputAction
{
    public int id;

    protected InputAction(int id) => this.id = id;
}
