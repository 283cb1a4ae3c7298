/*
 * Times the engine's matrix, quaternion and point operations on fixed inputs, with System.Numerics
 * beside it for product and inverse. Setup builds the inputs once and the benchmarks only read
 * them, so they can run in any order.
 */
using BenchmarkDotNet.Attributes;

namespace ZorvanHot.Bench;

/// <summary>The matrix and rotation maths a frame runs for every transform and widget.</summary>
[MemoryDiagnoser]
public class MathBenchmarks
{
    private Matrix4x4 _a;
    private Matrix4x4 _b;
    private Vector3 _position;
    private Quaternion _rotation;
    private Vector3 _scale;
    private Vector3 _point;

    [GlobalSetup]
    public void Setup()
    {
        _position = new Vector3(3f, -2f, 7f);
        _rotation = Quaternion.Euler(20f, 35f, -10f);
        _scale = new Vector3(1.5f, 0.5f, 2f);
        _point = new Vector3(0.25f, 4f, -1f);
        _a = Matrix4x4.TRS(_position, _rotation, _scale);
        _b = Matrix4x4.TRS(new Vector3(-1f, 0.5f, 2f), Quaternion.Euler(-5f, 80f, 15f), Vector3.one);
    }

    [Benchmark]
    public Matrix4x4 Multiply() => _a * _b;

    /// <summary>The same product in System.Numerics, the peer the engine's matrix is held to.</summary>
    [Benchmark]
    public System.Numerics.Matrix4x4 NumericsMultiply() => Numerics(_b) * Numerics(_a);

    [Benchmark]
    public System.Numerics.Matrix4x4 NumericsInverse()
    {
        // The success flag can be discarded: the scales 1.5, 0.5 and 2 multiply to 1.5, so _a has
        // a nonzero determinant.
        System.Numerics.Matrix4x4.Invert(Numerics(_a), out var r);
        return r;
    }

    /// <summary>
    /// Reinterprets the 16 floats without rearranging them, and both types must have the same size.
    /// A matrix read as its transpose reverses products, hence the swapped operands in
    /// NumericsMultiply.
    /// </summary>
    private static System.Numerics.Matrix4x4 Numerics(Matrix4x4 m) =>
        System.Runtime.CompilerServices.Unsafe.BitCast<Matrix4x4, System.Numerics.Matrix4x4>(m);

    [Benchmark]
    public Matrix4x4 Trs() => Matrix4x4.TRS(_position, _rotation, _scale);

    [Benchmark]
    public Matrix4x4 Inverse() => _a.inverse;

    [Benchmark]
    public Matrix4x4 Transpose() => _a.transpose;

    [Benchmark]
    public Vector3 MultiplyPoint() => _a.MultiplyPoint(_point);

    [Benchmark]
    public Vector3 MultiplyPoint3x4() => _a.MultiplyPoint3x4(_point);

    [Benchmark]
    public Vector3 RotateVector() => _rotation * _point;

    [Benchmark]
    public Quaternion Compose() => _rotation * _rotation;
}
