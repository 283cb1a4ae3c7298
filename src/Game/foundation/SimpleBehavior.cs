namespace ZorvanHot;

/// <summary>A plain component, for objects that need one to carry.</summary>
public class SimpleBehavior : Behaviour
{
}
