/*
 * Checks the helpers by which scripts move, turn and scale objects. The constructor places a child
 * under a parent that is shifted and scaled, so that world and local values differ and a mix-up of
 * the two shows. The tests call a helper through LuaApiFixture, using the globals t for the
 * transform and go for its object, and then compare the C# transform within a small tolerance.
 */
namespace ZorvanHot.Tests.Lua;

public sealed class LuaTransformTests : IDisposable
{
    private readonly LuaApiFixture _f = new();
    private readonly Transform _t;

    public LuaTransformTests()
    {
        var parent = new GameObject("parent").transform;
        // With the parent at x 10 and scale 2, the world point (12, 4, 6) is (1, 2, 3) locally:
        // (12 - 10) / 2, 4 / 2 and 6 / 2.
        parent.position = new Vector3(10, 0, 0);
        parent.localScale = new Vector3(2, 2, 2);
        _t = new GameObject("child").transform;
        // Passing false keeps the child's local values, so it starts at the parent's origin with a
        // local scale of 1.
        _t.SetParent(parent, false);
        _f.Set("t", _t);
        _f.Set("go", _t.gameObject);
    }

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData("Lua.SetTransformPosition(t, 12, 4, 6)", 1f, 2f, 3f)]
    [InlineData("Lua.SetTransformLocalPosition(t, 1, 2, 3)", 1f, 2f, 3f)]
    [InlineData("Lua.SetGameObjectPosition(go, 12, 4, 6)", 1f, 2f, 3f)]
    [InlineData("Lua.SetGameObjectLocalPosition(go, 1, 2, 3)", 1f, 2f, 3f)]
    [InlineData("Lua.SetTransformPosByArray(t, {12, 4, 6})", 1f, 2f, 3f)]
    public void Positions_are_set_in_world_or_local_space(string call, float x, float y, float z)
    {
        _f.Run(call);
        AssertNear(new Vector3(x, y, z), _t.localPosition);
    }

    [Fact]
    public void Scales_are_local()
    {
        _f.Run("Lua.SetTransformScale(t, 3, 4, 5)");
        AssertNear(new Vector3(3, 4, 5), _t.localScale);
        _f.Run("Lua.SetGameObjectScale(go, 1, 1, 2)");
        AssertNear(new Vector3(1, 1, 2), _t.localScale);
    }

    [Theory]
    [InlineData("Lua.SetTransformLocalRotationX(t, 30)", 30f, 0f, 0f)]
    [InlineData("Lua.SetTransformLocalRotationY(t, 90)", 0f, 90f, 0f)]
    [InlineData("Lua.SetTransformLocalRotationZ(t, 45)", 0f, 0f, 45f)]
    [InlineData("Lua.SetTransformLocalEulerAngles(t, 10, 20, 30)", 10f, 20f, 30f)]
    [InlineData("Lua.SetTransformLocalRotatioAngleAxis(t, 90, 0, 1, 0)", 0f, 90f, 0f)]
    public void Single_axis_rotations_replace_the_other_angles(string call, float x, float y, float z)
    {
        // Starts from angles on two axes, so any that a call leaves behind would spoil the result.
        _t.localEulerAngles = new Vector3(40, 0, 20);
        _f.Run(call);
        // Different angle triples can describe the same turn, so two turned axes are compared;
        // forward and up together fix a rotation.
        AssertNear(Quaternion.Euler(x, y, z) * Vector3.forward, _t.localRotation * Vector3.forward);
        AssertNear(Quaternion.Euler(x, y, z) * Vector3.up, _t.localRotation * Vector3.up);
    }

    [Fact]
    public void World_rotations_ignore_the_parents_turn()
    {
        // If the angles were taken as local, the parent's 45 degrees would be added and forward
        // would miss the world's right.
        _t.parent!.rotation = Quaternion.Euler(0, 45, 0);
        _f.Run("Lua.SetTransformEulerAngles(t, 0, 90, 0)");
        AssertNear(Vector3.right, _t.forward);
        _f.Run("Lua.SetTransformRotatioAngleAxis(t, 180, 0, 1, 0)");
        AssertNear(Vector3.back, _t.forward);
    }

    [Fact]
    public void Local_points_come_back_in_world_space()
    {
        var v = (Vector3)_f.First("return Lua.LocalToWorldPosition(t, 1, 0, 0)")!;
        // The local x of 1 is doubled by the scale and moved by 10, giving 12.
        AssertNear(new Vector3(12, 0, 0), v);
    }

    [Fact]
    public void Position_and_forward_come_as_one_array()
    {
        _t.position = new Vector3(1, 2, 3);
        _t.rotation = Quaternion.Euler(0, 90, 0);
        // Length and index from 0 show that the script gets a C# array and not a Lua table, which
        // would count from 1.
        var values = _f.Run("local a = Lua.GetTransformPosForward(t) return a.Length, a[0], a[1], a[2], a[3], a[4], a[5]");
        Assert.Equal(6L, values[0]);
        var got = values.Skip(1).Select(Convert.ToSingle).ToArray();
        // The position comes first, then the forward axis, which a turn of 90 degrees about y
        // points along x.
        float[] want = [1, 2, 3, 1, 0, 0];
        for (var i = 0; i < 6; i++) Assert.Equal(want[i], got[i], 4);
    }

    [Theory]
    [InlineData(0f, 0f, false)] // the same point
    [InlineData(0.001f, 0f, false)] // squared length 1e-6, below the threshold
    [InlineData(0.01f, 0f, true)]
    [InlineData(0f, 5f, true)]
    public void Looking_needs_two_distinct_points(float dx, float dz, bool turns)
    {
        // A known start makes a refused look visible: forward simply stays as it was.
        _t.rotation = Quaternion.identity;
        _f.Run($"Lua.MakeGameObjectLook(go, 1, 1, 1, {1 + dx}, 1, {1 + dz})");
        // An offset of 0.01 has a squared length of 1e-4 and does turn the object; being flat, the
        // direction has no y part.
        var want = turns ? new Vector3(dx, 0, dz).normalized : Vector3.forward;
        AssertNear(want, _t.forward);
    }

    [Fact]
    public void Look_at_points_the_forward_axis_at_the_world_point()
    {
        _t.position = new Vector3(0, 0, 0);
        _f.Run("Lua.SetTransformLookAt(t, 0, 0, -5)");
        AssertNear(Vector3.back, _t.forward);
        AssertNear(Vector3.up, _t.up);
    }

    [Fact]
    public void Rotating_round_right_tips_the_forward_axis()
    {
        _t.rotation = Quaternion.Euler(0, 90, 0);
        // After the 90 degree turn the right axis is (0, 0, -1). Turning about it tips forward
        // from +x to straight down and leaves right itself unchanged.
        _f.Run("Lua.RotateTransformRoundRight(t, 90)");
        AssertNear(Vector3.down, _t.forward);
        AssertNear(new Vector3(0, 0, -1), _t.right);
    }

    [Fact]
    public void Shaking_keeps_x_and_z_and_stays_in_range()
    {
        _t.localPosition = new Vector3(5, 9, 7);
        _f.Run("Lua.ShakeTransformY(t, 1, 0)");
        // With a range of 0 the result is exact: y becomes the given base of 1, and the former 9
        // plays no part.
        Assert.Equal(new Vector3(5, 1, 7), _t.localPosition);
        // The offset varies between calls, so many are made; each must land between the base 1 and
        // 1 plus 0.5.
        for (var i = 0; i < 50; i++)
        {
            _f.Run("Lua.ShakeTransformY(t, 1, 0.5)");
            Assert.InRange(_t.localPosition.y, 1f, 1.5f);
        }
    }

    [Fact]
    public void A_nil_transform_is_a_script_error()
    {
        Assert.Contains("SetTransformPosition", _f.Fails("Lua.SetTransformPosition(nil, 1, 2, 3)"), StringComparison.Ordinal);
    }

    /// <summary>
    /// Compares by distance, since float rounding in rotations and scaled parents rules out exact
    /// equality.
    /// </summary>
    internal static void AssertNear(Vector3 want, Vector3 got, float tolerance = 1e-3f) =>
        Assert.True((want - got).magnitude < tolerance, $"expected {want}, got {got}");
}
