/*
 * Times calls across the C# and Lua boundary through the bridge and through raw KeraLua, with both
 * running the same Lua source. Setup loads that source into two separate Lua states, keeps the
 * functions as bridge objects or registry references, and makes a transform in an engine world for
 * the move calls. The benchmarks loop 1000 times, in C# or inside Lua, and Cleanup releases what
 * Setup made.
 */
using System.Runtime.InteropServices;
using System.Text;
using BenchmarkDotNet.Attributes;
using ZorvanEngine.Lua;
using KeraState = KeraLua.Lua;

namespace ZorvanHot.Bench;

/// <summary>
/// The bridge's two hot paths against the same calls written by hand on the raw KeraLua API: C# calling a
/// Lua method with four arguments (its result read as a number, and untyped), and a Lua loop calling a static C# function with four arguments; and the
/// game's hottest script call, a Lua loop moving a transform with <c>Lua.SetTransformPosition</c>.
/// </summary>
[MemoryDiagnoser]
public class LuaBenchmarks
{
    private const int Calls = 1000;
    /// <summary>
    /// The explicit self means callers pass the table plus four numbers; 1, 2, 3 and 4 give 10.
    /// </summary>
    private const string Method = "t = { f = function(self, a, b, c, d) return a + b + c + d end }";
    /// <summary>
    /// Running this chunk only returns the loop function, which Setup keeps, so compiling stays out
    /// of the timings; n = 1000 returns 10000.
    /// </summary>
    private const string Loop = "return function(n) local x = 0 for i = 1, n do x = x + Api.Add4(1, 2, 3, 4) end return x end";
    private const string Move = "return function(t, n) for i = 1, n do Lua.SetTransformPosition(t, i, 2, 3) end end";

    private LuaState _bridge = null!;
    private LuaTable _table = null!;
    private LuaFunction _method = null!;
    private LuaFunction _loop = null!;
    /// <summary>
    /// Boxed once here, so the bridge calls don't count a new box for each argument.
    /// </summary>
    private readonly object?[] _args = [1.0, 2.0, 3.0, 4.0];

    private KeraState _raw = null!;
    /// <summary>
    /// Held in a field because Lua keeps only a native pointer to the delegate, which the garbage
    /// collector would otherwise be free to reclaim.
    /// </summary>
    private KeraLua.LuaFunction _rawAdd4 = null!;
    private int _rawTable, _rawMethod, _rawLoop;

    private EngineHarness _world = null!;
    private Transform _transform = null!;
    private LuaFunction _move = null!;
    private KeraLua.LuaFunction _rawSetPosition = null!;
    private GCHandle _transformHandle;
    private int _rawMove;

    public static class Api
    {
        public static double Add4(double a, double b, double c, double d) => a + b + c + d;
    }

    [GlobalSetup]
    public void Setup()
    {
        _bridge = new LuaState();
        _bridge.Register(typeof(Api), "Api");
        _bridge.DoBuffer(Encoding.UTF8.GetBytes(Method), "bench");
        _table = (LuaTable)_bridge.GetGlobal("t")!;
        _method = (LuaFunction)_table["f"]!;
        _loop = (LuaFunction)_bridge.DoBuffer(Encoding.UTF8.GetBytes(Loop), "bench").First!;

        _raw = new KeraState();
        _rawAdd4 = L =>
        {
            var s = KeraState.FromIntPtr(L);
            s.PushNumber(s.ToNumber(1) + s.ToNumber(2) + s.ToNumber(3) + s.ToNumber(4));
            return 1;
        };
        _raw.NewTable();
        _raw.PushCFunction(_rawAdd4);
        // The function is on top at -1 and its table at -2; SetField pops the function and
        // SetGlobal then pops the table.
        _raw.SetField(-2, "Add4");
        _raw.SetGlobal("Api");
        _raw.DoString(Method);
        _raw.GetGlobal("t");
        _raw.GetField(-1, "f");
        // Ref pops the top value, so the function must be taken before the table beneath it.
        _rawMethod = _raw.Ref(KeraLua.LuaRegistry.Index);
        _rawTable = _raw.Ref(KeraLua.LuaRegistry.Index);
        _raw.LoadString(Loop);
        _raw.PCall(0, 1, 0);
        _rawLoop = _raw.Ref(KeraLua.LuaRegistry.Index);

        _world = new EngineHarness();
        _transform = new GameObject("moved").transform;
        _bridge.Register(typeof(Lua));
        _move = (LuaFunction)_bridge.DoBuffer(Encoding.UTF8.GetBytes(Move), "bench").First!;

        // By hand: the transform as a light handle, read back and checked in the function.
        _transformHandle = GCHandle.Alloc(_transform);
        _rawSetPosition = L =>
        {
            var s = KeraState.FromIntPtr(L);
            var t = GCHandle.FromIntPtr(s.ToUserData(1)).Target as Transform ?? throw new InvalidOperationException("not a transform");
            t.position = new Vector3((float)s.ToNumber(2), (float)s.ToNumber(3), (float)s.ToNumber(4));
            return 0;
        };
        _raw.NewTable();
        _raw.PushCFunction(_rawSetPosition);
        _raw.SetField(-2, "SetTransformPosition");
        _raw.SetGlobal("Lua");
        _raw.LoadString(Move);
        _raw.PCall(0, 1, 0);
        _rawMove = _raw.Ref(KeraLua.LuaRegistry.Index);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _bridge.Dispose();
        _raw.Dispose();
        _transformHandle.Free();
        _world.Dispose();
    }

    /// <summary>
    /// OperationsPerInvoke divides the measured time by the 1000 loop turns, so figures are per
    /// call; the returned sum, 10000, keeps the results in use.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Calls)]
    public double NativeCallsLuaMethod_Bridge()
    {
        var sum = 0.0;
        for (var i = 0; i < Calls; i++)
            sum += _method.CallFirst<double>(_table, _args[0], _args[1], _args[2], _args[3]);
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Calls)]
    public double NativeCallsLuaMethodUntyped_Bridge()
    {
        var sum = 0.0;
        // The result arrives as object and the cast unboxes it, which works only if it is exactly
        // a double.
        for (var i = 0; i < Calls; i++)
            sum += (double)_method.CallFirst(_table, _args[0], _args[1], _args[2], _args[3])!;
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Calls)]
    public double NativeCallsLuaMethod_RawKeraLua()
    {
        var sum = 0.0;
        for (var i = 0; i < Calls; i++)
        {
            // Function first, then self, then the numbers: the order PCall expects for its 5
            // arguments.
            _raw.RawGetInteger(KeraLua.LuaRegistry.Index, _rawMethod);
            _raw.RawGetInteger(KeraLua.LuaRegistry.Index, _rawTable);
            _raw.PushNumber(1.0);
            _raw.PushNumber(2.0);
            _raw.PushNumber(3.0);
            _raw.PushNumber(4.0);
            if (_raw.PCall(5, 1, 0) != KeraLua.LuaStatus.OK) throw new InvalidOperationException(_raw.ToString(-1));
            sum += _raw.ToNumber(-1);
            // Removes the one result, so the stack does not grow over the loop.
            _raw.Pop(1);
        }
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Calls)]
    public object? LuaCallsStaticNative_Bridge() => _loop.CallFirst(Calls);

    [Benchmark(OperationsPerInvoke = Calls)]
    public double LuaCallsStaticNative_RawKeraLua()
    {
        _raw.RawGetInteger(KeraLua.LuaRegistry.Index, _rawLoop);
        _raw.PushInteger(Calls);
        _raw.PCall(1, 1, 0);
        var x = _raw.ToNumber(-1);
        _raw.Pop(1);
        return x;
    }

    /// <summary>
    /// x runs from 1 to 1000, so each call sets a different position, ending at (1000, 2, 3).
    /// </summary>
    [Benchmark(OperationsPerInvoke = Calls)]
    public void LuaMovesTransform_Bridge() => _move.CallFirst(_transform, Calls);

    [Benchmark(OperationsPerInvoke = Calls)]
    public void LuaMovesTransform_RawKeraLua()
    {
        _raw.RawGetInteger(KeraLua.LuaRegistry.Index, _rawMove);
        _raw.PushLightUserData(GCHandle.ToIntPtr(_transformHandle));
        _raw.PushInteger(Calls);
        // No results are requested, so success leaves nothing to pop; on failure the error message
        // is on top.
        if (_raw.PCall(2, 0, 0) != KeraLua.LuaStatus.OK) throw new InvalidOperationException(_raw.ToString(-1));
    }
}
