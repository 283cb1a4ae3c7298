namespace ZorvanEngine;

/// <summary>Maps asset file names to their kind and their asset name.</summary>
public static class AssetKinds
{
    private static readonly Dictionary<string, AssetKind> ByExtension = new(StringComparer.OrdinalIgnoreCase)
    {
        [".txt"] = AssetKind.Text,
        [".bytes"] = AssetKind.Text,
        [".lua"] = AssetKind.Text,
        [".json"] = AssetKind.Text,
        [".asset"] = AssetKind.Data,
        [".prefab"] = AssetKind.Template,
        [".scene"] = AssetKind.Scene,
        [".png"] = AssetKind.Texture,
        [".jpg"] = AssetKind.Texture,
        [".jpeg"] = AssetKind.Texture,
        [".mat"] = AssetKind.Material,
        [".mesh"] = AssetKind.Mesh,
        [".shader"] = AssetKind.Shader,
        [".wav"] = AssetKind.Audio,
        [".ogg"] = AssetKind.Audio,
        [".mp3"] = AssetKind.Audio,
        [".ttf"] = AssetKind.Font,
        [".otf"] = AssetKind.Font,
        [".mp4"] = AssetKind.Video,
        [".m4v"] = AssetKind.Video,
        [".mov"] = AssetKind.Video,
        [".webm"] = AssetKind.Video,
        [".mkv"] = AssetKind.Video,
        [".mesh"] = AssetKind.Mesh,
    };

    /// <summary>The kind for a path; files of unknown extension are kept as text assets (raw bytes).</summary>
    public static AssetKind FromPath(string path) =>
        ByExtension.TryGetValue(ExtensionOf(path), out var k) ? k : AssetKind.Text;

    /// <summary>File name without folder or extension.</summary>
    public static string NameOf(string path)
    {
        var file = FileNameOf(path);
        var dot = file.LastIndexOf('.');
        return dot > 0 ? file[..dot] : file;
    }

    /// <summary>The extension with its dot, or empty.</summary>
    public static string ExtensionOf(string path)
    {
        var file = FileNameOf(path);
        var dot = file.LastIndexOf('.');
        return dot > 0 ? file[dot..] : "";
    }

    public static string FileNameOf(string path)
    {
        var slash = path.LastIndexOfAny(['/', '\\']);
        return slash >= 0 ? path[(slash + 1)..] : path;
    }
}
