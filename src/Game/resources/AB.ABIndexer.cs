namespace ZorvanHot.AssetsRes;

public sealed partial class AB
{
    /// <summary>One asset of an entry, found by its file name with extension.</summary>
    public sealed class ABIndexer
    {
        /// <summary>The asset's file name with extension, the same in the plain and the simplified form.</summary>
        public readonly string name;
        public readonly string storedAsset;
        public readonly AB ab;

        public ABIndexer(string storedAsset, AB ab)
        {
            this.storedAsset = storedAsset;
            this.ab = ab;
            var fileName = storedAsset.Substring(storedAsset.LastIndexOf('/') + 1);
            name = string.IsNullOrEmpty(ab.postfix) ? fileName : fileName + ab.postfix;
        }

        /// <summary>The name without its extension; a leading "." is no extension.</summary>
        public string ShortName
        {
            get
            {
                int dot = name.LastIndexOf('.');
                return dot <= 0 ? name : name.Substring(0, dot);
            }
        }

        /// <summary>The full asset path inside the bundle.</summary>
        public string Asset => string.Concat(ab.prefix, storedAsset, ab.postfix);
    }
}
