using System.Diagnostics;

namespace ZorvanEngine;

/// <summary>Hands an address to the desktop's own opener. The address is one argument, never shell text.</summary>
internal static class SystemUrlOpener
{
    public static void Open(Uri url)
    {
        ProcessStartInfo start;
        if (OperatingSystem.IsWindows())
        {
            // Shell execution resolves the protocol's handler; it does not run a command line.
            start = new ProcessStartInfo(url.AbsoluteUri) { UseShellExecute = true };
        }
        else
        {
            start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(url.AbsoluteUri);
        }
        using var process = Process.Start(start);
    }
}
