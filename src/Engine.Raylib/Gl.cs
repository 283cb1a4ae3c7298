/*
 * Binds native GL functions under one logical library name, which a resolver maps to the
 * platform's own library file when an import is first called. Two helpers turn the engine's
 * compare and blend enums into the numbers GL takes. The calls act on the GL context current on
 * the calling thread, so one must be current first.
 */
using System.Reflection;
using System.Runtime.InteropServices;

namespace ZorvanEngine.RaylibBackend;

/// <summary>
/// The few OpenGL 1.1 entry points rlgl does not wrap: 32-bit index draws, depth functions,
/// clears of depth alone and pixel reads. They are exported by the system's GL library itself.
/// </summary>
internal static class Gl
{
    private const string Library = "GL";

    public const int Triangles = 0x0004;
    public const int UnsignedInt = 0x1405;
    public const int UnsignedByte = 0x1401;
    public const int Rgba = 0x1908;
    public const int DepthBufferBit = 0x0100;
    public const int ColorBufferBit = 0x4000;
    public const int PackAlignment = 0x0D05;
    /// <summary>
    /// First of eight consecutive compare values that DepthFunction counts from: index 4 gives
    /// 0x0200 + 4 - 1 = 0x0203.
    /// </summary>
    public const int Never = 0x0200;

    /// <summary>
    /// Runs before the first call of a method here, so the resolver is in place in time. An
    /// assembly accepts only one resolver; setting a second throws.
    /// </summary>
    static Gl() => NativeLibrary.SetDllImportResolver(typeof(Gl).Assembly, Resolve);

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        // The resolver is asked for the whole assembly's imports; zero leaves other names to the
        // runtime's default search.
        if (name != Library) return IntPtr.Zero;
        string[] candidates = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var c in candidates)
            if (NativeLibrary.TryLoad(c, assembly, path, out var handle)) return handle;
        return IntPtr.Zero;
    }

    /// <summary>
    /// With an index buffer bound, offset counts bytes into it: 32-bit index 6 starts at 24.
    /// </summary>
    [DllImport(Library, EntryPoint = "glDrawElements")]
    public static extern void DrawElements(int mode, int count, int type, IntPtr offset);

    [DllImport(Library, EntryPoint = "glDepthFunc")]
    public static extern void DepthFunc(int func);

    [DllImport(Library, EntryPoint = "glClearColor")]
    public static extern void ClearColor(float r, float g, float b, float a);

    /// <summary>
    /// Depth is cleared only while depth writes are on.
    /// </summary>
    [DllImport(Library, EntryPoint = "glClear")]
    public static extern void Clear(int mask);

    [DllImport(Library, EntryPoint = "glPixelStorei")]
    public static extern void PixelStore(int name, int value);

    /// <summary>
    /// Rows arrive bottom first, each padded to PackAlignment; the caller's buffer must hold them
    /// all.
    /// </summary>
    [DllImport(Library, EntryPoint = "glReadPixels")]
    public static extern unsafe void ReadPixels(int x, int y, int width, int height, int format, int type, void* pixels);

    /// <summary>GL's depth function for a compare function (Never + index - 1 covers Never..Always).</summary>
    public static int DepthFunction(CompareFunction f) => Never + (int)f - 1;

    /// <summary>GL's blend factor for our blend mode numbering.</summary>
    public static int BlendFactor(BlendMode m) => m switch
    {
        BlendMode.Zero => 0,
        BlendMode.One => 1,
        BlendMode.DstColor => 0x0306,
        BlendMode.SrcColor => 0x0300,
        BlendMode.OneMinusDstColor => 0x0307,
        BlendMode.SrcAlpha => 0x0302,
        BlendMode.OneMinusSrcColor => 0x0301,
        BlendMode.DstAlpha => 0x0304,
        BlendMode.OneMinusDstAlpha => 0x0305,
        BlendMode.SrcAlphaSaturate => 0x0308,
        BlendMode.OneMinusSrcAlpha => 0x0303,
        _ => 1,
    };
}
