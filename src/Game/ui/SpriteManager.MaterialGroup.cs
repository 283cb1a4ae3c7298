using Object = ZorvanEngine.Object;

namespace ZorvanHot;

public sealed partial class SpriteManager
{
    /// <summary>
    /// The base material of one (texture, shader) pair and its batches: per layer, one slot per queue offset,
    /// offsets never asked for left empty.
    /// </summary>
    internal sealed class MaterialGroup
    {
        private Material? _material;
        private readonly Dictionary<int, CompactArray<RectsGroup>> _layers = [];

        public MaterialGroup(string shaderName, ImageRes image)
        {
            var shader = ResManager.GetShader(shaderName) ?? Shader.Find("Mobile/Diffuse");
            _material = new Material(shader) { name = image.resName, mainTexture = TextureOf(image) };
        }

        public Material? Material => _material;

        /// <summary>The batches made so far, over all layers and offsets.</summary>
        public int Count => _layers.Values.Sum(slots => Batches(slots).Count());

        /// <summary>The slots of the layer: one more than the highest offset asked for on it.</summary>
        public int SlotCount(int layer) => _layers.TryGetValue(layer, out var slots) ? slots.Count : 0;

        /// <summary>Each batch draws with its own copy of the base material, queued after it by the offset.</summary>
        /// <exception cref="ArgumentOutOfRangeException">The offset is negative: batches are queued after their base material.</exception>
        public RectsGroup GetGroup(int offset, int layer)
        {
            ArgumentOutOfRangeException.ThrowIfNegative(offset);
            if (!_layers.TryGetValue(layer, out var slots)) _layers[layer] = slots = new CompactArray<RectsGroup>();
            while (slots.Count <= offset) slots.Add(null);
            if (slots[offset] is { } held && Object.IsAlive(held)) return held;
            var source = _material ?? throw new InvalidOperationException("The material group was destroyed.");
            var copy = new Material(source) { renderQueue = source.renderQueue + offset };
            var group = RectsGroup.CreateWithMaterial(copy, true, true, true, false);
            group.gameObject.layer = layer;
            slots[offset] = group;
            return group;
        }

        public bool IsDestroyed => !_layers.Values.Any(slots => Batches(slots).Any(Object.IsAlive));

        public void Destroy()
        {
            if (Object.IsAlive(_material)) Object.Destroy(_material);
            _material = null;
            foreach (var slots in _layers.Values)
            {
                foreach (var group in Batches(slots))
                {
                    if (Object.IsAlive(group)) Object.Destroy(group.gameObject);
                }
            }
            _layers.Clear();
        }

        private static IEnumerable<RectsGroup> Batches(CompactArray<RectsGroup> slots)
        {
            for (var i = 0; i < slots.Count; i++)
            {
                if (slots[i] is { } group) yield return group;
            }
        }

        private static Texture? TextureOf(ImageRes image) =>
            ResManager.Instance is { } res
                ? res.GetTexture(image.resName)
                : BundleManager.Instance.GetAsset(image.resName, typeof(Texture)) as Texture;
    }
}
