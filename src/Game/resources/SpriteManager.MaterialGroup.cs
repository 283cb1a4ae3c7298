using Object = ZorvanEngine.Object;

namespace ZorvanHot;

public sealed partial class SpriteManager
{
    /// <summary>The base material of one (texture, shader) pair and its batches by (queue offset, layer).</summary>
    internal sealed class MaterialGroup
    {
        private Material? material;
        private readonly Dictionary<(int Offset, int Layer), RectsGroup> groups = [];

        public MaterialGroup(string shaderName, ImageRes image)
        {
            var shader = ResManager.GetShader(shaderName) ?? Shader.Find("Mobile/Diffuse");
            material = new Material(shader) { name = image.resName, mainTexture = TextureOf(image) };
        }

        public Material? Material => material;

        public int Count => groups.Count;

        /// <summary>Each batch draws with its own copy of the base material, queued after it by the offset.</summary>
        public RectsGroup GetGroup(int offset, int layer)
        {
            if (groups.TryGetValue((offset, layer), out var group) && Object.IsAlive(group)) return group;
            var source = material ?? throw new InvalidOperationException("The material group was destroyed.");
            var copy = new Material(source) { renderQueue = source.renderQueue + offset };
            group = RectsGroup.CreateWithMaterial(copy, true, true, true, false);
            group.gameObject.layer = layer;
            groups[(offset, layer)] = group;
            return group;
        }

        public bool IsDestroyed
        {
            get
            {
                foreach (var group in groups.Values)
                {
                    if (Object.IsAlive(group)) return false;
                }
                return true;
            }
        }

        public void Destroy()
        {
            if (Object.IsAlive(material)) Object.Destroy(material);
            material = null;
            foreach (var group in groups.Values)
            {
                if (Object.IsAlive(group)) Object.Destroy(group.gameObject);
            }
            groups.Clear();
        }

        private static Texture? TextureOf(ImageRes image) =>
            ResManager.Instance is { } res
                ? res.GetTexture(image.resName)
                : BundleManager.Instance.GetAsset(image.resName, typeof(Texture)) as Texture;
    }
}
