/*
 * Keeps one base material for a texture and shader, and splits what is drawn with it into batches
 * by queue offset and layer. The constructor builds the base, GetGroup copies it for each new pair
 * and caches the batch, and Destroy ends both. A cached batch may have been destroyed elsewhere,
 * so GetGroup and IsDestroyed test that it is alive.
 */
using Object = ZorvanEngine.Object;

namespace ZorvanHot;

public sealed partial class SpriteManager
{
    /// <summary>The base material of one (texture, shader) pair and its batches by (queue offset, layer).</summary>
    internal sealed class MaterialGroup
    {
        private Material? _material;
        private readonly Dictionary<(int Offset, int Layer), RectsGroup> _groups = [];

        public MaterialGroup(string shaderName, ImageRes image)
        {
            var shader = ResManager.GetShader(shaderName) ?? Shader.Find("Mobile/Diffuse");
            _material = new Material(shader) { name = image.resName, mainTexture = TextureOf(image) };
        }

        public Material? Material => _material;

        /// <summary>
        /// Dead batches count too, as only Destroy removes entries.
        /// </summary>
        public int Count => _groups.Count;

        /// <summary>Each batch draws with its own copy of the base material, queued after it by the offset.</summary>
        public RectsGroup GetGroup(int offset, int layer)
        {
            // A dead entry falls through and is replaced below under the same key.
            if (_groups.TryGetValue((offset, layer), out var group) && Object.IsAlive(group)) return group;
            var source = _material ?? throw new InvalidOperationException("The material group was destroyed.");
            // With a base queue of 3000, offset 2 gives the copy 3002; the base keeps 3000 for
            // later batches.
            var copy = new Material(source) { renderQueue = source.renderQueue + offset };
            group = RectsGroup.CreateWithMaterial(copy, true, true, true, false);
            group.gameObject.layer = layer;
            _groups[(offset, layer)] = group;
            return group;
        }

        /// <summary>
        /// Also true before the first batch is made, whatever the state of the base material.
        /// </summary>
        public bool IsDestroyed
        {
            get
            {
                foreach (var group in _groups.Values)
                {
                    if (Object.IsAlive(group)) return false;
                }
                return true;
            }
        }

        public void Destroy()
        {
            if (Object.IsAlive(_material)) Object.Destroy(_material);
            // From here on GetGroup throws, since the emptied dictionary cannot answer either.
            _material = null;
            foreach (var group in _groups.Values)
            {
                if (Object.IsAlive(group)) Object.Destroy(group.gameObject);
            }
            _groups.Clear();
        }

        private static Texture? TextureOf(ImageRes image) =>
            ResManager.Instance is { } res
                ? res.GetTexture(image.resName)
                : BundleManager.Instance.GetAsset(image.resName, typeof(Texture)) as Texture;
    }
}
