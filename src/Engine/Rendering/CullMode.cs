/*
 * Numbers the culling choices: none, front faces or back faces.
 */
namespace ZorvanEngine;

public enum CullMode
{
    Off = 0,
    Front = 1,
    Back = 2,
}
