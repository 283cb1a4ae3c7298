namespace ZorvanHot.Guide;

/// <summary>The game's own step kinds and overlays beyond the built-in ones, and the recorder's extra tools.</summary>
public static class GuideExtension
{
    private sealed class Slot
    {
        public bool Init;
        public readonly List<GuideRecordTool> Tools = [];
    }

    private static Slot S => Engine.State<Slot>();

    public static bool init => S.Init;

    public static List<GuideRecordTool> Tools => S.Tools;

    /// <summary>Runs once per run, after the manager's built-in registrations.</summary>
    internal static void Register(GuideManager manager)
    {
        var s = S;
        if (s.Init) return;
        s.Init = true;
        manager.RegisterItem(3, typeof(BuildingClickGuideItem));
        manager.RegisterUI(3, new ClickGuideUIImp());
        manager.RegisterUI(4, new MoveCameraUIImp());
        s.Tools.AddRange([
            new BuildingClickGuideRecorder(), new MoveCameraGuideRecorder(), new WaitingFinishRecorder(),
            new FindResNodeRecorder(), new SwitchSceneGuideRecorder(), new WaitingNextGuideRecorder(),
        ]);
    }

    public static string[] GetToolBarStrings() => [.. S.Tools.Select(t => t.ToolName)];
}
