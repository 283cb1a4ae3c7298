namespace ZorvanHot.MarchSimulator;

/// <summary>One leg of a march route, or one straight line of another march: its ends and its range in the route's positions.</summary>
public class PathLine
{
    public const float HeightEpsilon = 0.01f;

    public PathLine(float fromX, float fromZ, float toX, float toZ, int startIndex, int endIndex)
    {
        FromX = fromX;
        FromZ = fromZ;
        FromY = TerrainUtils.CalY(fromX, fromZ);
        ToX = toX;
        ToZ = toZ;
        ToY = TerrainUtils.CalY(toX, toZ);
        StartIndex = startIndex;
        EndIndex = endIndex;
        CompareY();
    }

    protected PathLine(PathLine other)
    {
        (FromX, FromY, FromZ, ToX, ToY, ToZ) = (other.FromX, other.FromY, other.FromZ, other.ToX, other.ToY, other.ToZ);
        (StartIndex, EndIndex, DifferentY) = (other.StartIndex, other.EndIndex, other.DifferentY);
    }

    /// <summary>First index of the leg's positions.</summary>
    public int StartIndex { get; private set; }

    /// <summary>One past the leg's last position.</summary>
    public int EndIndex { get; private set; }

    public float FromX { get; private set; }
    public float FromY { get; private set; }
    public float FromZ { get; private set; }
    public float ToX { get; private set; }
    public float ToY { get; private set; }
    public float ToZ { get; private set; }
    public bool DifferentY { get; private set; }

    public void SetFrom(float x, float y, float z) => (FromX, FromY, FromZ) = (x, y, z);

    public void SetTo(float x, float y, float z) => (ToX, ToY, ToZ) = (x, y, z);

    public void SetStart(int index) => StartIndex = index;

    public void SetEnd(int index) => EndIndex = index;

    /// <summary>Moves the leg's range by n positions, as when positions are put before it.</summary>
    public void AddOffset(int n)
    {
        StartIndex += n;
        EndIndex += n;
    }

    public void CompareY() => DifferentY = (FromY - ToY) * (FromY - ToY) > HeightEpsilon;
}
