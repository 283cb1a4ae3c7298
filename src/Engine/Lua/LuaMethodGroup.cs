/*
 * Scores each overload that accepts the argument count by summing state.Match over the arguments,
 * then invokes the highest scorer.
 */
using static ZorvanEngine.Lua.LuaNative;

namespace ZorvanEngine.Lua;

/// <summary>The overloads of one name; picks the one that takes the Lua arguments given, by count and type.</summary>
internal sealed class LuaMethodGroup(string name, LuaOverload[] overloads) : LuaCallable(name)
{
    /// <summary>
    /// The closure is wrapped once for the whole name, so it must allow for the overload with the
    /// most results.
    /// </summary>
    public override int MaxResults { get; } = overloads.Max(o => o.Results);

    public override int Invoke(LuaState state, IntPtr L)
    {
        // With nothing to choose from, bad arguments are reported by the overload's own reads.
        if (overloads.Length == 1) return overloads[0].Invoke(state, L);
        var n = lua_gettop(L);
        LuaOverload? best = null;
        var bestScore = -1;
        foreach (var o in overloads)
        {
            if (n < o.MinArgs || n > o.MaxArgs) continue;
            var score = 0;
            for (var i = 0; i < n && score >= 0; i++)
            {
                var m = state.Match(L, i + 1, o.LuaParameters[i]);
                score = m == 0 ? -1 : score + m;
            }
            // Starting from -1 lets a call without arguments win with score 0; on a tie the
            // earlier overload stays.
            if (score > bestScore)
            {
                best = o;
                bestScore = score;
            }
        }
        if (best == null) throw new InvalidOperationException($"no overload takes ({state.DescribeArguments(L, n)})");
        return best.Invoke(state, L);
    }
}
