/*
 * A two-way choice whose default value, 0, is RequireReceiver.
 */
namespace ZorvanEngine;

public enum SendMessageOptions
{
    RequireReceiver = 0,
    DontRequireReceiver = 1,
}
