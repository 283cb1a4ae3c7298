using System.Diagnostics;

namespace ZorvanHot.EndToEnd.Tests;

/// <summary>The client's executable run as a process from an install folder, with its exit code and output.</summary>
internal sealed record ClientProcess(int ExitCode, string Output, string Error)
{
    /// <summary>This test project's output folder holds a whole install of the client: its assemblies and package.</summary>
    public static string BuiltInstall => AppContext.BaseDirectory;

    /// <summary>Starts the client from the install folder; as a user, not root, when <paramref name="user"/> is given.</summary>
    public static Process Start(string install, IEnumerable<string> args, IDictionary<string, string?>? environment = null,
        int? user = null)
    {
        var dotnet = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        var info = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (user is { } uid)
        {
            info.FileName = "setpriv";
            foreach (var a in new[] { $"--reuid={uid}", $"--regid={uid}", "--clear-groups", dotnet }) info.ArgumentList.Add(a);
        }
        else info.FileName = dotnet;
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(Path.Combine(install, "ZorvanHot.dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        if (environment != null)
            foreach (var (key, value) in environment)
            {
                if (value == null) info.Environment.Remove(key);
                else info.Environment[key] = value;
            }
        return Process.Start(info)!;
    }

    /// <summary>Waits for the process to end (killing it past two minutes) and collects what it wrote.</summary>
    public static async Task<ClientProcess> Finish(Process process)
    {
        using (process)
        {
            var output = process.StandardOutput.ReadToEndAsync();
            var error = process.StandardError.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));
            try
            {
                await process.WaitForExitAsync(timeout.Token);
            }
            catch (OperationCanceledException)
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException("The client did not end within two minutes.");
            }
            return new ClientProcess(process.ExitCode, await output, await error);
        }
    }

    public static Task<ClientProcess> Run(string install, params string[] args) => Finish(Start(install, args));

    /// <summary>The run reached the hall, the demo game's main screen.</summary>
    public bool ReachedHall => Output.Contains("load scene : Hall finished", StringComparison.Ordinal);

    public override string ToString() => $"exit {ExitCode}\n{Output}\n{Error}";
}
