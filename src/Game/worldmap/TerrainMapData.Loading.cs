using System.Formats.Nrbf;
using System.Globalization;

namespace ZorvanHot;

public sealed partial class TerrainMapData
{
    private const string StoredClass = "TerrainMapData";

    // Loaded once per world: a restarted world reads the maps of its own content again.
    private sealed class LoadedMaps
    {
        public TerrainMapData? DefaultMap;
        public TerrainMapData? WildMap;
        public TerrainMapData? ExpeMap;
    }

    public static void SetCurrent_Default() => SetCurrent(ref Engine.State<LoadedMaps>().DefaultMap, "map");

    public static void SetCurrent_Wild(int unused) => SetCurrent(ref Engine.State<LoadedMaps>().WildMap, "map_wild");

    public static void SetCurrent_Expe(int unused) => SetCurrent(ref Engine.State<LoadedMaps>().ExpeMap, "map_expe");

    // A failed load leaves the slot unset, so the next selection of that kind tries again.
    private static void SetCurrent(ref TerrainMapData? slot, string name)
    {
        slot ??= Load(name, 0);
        SetCurrent(slot);
        if (slot == null) throw new InvalidOperationException($"The world map \"{name}\" could not be loaded.");
    }

    public static TerrainMapData? Load(string name, int unused) => ReadStreamBytes(name);

    /// <summary>
    /// The map from its local copy when there is one that reads, else from the content, copied locally
    /// (written whole, then renamed into place) for later runs. None, with the reason logged, on any failure.
    /// </summary>
    public static TerrainMapData? ReadStreamBytes(string name)
    {
        // The name becomes part of a file path: only a plain name may.
        if (string.IsNullOrEmpty(name) || !name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_'))
        {
            Logger.LogError("Not a world map name: " + name);
            return null;
        }
        try
        {
            var path = string.Format(CultureInfo.InvariantCulture, "{0}/streambytes_{1}.bytes", Application.persistentDataPath, name);
            if (File.Exists(path))
            {
                if (ReadLocalCopy(path) is { } kept) return kept;
                // A copy that no longer reads (cut short, damaged) would fail every later run: rebuild it.
                File.Delete(path);
            }
            var assetName = "streambytes_" + name + ".bytes";
            if (BundleManager.Instance.GetAsset(assetName, typeof(TextAsset)) is not TextAsset asset)
            {
                Logger.LogError("No world map data " + assetName);
                return null;
            }
            // Decoded before it is copied: a broken asset must not become the local copy that every later run reads.
            if (Decode(new MemoryStream(asset.bytes, false), assetName) is not { } map) return null;
            try
            {
                AtomicFile.Write(path, asset.bytes);
            }
            catch (Exception e) when (FileFault.Is(e))
            {
                Logger.LogWarning($"Cannot keep a local copy of {assetName}", e);
            }
            return map;
        }
        catch (Exception e)
        {
            Logger.LogError($"Cannot read the world map \"{name}\"", e);
            return null;
        }
    }

    // Failing to open the copy is not a reason to drop it; failing to decode it is.
    private static TerrainMapData? ReadLocalCopy(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        try
        {
            return Decode(file, path);
        }
        catch (Exception e)
        {
            Logger.LogWarning($"The local copy {path} does not read", e);
            return null;
        }
    }

    private static TerrainMapData? Decode(Stream stream, string source)
    {
        if (NrbfDecoder.Decode(stream, leaveOpen: true) is not ClassRecord root || root.TypeName.FullName != StoredClass)
        {
            Logger.LogError(source + " holds no " + StoredClass);
            return null;
        }
        int row = root.GetInt32("row"), col = root.GetInt32("col");
        // The sizes are stored apart from the grid; a map whose sizes disagree with it would misplace every cell.
        if (root.GetArrayRecord("_blocks") is not { Rank: 2 } grid || grid.Lengths[0] != row || grid.Lengths[1] != col)
        {
            Logger.LogError($"{source}: the cell grid is not {row} x {col}");
            return null;
        }
        var cells = (uint[,])grid.GetArray(typeof(uint[,]), allowNulls: false);
        var blocks = new uint[cells.Length];
        Buffer.BlockCopy(cells, 0, blocks, 0, blocks.Length * sizeof(uint));
        return new TerrainMapData(col, row, blocks);
    }
}
