using System.Text;
using Raylib_cs;

namespace ZorvanEngine.RaylibBackend;

/// <summary>One compiled pass of a shader, with its uniform locations looked up once.</summary>
internal sealed unsafe class GpuProgram : IDisposable
{
    private readonly Dictionary<string, int> _locations = [];

    private GpuProgram(uint id) => Id = id;

    public uint Id { get; }

    // What the four matrix uniforms hold now: a program keeps its uniforms, so an equal matrix is not sent again.
    private readonly System.Numerics.Matrix4x4[] _matrices = new System.Numerics.Matrix4x4[4];
    private int _matricesSet;

    /// <summary>Sends the matrix to the uniform at that location unless it already holds exactly that matrix.</summary>
    public void SetMatrix(int slot, int location, System.Numerics.Matrix4x4 m)
    {
        if (location < 0) return;
        if ((_matricesSet & (1 << slot)) != 0 && BitwiseEqual(_matrices[slot], m)) return;
        _matrices[slot] = m;
        _matricesSet |= 1 << slot;
        Rlgl.SetUniformMatrix(location, m);
    }

    // Bit for bit: equality would take -0 for 0 and never match a NaN.
    private static bool BitwiseEqual(System.Numerics.Matrix4x4 a, System.Numerics.Matrix4x4 b) =>
        System.Runtime.InteropServices.MemoryMarshal.AsBytes(new ReadOnlySpan<System.Numerics.Matrix4x4>(in a))
            .SequenceEqual(System.Runtime.InteropServices.MemoryMarshal.AsBytes(new ReadOnlySpan<System.Numerics.Matrix4x4>(in b)));

    /// <summary>Compiles the pass; none when the driver refuses it (rlgl logs the compiler's message).</summary>
    public static GpuProgram? Compile(ShaderPass pass)
    {
        var vs = Encoding.UTF8.GetBytes(pass.VertexSource + "\0");
        var fs = Encoding.UTF8.GetBytes(pass.FragmentSource + "\0");
        uint id;
        fixed (byte* v = vs)
        fixed (byte* f = fs)
            id = Rlgl.LoadShaderCode((sbyte*)v, (sbyte*)f);
        // rlgl hands back its default program when compiling or linking fails.
        if (id == 0 || id == Rlgl.GetShaderIdDefault()) return null;
        return new GpuProgram(id);
    }

    public int Location(string name)
    {
        if (_locations.TryGetValue(name, out var loc)) return loc;
        var bytes = Encoding.UTF8.GetBytes(name + "\0");
        fixed (byte* b = bytes) loc = Rlgl.GetLocationUniform(Id, (sbyte*)b);
        _locations[name] = loc;
        return loc;
    }

    public void Dispose() => Rlgl.UnloadShaderProgram(Id);
}
