namespace ZorvanHot.MarchSimulator;

/// <summary>A straight march line with its two line equations z = KX·x + BX and x = KZ·z + BZ (NaN where they do not exist).</summary>
public sealed class PathLineDirect : PathLine
{
    public PathLineDirect(float fromX, float fromZ, float toX, float toZ, int startIndex, int endIndex)
        : base(fromX, fromZ, toX, toZ, startIndex, endIndex)
    {
        CalABC();
    }

    public float KX { get; private set; } = float.NaN;
    public float BX { get; private set; } = float.NaN;
    public float KZ { get; private set; } = float.NaN;
    public float BZ { get; private set; } = float.NaN;

    /// <summary>A drawer's own copy: other marches move their line ends, which must not move another drawer's.</summary>
    public PathLineDirect Copy() => new(this);

    private PathLineDirect(PathLineDirect other)
        : base(other)
    {
        CalABC();
    }

    public void CalABC()
    {
        KX = BX = KZ = BZ = float.NaN;
        if (FromZ == ToZ)
        {
            KX = 0f;
            BX = FromZ;
            return;
        }
        if (FromX == ToX)
        {
            KZ = 0f;
            BZ = FromX;
            return;
        }
        float a = 1f / (FromZ - ToZ);
        KZ = a * (FromX - ToX);
        BZ = a * (ToX * FromZ - FromX * ToZ);
        KX = 1f / KZ;
        BX = -(KX * BZ);
    }
}
