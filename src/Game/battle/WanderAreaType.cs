/*
 * Sorts wander areas into three kinds, held in WanderArea's serialized _type.
 */
namespace ZorvanHot;

public enum WanderAreaType
{
    Wild = 0,
    Human = 1,
    Zombie = 2,
}
