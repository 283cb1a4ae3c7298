using System.Text;

namespace ZorvanHot;

/// <summary>Which bundles were changed in which application version, with a one-string text form.</summary>
public sealed class ModifyManifest
{
    private readonly OrderedDictionary<string, HashSet<string>> _bundlesByVersion = new();
    private readonly HashSet<string> _allBundles = new();

    /// <summary>Ignored unless <paramref name="version"/> is a version text.</summary>
    public void AddBundle(string version, string bundle)
    {
        if (!Utils.IsVersion(version)) return;
        if (!_bundlesByVersion.TryGetValue(version, out var bundles))
        {
            bundles = new HashSet<string>();
            _bundlesByVersion.Add(version, bundles);
        }
        bundles.Add(bundle);
        _allBundles.Add(bundle);
    }

    /// <summary>The version's bundles; every bundle for a text that is no version or a version without any.</summary>
    public IReadOnlySet<string> GetBundles(string? version)
    {
        if (!Utils.IsVersion(version)) return _allBundles;
        return _bundlesByVersion.TryGetValue(version!, out var bundles) ? bundles : _allBundles;
    }

    /// <summary>
    /// "version=bundle,bundle,|version=bundle,|". Setting it replaces the sets of the versions it names
    /// and keeps the others.
    /// </summary>
    public string ManifestDest
    {
        get
        {
            if (_allBundles.Count == 0) return "";
            var text = new StringBuilder();
            foreach (var (version, bundles) in _bundlesByVersion)
            {
                if (bundles.Count == 0) continue;
                text.Append(version).Append('=');
                foreach (var bundle in bundles) text.Append(bundle).Append(',');
                text.Append('|');
            }
            return text.ToString();
        }
        set
        {
            foreach (var piece in value.Split('|', StringSplitOptions.RemoveEmptyEntries))
            {
                var parts = piece.Split('=', StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length < 2 || !Utils.IsVersion(parts[0])) continue;
                var names = parts[1].Split(',', StringSplitOptions.RemoveEmptyEntries);
                if (names.Length == 0) continue;
                _bundlesByVersion[parts[0]] = new HashSet<string>(names);
                _allBundles.UnionWith(names);
            }
        }
    }

    public void Clear()
    {
        _allBundles.Clear();
        foreach (var bundles in _bundlesByVersion.Values) bundles.Clear();
        _bundlesByVersion.Clear();
    }
}
