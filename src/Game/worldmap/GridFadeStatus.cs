namespace ZorvanHot;

/// <summary>The states of a fading grid; both grids' public enums carry the same values.</summary>
internal enum GridFadeStatus
{
    Hiding = 0,
    FadeIn = 1,
    FadeOut = 2,
    Showing = 3,
}
