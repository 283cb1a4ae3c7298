/*
 * Checks that the camera's cull and render callbacks reach the Lua functions of the same names,
 * once each and in that order, during one frame.
 */
namespace ZorvanHot.Tests.Lua;

public sealed class CameraRenderSensorTests : IDisposable
{
    private readonly LuaFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void The_camera_render_events_reach_the_table()
    {
        _f.StartWith(("Sensor", """
            local T = {}
            local function rec(what) Calls = (Calls or "") .. what .. ";" end
            function T:OnPreCull() rec("OnPreCull") end
            function T:OnPreRender() rec("OnPreRender") end
            function T:OnPostRender() rec("OnPostRender") end
            return T
            """));
        var go = new GameObject("camera");
        // The object stays inactive until the script name is set, because waking it earlier would
        // leave the sensor without its script.
        go.SetActive(false);
        go.AddComponent<Camera>();
        go.AddComponent<CameraRenderSensor>().lua = "Sensor";
        go.SetActive(true);
        _f.H.Step();

        Assert.Equal("OnPreCull;OnPreRender;OnPostRender;", _f.State.GetGlobal("Calls"));
    }
}
