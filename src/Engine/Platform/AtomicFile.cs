using System.Text;

namespace ZorvanEngine;

/// <summary>
/// Replaces a file so that readers see the old contents or the new ones, never a torn write: the new
/// contents go to a temporary beside the file, reach the disk, and are renamed into place.
/// </summary>
public static class AtomicFile
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public static void Write(string path, ReadOnlySpan<byte> contents)
    {
        var folder = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(folder);
        // Same folder as the target, so the final move is a rename on one file system.
        var temp = path + TemporaryFile.Suffix;
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(contents);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TemporaryFile.TryDelete(temp);
            throw;
        }
    }

    /// <summary>The text as UTF-8 without a byte order mark.</summary>
    public static void WriteAllText(string path, string text) => Write(path, Utf8.GetBytes(text));
}
