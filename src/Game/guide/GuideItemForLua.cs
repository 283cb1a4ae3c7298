using System.Collections;
using System.Text.Json.Nodes;
using ZorvanEngine.Lua;

namespace ZorvanHot.Guide;

/// <summary>A step whose behaviour is a script table; the script completes the step through the next-step call.</summary>
public class GuideItemForLua : GuideItem
{
    private const float Poll = 0.1f;

    public string lua;
    private MyLuaTable? luaTable;
    private JsonObject? guideJson;
    private string? descriptionCache;
    private LuaFunction? isKeyNodeFunc, doGuideFunc, findTargetFunc;

    public GuideItemForLua(string file)
    {
        lua = file;
        GetLuaTable();
    }

    public LuaTable? GetLuaTable()
    {
        if (luaTable != null) return luaTable.table;
        if (string.IsNullOrEmpty(lua)) return null;
        luaTable = new MyLuaTable(lua);
        isKeyNodeFunc = luaTable.GetFunction("IsKeyNode");
        doGuideFunc = luaTable.GetFunction("DoGuide");
        findTargetFunc = luaTable.GetFunction("FindTarget");
        return luaTable.table;
    }

    public override void Parse(JsonObject element)
    {
        ArgumentNullException.ThrowIfNull(element);
        guideJson = element;
        Type = ReadInt(element, "type");
        if (luaTable?.table == null) return;
        luaTable.SetValue("GuideJson", element.ToJsonString());
        luaTable.SetValue("Item", this);
    }

    public override bool IsKeyNode() => Ask(isKeyNodeFunc);

    private bool Ask(LuaFunction? function) => luaTable?.CallMethod(function) is true;

    public override IEnumerator FindTarget(Callback? onFound)
    {
        while (Ask(findTargetFunc)) yield return new WaitForSeconds(Poll);
        onFound?.Invoke();
    }

    public override IEnumerator DoGuide()
    {
        while (Ask(doGuideFunc)) yield return new WaitForSeconds(Poll);
        ReleaseLua();
    }

    /// <summary>Makes target the step's target and shows the script's overlay for it.</summary>
    public void AddGuideUI(GameObject? target, GameObject? overlay)
    {
        TargetObject = target;
        if (overlay != null) GuideManager.Instance().ShowGuideUI(overlay);
    }

    private void ReleaseLua()
    {
        luaTable?.CallMethod("OnDestroy");
        luaTable?.Dispose();
        luaTable = null;
        isKeyNodeFunc = doGuideFunc = findTargetFunc = null;
    }

    public override string Description()
    {
        if (luaTable?.table == null || LuaManager.Instance.GetMainState() == null) return "";
        return descriptionCache ??= luaTable.CallMethod("Description") as string ?? "";
    }
}
