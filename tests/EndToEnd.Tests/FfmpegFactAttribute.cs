namespace ZorvanHot.EndToEnd.Tests;

/// <summary>A test that needs the system's ffmpeg and ffprobe; skipped, saying so, where they are not installed.</summary>
public sealed class FfmpegFactAttribute : FactAttribute
{
    public FfmpegFactAttribute()
    {
        if (!OnPath("ffmpeg") || !OnPath("ffprobe"))
            Skip = "ffmpeg is not installed (Debian package ffmpeg; CI installs it), so the real movie is not decoded";
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, tool)));
}
