/*
 * Lets a script table drive a guide step. The constructor loads the table and caches three of its
 * functions, and Parse hands it the step's JSON and this object. FindTarget and DoGuide then ask
 * it every 0.1 seconds and go on waiting while it answers true. Once DoGuide's polling ends, the
 * table is released.
 */
using System.Collections;
using System.Text.Json.Nodes;
using ZorvanEngine.Lua;

namespace ZorvanHot.Guide;

/// <summary>A step whose behaviour is a script table; the script completes the step through the next-step call.</summary>
public class GuideItemForLua : GuideItem
{
    private const float Poll = 0.1f;

    public string lua;
    private MyLuaTable? _luaTable;
    private JsonObject? _guideJson;
    private string? _descriptionCache;
    private LuaFunction? _isKeyNodeFunc, _doGuideFunc, _findTargetFunc;

    public GuideItemForLua(string file)
    {
        lua = file;
        GetLuaTable();
    }

    public LuaTable? GetLuaTable()
    {
        // The table is loaded once and reused. After a release, another call loads it again from
        // the same name, without the values Parse had set.
        if (_luaTable != null) return _luaTable.table;
        if (string.IsNullOrEmpty(lua)) return null;
        _luaTable = new MyLuaTable(lua);
        _isKeyNodeFunc = _luaTable.GetFunction("IsKeyNode");
        _doGuideFunc = _luaTable.GetFunction("DoGuide");
        _findTargetFunc = _luaTable.GetFunction("FindTarget");
        return _luaTable.table;
    }

    public override void Parse(JsonObject element)
    {
        ArgumentNullException.ThrowIfNull(element);
        _guideJson = element;
        Type = ReadInt(element, "type");
        if (_luaTable?.table == null) return;
        // The script gets the JSON as text, and this object as Item, through which it can reach
        // members such as AddGuideUI.
        _luaTable.SetValue("GuideJson", element.ToJsonString());
        _luaTable.SetValue("Item", this);
    }

    public override bool IsKeyNode() => Ask(_isKeyNodeFunc);

    /// <summary>
    /// Only a boolean true counts as yes. Nil, any other value or a released table means no, which
    /// also ends the polling loops.
    /// </summary>
    private bool Ask(LuaFunction? function) => _luaTable?.CallMethod(function) is true;

    public override IEnumerator FindTarget(Callback? onFound)
    {
        while (Ask(_findTargetFunc)) yield return new WaitForSeconds(Poll);
        onFound?.Invoke();
    }

    public override IEnumerator DoGuide()
    {
        while (Ask(_doGuideFunc)) yield return new WaitForSeconds(Poll);
        ReleaseLua();
    }

    /// <summary>Makes target the step's target and shows the script's overlay for it.</summary>
    public void AddGuideUI(GameObject? target, GameObject? overlay)
    {
        // The target is set even when no overlay is given, so a script can change it alone.
        TargetObject = target;
        if (overlay != null) GuideManager.Instance().ShowGuideUI(overlay);
    }

    private void ReleaseLua()
    {
        // OnDestroy has to run before Dispose, while the table can still be called; the cached
        // functions are dropped along with it.
        _luaTable?.CallMethod("OnDestroy");
        _luaTable?.Dispose();
        _luaTable = null;
        _isKeyNodeFunc = _doGuideFunc = _findTargetFunc = null;
    }

    public override string Description()
    {
        // The table check comes before the cache, so a released step answers "" even if its
        // description was read earlier. A non-string answer is cached as "" and not asked for
        // again.
        if (_luaTable?.table == null || LuaManager.Instance.GetMainState() == null) return "";
        return _descriptionCache ??= _luaTable.CallMethod("Description") as string ?? "";
    }
}
