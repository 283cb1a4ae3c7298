/*
 * Gives a strip of quads its place in a group's shared arrays. SetInGroup asks the group to add or
 * remove the strip, StartIndex records where its vertices begin, and AddTriangles builds indices
 * from there, so it needs a start of 0 or more.
 */
using ZorvanEngine.Lua;

namespace ZorvanHot;

/// <summary>Base of group members: fills nothing by default and lays its quads out as a strip.</summary>
public abstract class Rects : IRects
{
    private int _startIndex = -1;

    public abstract int Segments { get; }

    [LuaHidden]
    public int StartIndex
    {
        get => _startIndex;
        set => _startIndex = value;
    }

    [LuaHidden]
    public bool IsInGroup => _startIndex >= 0;

    [LuaHidden]
    public virtual void FillVertices(Vector3[] vertices) { }

    [LuaHidden]
    public virtual void FillUVs(Vector2[] uvs) { }

    [LuaHidden]
    public virtual void FillColor(Color[] colors) { }

    [LuaHidden]
    public virtual void FillUV2s(Vector2[] uv2s) { }

    [LuaHidden]
    public virtual void AddTriangles(List<int> triangles) => AddStripTriangles(triangles, _startIndex, Segments);

    [LuaHidden]
    public void SetInGroup(bool on, RectsGroup group)
    {
        ArgumentNullException.ThrowIfNull(group);
        // Membership is read from the start index, which this method doesn't write itself;
        // repeating the current state does nothing.
        if (on == IsInGroup) return;
        if (on) group.AddRects(this);
        else group.RemoveRects(this);
    }

    /// <summary>Two triangles per quad of a strip whose vertices come in bottom/top pairs.</summary>
    [LuaHidden]
    public static void AddStripTriangles(List<int> triangles, int start, int segments)
    {
        for (int i = 0; i < segments; i++)
        {
            // Neighbouring quads share a vertex pair, hence the step of 2: start 4 with 2 segments
            // gives 4,6,5, 5,6,7, then 6,8,7, 7,8,9.
            int b = start + 2 * i;
            triangles.Add(b);
            triangles.Add(b + 2);
            triangles.Add(b + 1);
            triangles.Add(b + 1);
            triangles.Add(b + 2);
            triangles.Add(b + 3);
        }
    }
}
