namespace ZorvanHot.MarchSimulator;

/// <summary>The eight march directions, as codes in 64ths of a turn clockwise from north (+z).</summary>
public static class Directions
{
    public const int N = 0;
    public const int NE = 8;
    public const int E = 16;
    public const int SE = 24;
    public const int S = 32;
    public const int SW = 40;
    public const int W = 48;
    public const int NW = 56;

    public const int DETAIL_LEVEL = 8;
    public const int DIR_H_ROUND = 32;
    public const int DIR_Q_ROUND = 16;
    public const float SQRT2 = 1.4142135f;

    public static readonly IReadOnlyDictionary<int, int> X_STEP = new Dictionary<int, int>
    {
        [N] = 0, [NE] = 1, [E] = 1, [SE] = 1, [S] = 0, [SW] = -1, [W] = -1, [NW] = -1,
    };

    public static readonly IReadOnlyDictionary<int, int> Z_STEP = new Dictionary<int, int>
    {
        [N] = 1, [NE] = 1, [E] = 0, [SE] = -1, [S] = -1, [SW] = -1, [W] = 0, [NW] = 1,
    };

    public static readonly IReadOnlyDictionary<int, float> LENGTH_FACTOR = new Dictionary<int, float>
    {
        [N] = 1f, [NE] = SQRT2, [E] = 1f, [SE] = SQRT2, [S] = 1f, [SW] = SQRT2, [W] = 1f, [NW] = SQRT2,
    };

    /// <summary>The direction of a move and its length in steps; −1 and 0 for no move. Moves off the eight directions become diagonals.</summary>
    public static void GetDirAndBlocks(int dx, int dz, out int dir, out int blocks)
    {
        long product = (long)dx * dz;
        if (product > 0) dir = dx < 1 ? SW : NE;
        else if (product < 0) dir = dx < 1 ? NW : SE;
        else if (dz != 0) dir = dz < 1 ? S : N;
        else if (dx != 0) dir = dx < 1 ? W : E;
        else dir = -1;
        blocks = dir < 0 ? 0 : Math.Max(dx * X_STEP[dir], dz * Z_STEP[dir]);
    }

    /// <summary>The move follows none of the eight directions.</summary>
    public static bool IsDirect(int dx, int dz) => (long)dx * dz != 0 && (long)dz * dz != (long)dx * dx;

    /// <summary>Going straight counts as left, a half turn as right.</summary>
    public static bool IsTurningLeft(int from, int to)
    {
        int d = to - from;
        return (d >= -31 && d <= 0) || d > 32;
    }
}
