namespace ZorvanHot;

/// <summary>Point tests on float rectangles taken as they are stored: x, y, width, height.</summary>
public static class RectExtension
{
    public static bool ContainsIncludeEdge(this Rect rect, Vector2 point) =>
        rect.x <= point.x && point.x <= rect.x + rect.width &&
        rect.y <= point.y && point.y <= rect.y + rect.height;

    public static bool ContainsExcludeEdge(this Rect rect, Vector2 point) =>
        rect.x < point.x && point.x < rect.x + rect.width &&
        rect.y < point.y && point.y < rect.y + rect.height;
}
