/*
 * Copies the plan's pack files in plan order, measures and hashes each copy, and writes the list
 * last, after its files are in place.
 */
using System.Globalization;
using System.Text;

namespace ZorvanHot.ContentBuilder;

/// <summary>The file pack: its files as they are and "config.txt" with a line name=size=hash for each.</summary>
internal static class FilePackWriter
{
    public static void Write(SourcePlan plan, ContentVersionLayout layout)
    {
        Directory.CreateDirectory(layout.FilePackFolder);
        var list = new StringBuilder();
        foreach (var name in plan.FilePackFiles)
        {
            var target = Path.Combine(layout.FilePackFolder, name);
            // Throws if the target exists, so the folder must not already hold these names.
            File.Copy(Path.Combine(plan.Root, SourcePlan.FilePack, name), target);
            // Names need no escaping: SourcePlan refuses "=" and control characters in paths.
            list.Append(name).Append('=')
                .Append(new FileInfo(target).Length.ToString(CultureInfo.InvariantCulture)).Append('=')
                .Append(Md5Hex.OfFile(target)).Append('\n');
        }
        // With no pack files this still writes an empty list.
        File.WriteAllText(layout.FilePackList, list.ToString(), new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
    }
}
