using System.Text;
using Raylib_cs;

namespace ZorvanEngine.RaylibBackend;

/// <summary>One compiled pass of a shader, with its uniform locations looked up once.</summary>
internal sealed unsafe class GpuProgram : IDisposable
{
    private readonly Dictionary<string, int> _locations = [];

    private GpuProgram(uint id) => Id = id;

    public uint Id { get; }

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
