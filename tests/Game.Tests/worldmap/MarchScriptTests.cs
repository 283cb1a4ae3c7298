/*
 * Checks that Lua scripts can draw a march and a path line with plain tables and numbers as
 * arguments. The constructor writes the template and the material into the resource folder before
 * it starts the script side with a stub module. One script then uses both kinds of line and
 * returns their state as a single string, so calls, property writes and reads are covered in one
 * run.
 */
using ZorvanHot.MarchSimulator;
using ZorvanHot.Tests.Lua;

namespace ZorvanHot.Tests.WorldMap;

public sealed class MarchScriptTests : IDisposable
{
    private readonly LuaFixture _f = new();
    private readonly MapCells _cells = new(200, 200);

    public MarchScriptTests()
    {
        var root = Directory.CreateDirectory(System.IO.Path.Combine(_f.H.Folder, "builtin")).FullName;
        ZorvanEngine.Resources.RootFolder = root;
        File.WriteAllText(System.IO.Path.Combine(root, "PathLine.prefab"), """
            {"root": {"name": "PathLine", "components": [
              {"type": "ZorvanHot.MarchSimulator.PathDrawer", "fields": {"_pathRenderer": {"ref": 2}}},
              {"id": 2, "type": "LineRenderer"}]}}
            """);
        File.WriteAllText(System.IO.Path.Combine(root, "line.mat"), """{"shader": "Unlit/Texture"}""");
        _f.StartWith(("Utils/LuaData", "return {}"));
    }

    public void Dispose()
    {
        // The cells go first: they restore the previous map only while the fixture's world still
        // runs.
        _cells.Dispose();
        _f.Dispose();
    }

    [Fact]
    public void Scripts_draw_marches_and_path_lines()
    {
        var result = _f.Run("""
            local march = MapPathUtil.Draw({0, 0, 100, 0}, {0, 0}, false, false)
            march:SetDLineStart(50.5, 0, 0.5)
            march.Speed = 0.5
            march.Active = false
            local line = PathLine.Create("line.mat", 1, 1, 1)
            line:Initiate(Vector3(0, 0, 0), Vector3(0, 0, 10))
            line.Speed = 2
            return tostring(march.Active) .. " " .. line.Group.name .. " " .. tostring(line.active)
            """);

        Assert.Equal("false batch_line true", result);
        // The whole script must leave exactly one forced callback, so an extra registration by
        // either object fails here.
        Assert.Single(UpdateManager.Instance.OnForceUpdate);
    }
}
