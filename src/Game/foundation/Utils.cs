using System.Globalization;

namespace ZorvanHot;

/// <summary>Version texts, byte arrays, calls into the Android side, argument fetching, swapping and the quit question.</summary>
public static class Utils
{
    /// <summary>The integers of a version text such as "1.12.3"; null when it is not one.</summary>
    public static int[]? GetVersionSegments(string? version)
    {
        if (string.IsNullOrEmpty(version)) return null;
        var pieces = version.Split('.');
        var segments = new int[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            if (!int.TryParse(pieces[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out segments[i]))
            {
                return null;
            }
        }
        return segments;
    }

    public static bool IsVersion(string? version) => GetVersionSegments(version) is not null;

    /// <summary>
    /// Compares segment by segment over the shorter version; segments only one version has
    /// are not compared, so "1.2" and "1.2.5" are each larger or equal to the other.
    /// Logs and answers false when either text is not a version.
    /// </summary>
    public static bool IsLargerOrEqual(string? a, string? b)
    {
        var sa = GetVersionSegments(a);
        var sb = GetVersionSegments(b);
        if (sa is null || sb is null)
        {
            Logger.LogException(new FormatException($"Cannot compare versions \"{a}\" and \"{b}\": not a version text"));
            return false;
        }
        int n = Math.Min(sa.Length, sb.Length);
        for (int i = 0; i < n; i++)
        {
            if (sa[i] != sb[i]) return sa[i] > sb[i];
        }
        return true;
    }

    public static bool IsSame(byte[] a, byte[] b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        return a.AsSpan().SequenceEqual(b);
    }

    /// <summary>Creates or replaces the file with the bytes; does nothing for null bytes.</summary>
    public static void SaveByteArray(byte[]? bytes, string path)
    {
        if (bytes is null) return;
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// Calls a static method of a class of the Android side. The bridge keeps no class handles to release;
    /// a failure of the call reaches the caller.
    /// </summary>
    public static void ExecutionAndroidApi(string className, string methodName, params object?[] args) =>
        AndroidBridge.CallStatic(className, methodName, args);

    /// <summary>Calls a static method of a class of the Android side and gives its answer as <typeparamref name="T"/>.</summary>
    public static T ExecutionAndroidApi<T>(string className, string methodName, params object?[] args) =>
        AndroidBridge.CallStatic<T>(className, methodName, args);

    /// <summary>The argument at <paramref name="index"/> cast to <typeparamref name="T"/>, or the default when the array is too short.</summary>
    /// <exception cref="InvalidCastException">The argument is of another type.</exception>
    public static T? Fetch<T>(object?[]? args, int index, T? defaultValue)
    {
        if (args is null || index >= args.Length) return defaultValue;
        var value = args[index];
        return value is null ? default : (T)value;
    }

    public static void Swap<T>(ref T a, ref T b) => (a, b) = (b, a);

    public static void Swap<T>(T[] array, int i, int j) => (array[i], array[j]) = (array[j], array[i]);

    /// <summary>
    /// Asks whether to leave the game with the question the game's start installed in this world: "yes" quits,
    /// "no" closes the question. Without one the fault is logged and the game goes on.
    /// </summary>
    public static void AskQuitGame()
    {
        if (QuitQuestion.Current is { } ask) ask();
        else Logger.LogError("No question whether to leave the game is installed in this world.");
    }
}
