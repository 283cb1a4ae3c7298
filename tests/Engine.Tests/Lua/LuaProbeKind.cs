/*
 * Gives the bridge an enum with a gap, so values and positions differ.
 */
namespace ZorvanEngine.Tests.Lua;

public enum LuaProbeKind
{
    None = 0,
    First = 1,
    Tenth = 10,
}
