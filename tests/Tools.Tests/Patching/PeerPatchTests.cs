/*
 * Compares BSDiffPatch with the external bspatch program on real files. Each test instance has its
 * own temporary folder, where Write puts the inputs and Run starts the tools. AssertSameAsBspatch
 * applies one patch both ways, requires identical output and returns it, and the tests then
 * compare that with the file they expected. Both checks matter: the first shows agreement with the
 * peer, the second that the agreed result is right.
 */
using System.Diagnostics;

namespace ZorvanHot.ContentBuilder.Tests.Patching;

/// <summary>
/// Our applier against Debian's bspatch, on patches made by Debian's bsdiff and by our writer.
/// CI installs the bsdiff package; without it these tests fail rather than pass unchecked.
/// </summary>
public sealed class PeerPatchTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("peer-patch-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Old and new files that are never empty, for patches written by bsdiff.
    /// </summary>
    public static TheoryData<string, byte[], byte[]> Pairs()
    {
        var text = PatchData.Text(30, 300_000);
        var random = PatchData.Random(31, 200_000);
        var large = PatchData.Text(32, 6 << 20);
        return new()
        {
            { "text edited", text, PatchData.Edit(33, text, 50) },
            { "random edited", random, PatchData.Edit(34, random, 50) },
            { "new shorter than the old ranges", text, [.. text[10_000..12_000], .. text[200_000..201_000]] },
            { "new one byte", random, random[500..501] },
            { "unrelated", random, PatchData.Random(35, 100_000) },
            { "several MiB edited", large, PatchData.Edit(36, large, 400) },
        };
    }

    // Debian's bsdiff cannot map empty files, so empty cases come from our writer only.
    public static TheoryData<string, byte[], byte[]> OwnWriterPairs()
    {
        // Pairs builds a new set on each call, so adding rows here does not bring the empty files
        // into the bsdiff test.
        var pairs = Pairs();
        var text = PatchData.Text(37, 50_000);
        pairs.Add("both empty", [], []);
        pairs.Add("empty old", [], text);
        pairs.Add("empty new", text, []);
        return pairs;
    }

    [Theory]
    [MemberData(nameof(Pairs), DisableDiscoveryEnumeration = true)]
    public void Patches_from_Debian_bsdiff_apply_as_bspatch_applies_them(string name, byte[] oldData, byte[] newData)
    {
        var oldPath = Write("old", oldData);
        var newPath = Write("new", newData);
        var patchPath = Path.Combine(_folder, "patch");
        // The tool takes old file, new file and patch, in that order, and writes the last.
        Run(Tool("bsdiff"), oldPath, newPath, patchPath);

        var ours = AssertSameAsBspatch(oldPath, patchPath);

        Assert.True(newData.AsSpan().SequenceEqual(ours), name);
    }

    [Theory]
    [MemberData(nameof(OwnWriterPairs), DisableDiscoveryEnumeration = true)]
    public void Patches_from_our_writer_apply_as_bspatch_applies_them(string name, byte[] oldData, byte[] newData)
    {
        var oldPath = Write("old", oldData);
        var patchPath = Write("patch", PatchData.Diff(oldData, newData));

        var ours = AssertSameAsBspatch(oldPath, patchPath);

        Assert.True(newData.AsSpan().SequenceEqual(ours), name);
    }

    [Fact]
    public void Old_file_shorter_than_the_patch_expects_gives_the_same_bytes()
    {
        var oldData = PatchData.Text(38, 100_000);
        var newData = oldData.ToArray();
        // The changed bytes lie at 0, 37 and so on up to 703, well inside the part of the old file
        // that is kept.
        for (int i = 0; i < 20; i++)
            newData[i * 37] ^= 0x20;
        var patchPath = Write("patch", PatchData.Diff(oldData, newData));
        // The patch was made against 100,000 bytes, but both appliers now get only the first
        // 60,000.
        var shortOld = Write("old", oldData[..60_000]);

        var ours = AssertSameAsBspatch(shortOld, patchPath);

        // The length still comes out in full, 100,000 bytes, although the old file is short.
        Assert.Equal(newData.Length, ours.Length);
        // Only the first 60,000 bytes can be held against the new file. For the rest, the rule is
        // just to match bspatch, which was checked above.
        Assert.True(newData.AsSpan(0, 60_000).SequenceEqual(ours.AsSpan(0, 60_000)));
    }

    private byte[] AssertSameAsBspatch(string oldPath, string patchPath)
    {
        var peerPath = Path.Combine(_folder, "peer-out");
        // Here the order is old file, output, patch: the output comes second, where bsdiff takes
        // the new file.
        Run(Tool("bspatch"), oldPath, peerPath, patchPath);

        var output = new MemoryStream();
        using (var old = File.OpenRead(oldPath))
            BSDiffPatch.Apply(old, () => File.OpenRead(patchPath), output);

        var ours = output.ToArray();
        Assert.True(File.ReadAllBytes(peerPath).AsSpan().SequenceEqual(ours), "output differs from bspatch");
        return ours;
    }

    /// <summary>
    /// Names are fixed, so a second write with the same name replaces the first file in this test's
    /// folder.
    /// </summary>
    private string Write(string name, byte[] data)
    {
        var path = Path.Combine(_folder, name);
        File.WriteAllBytes(path, data);
        return path;
    }

    private static string Tool(string name)
    {
        // Takes the first match in PATH order. An unset PATH is treated as empty and ends in the
        // failure below.
        var found = (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);
        Assert.True(found != null,
            $"'{name}' was not found on PATH. The peer checks need Debian's bsdiff package: apt-get install -y bsdiff");
        return found!;
    }

    private static void Run(string tool, params string[] arguments)
    {
        // Arguments go over as a list, so paths with spaces need no quoting. Redirecting the error
        // stream requires UseShellExecute to be false.
        using var process = Process.Start(new ProcessStartInfo(tool, arguments)
        {
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        // Reads the errors before waiting. The other way round, a tool that filled the pipe would
        // block on writing while this process waited for it to exit.
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        // A failed tool stops the test here with its own error text, before a missing or partial
        // output file can cause a more confusing failure.
        Assert.True(process.ExitCode == 0, $"{Path.GetFileName(tool)} exited with {process.ExitCode}: {errors}");
    }
}
