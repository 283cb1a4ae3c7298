using Object = ZorvanEngine.Object;

namespace ZorvanHot;

// Ending objects from the scripts.
public static partial class Lua
{
    /// <summary>Destroys the object at the end of the frame, as the engine does; none or an already destroyed one is ignored.</summary>
    public static void Destroy(Object? obj)
    {
        if (Object.IsAlive(obj)) Object.Destroy(obj);
    }
}
