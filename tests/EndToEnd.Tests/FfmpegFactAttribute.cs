namespace ZorvanHot.EndToEnd.Tests;

/// <summary>A test that needs the system's ffmpeg and ffprobe; skipped, saying so, where they are not installed.</summary>
public sealed class FfmpegFactAttribute : FactAttribute
{
    public FfmpegFactAttribute()
    {
        if (!Installed)
            Skip = "ffmpeg is not installed (Debian package ffmpeg; CI installs it), so the real movie is not decoded";
    }

    /// <summary>Whether the system's ffmpeg and ffprobe are on the path.</summary>
    public static bool Installed => OnPath("ffmpeg") && OnPath("ffprobe");

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, tool)));
}
