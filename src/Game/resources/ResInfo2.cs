using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;

namespace ZorvanHot;

/// <summary>
/// Which engine version and content revision the installed content was built with, read from a small
/// asset in its own bundle, beside a short code of the engine that is running.
/// </summary>
public sealed partial class ResInfo2 : DataAsset
{
    public const string _NAME = "_ResInfo2.asset";
    public const string _PATH = "Assets/HotRes/UI/" + _NAME;
    public const string _UNKNOWN_ENGINE_VERSION = "0000";
    public static readonly string RESINFO2_ABNAME = "ui_" + _NAME[0];

    private sealed class Loaded
    {
        public ResInfo2? instance;
    }

    [SerializeField] private int _reversion = 0;
    [SerializeField] private string _engineVersion = _UNKNOWN_ENGINE_VERSION;

    /// <summary>The content's record, or none when it cannot be loaded; each read tries again until it is found.</summary>
    public static ResInfo2? Instance
    {
        get
        {
            var state = Engine.State<Loaded>();
            if (state.instance == null) state.instance = Load();
            return state.instance;
        }
    }

    private static ResInfo2? Load()
    {
        // The desktop's package is the streaming folder.
        var path = BundleFiles.Exists(RESINFO2_ABNAME) ? ResManager.GetBundlePath(RESINFO2_ABNAME) : ResManager.GetStreamingPath(RESINFO2_ABNAME);
        ResInfo2? info = null;
        // The bundle stays loaded: the record is read from it whenever it is needed.
        var bundle = File.Exists(path) ? AssetBundle.LoadFromFile(path) : null;
        if (bundle != null) info = bundle.LoadAsset(_NAME, typeof(ResInfo2)) as ResInfo2;
        Logger.Log(string.Format(CultureInfo.InvariantCulture, "Load ab {0} from {1}, result == null ? {2}", RESINFO2_ABNAME, path, info == null));
        return info;
    }

    public static string EngineVersion => Instance?._engineVersion ?? _UNKNOWN_ENGINE_VERSION;

    public static int Reversion => Instance?._reversion ?? 0;

    /// <summary>The running engine's three-number version as a short code.</summary>
    public static string RuntimeEngineVersion => VersionCode(RunningEngineVersion());

    private static string RunningEngineVersion()
    {
        var assembly = typeof(Engine).Assembly;
        return assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString() ?? "";
    }

    /// <summary>The digits of the first three dot-separated numbers of the text, joined, as a short code.</summary>
    internal static string VersionCode(string versionText)
    {
        var match = ThreeNumbers().Match(versionText);
        if (!match.Success) return _UNKNOWN_ENGINE_VERSION;
        var digits = match.Groups[1].Value.Replace(".", "", StringComparison.Ordinal);
        return long.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out long number)
            ? new CustomExpression(number).ToString()
            : _UNKNOWN_ENGINE_VERSION;
    }

    [GeneratedRegex(@"([0-9]+\.[0-9]+\.[0-9]+)")]
    private static partial Regex ThreeNumbers();
}
