using System.Globalization;
using System.Text;
using ZorvanHot.AssetsRes;

namespace ZorvanHot;

public sealed partial class MyManifest
{
    /// <summary>One bundle of the download manifest.</summary>
    public sealed class Item
    {
        private const int FieldCount = 6;

        public string bundle = "";
        public uint priority;
        public uint size;
        public string? hash;

        public Item()
        {
        }

        public Item(string bundle, uint priority, uint size)
        {
            this.bundle = bundle;
            this.priority = priority;
            this.size = size;
        }

        /// <summary>"bundle,,priority,size,,hash".</summary>
        public override string ToString() => AppendTo(new StringBuilder()).ToString();

        internal StringBuilder AppendTo(StringBuilder text) =>
            text.Append(bundle).Append(",,").Append(priority).Append(',').Append(size).Append(",,").Append(hash);

        /// <summary>Fills the item from an item piece; false (and unchanged) when the text is none or is refused (logged).</summary>
        public bool FromString(string text)
        {
            var parsed = Parse(text, out string? error, out _);
            if (parsed is null)
            {
                if (error is not null) Logger.LogError("Download manifest item refused: " + error);
                return false;
            }
            bundle = parsed.bundle;
            priority = parsed.priority;
            size = parsed.size;
            hash = parsed.hash;
            return true;
        }

        public void FromAB(AB ab)
        {
            bundle = ab.bundle;
            priority = ab.priority;
            size = ab.size;
            hash = ab.hash;
        }

        /// <summary>
        /// Null without error for a piece of fewer than 5 fields. A bad number is a fatal error for
        /// the manifest; a name no bundle may have (BundleFiles.IsBundleName) only refuses the piece.
        /// </summary>
        internal static Item? Parse(ReadOnlySpan<char> piece, out string? error, out bool fatal)
        {
            error = null;
            fatal = false;
            Span<Range> fields = stackalloc Range[FieldCount + 1];
            int count = piece.Split(fields, ',');
            if (count < 5) return null;

            var name = piece[fields[0]];
            if (!uint.TryParse(piece[fields[2]], NumberStyles.Integer, CultureInfo.InvariantCulture, out uint priority)
                || !uint.TryParse(piece[fields[3]], NumberStyles.Integer, CultureInfo.InvariantCulture, out uint size))
            {
                error = $"priority or size of \"{piece}\" is not a number";
                fatal = true;
                return null;
            }
            if (!BundleFiles.IsBundleName(name))
            {
                error = $"bundle name \"{name}\" is refused";
                return null;
            }
            return new Item(name.ToString(), priority, size)
            {
                hash = count > 5 ? piece[fields[5]].ToString() : null,
            };
        }
    }
}
