namespace ZorvanEngine;

/// <summary>Stored on renderers; nothing casts shadows yet.</summary>
public enum ShadowCastingMode
{
    Off = 0,
    On = 1,
    TwoSided = 2,
    ShadowsOnly = 3,
}
