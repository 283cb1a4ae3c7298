/*
 * Tells which stage of its life a Touch is in.
 */
namespace ZorvanEngine;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
