/*
 * Serves as the C# side of the Lua bridge tests. Scripts call its members, and the results tell
 * which conversion or overload the bridge chose. Shared and LastBytes are static, so what one test
 * writes there stays for the next.
 */
using System.Globalization;
using ZorvanEngine.Lua;

namespace ZorvanEngine.Tests.Lua;

/// <summary>A script-facing fixture type with the shapes of members the bridge has to carry.</summary>
public sealed class LuaProbe
{
    public delegate void Notify();

    public event Notify? Changed;

    public int Count;
    public string Label { get; set; } = "";
    public readonly int Fixed = 7;

    [LuaName("Colour")]
    public int Color { get; set; }

    [LuaHidden]
    public void Secret() { }

    /// <summary>
    /// The largest long, which a Lua integer can hold exactly; Huge is beyond that range.
    /// </summary>
    public static long Big() => long.MaxValue;
    public static ulong Huge() => ulong.MaxValue;
    public static string Kind(long v) => "long:" + v;

    /// <summary>
    /// Each Pick overload returns the name of its parameter types, so the text shows which one was
    /// called.
    /// </summary>
    public static string Pick(int a) => "int";
    public static string Pick(string a) => "string";
    public static string Pick(double a, double b) => "double,double";
    public static string Pick(LuaProbe p) => "probe";

    public static string Optional(int a, string b = "dflt", int? c = null) => $"{a},{b},{c?.ToString(CultureInfo.InvariantCulture) ?? "null"}";

    public static int SumInts(int[] values) => values.Sum();
    public static float SumFloats(float[] values) => values.Sum();
    public static string JoinStrings(string[] values) => string.Join("|", values);
    public static int ByteStringsLength(TestBytes[] values) => values.Sum(v => v.Data.Length);

    /// <summary>
    /// Changes the caller's array in place and has no return value, so the array itself is what the
    /// bridge can hand back.
    /// </summary>
    public static void Scale(ref float[] values, float by)
    {
        for (var i = 0; i < values.Length; i++) values[i] *= by;
    }

    public static float[] Shared { get; } = [1f, 2f, 3f];

    public static byte[] LastBytes = [];
    public static void TakeBytes(TestBytes b) => LastBytes = b.Data;
    public static TestBytes AllBytes() => new(Enumerable.Range(0, 256).Select(i => (byte)i).ToArray());

    /// <summary>
    /// Delegates compare by target and method, so this is true when the bridge gives equal
    /// delegates for one Lua function.
    /// </summary>
    public static bool SameCallback(Notify a, Notify b) => a == b;

    public void Listen(Notify n) => Changed += n;
    public void Unlisten(Notify n) => Changed -= n;
    public void Raise() => Changed?.Invoke();
    /// <summary>
    /// An event without listeners is null, which counts as 0.
    /// </summary>
    public int ListenerCount => Changed?.GetInvocationList().Length ?? 0;

    public static int Apply(Func<int, int> f, int v) => f(v);

    public static void Fail() => throw new InvalidOperationException("probe failed on purpose");

    public static Opaque MakeOpaque() => new();

    public static string LabelOf(LuaProbe? p) => p?.Label ?? "none";

    public static LuaProbeKind Mode(LuaProbeKind k) => k;

    public override string ToString() => "LuaProbe:" + Label;

    public sealed class Opaque
    {
        public int Visible => 1;
    }
}
