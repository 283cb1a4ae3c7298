/*
 * Keeps up to sixteen returned render textures for reuse. Get removes the first live match from
 * the list and calls Create on it, or makes a new texture marked temporary. Return appends to the
 * list, destroying the entry at the front, the longest held, when it is full.
 */
namespace ZorvanEngine;

/// <summary>Render textures lent out by <see cref="RenderTexture.GetTemporary"/>; returned ones are reused by size and format.</summary>
internal sealed class TemporaryTexturePool
{
    private readonly List<RenderTexture> _free = [];

    public RenderTexture Get(int width, int height, int depth, RenderTextureFormat format)
    {
        for (var i = 0; i < _free.Count; i++)
        {
            var rt = _free[i];
            if (rt.width != width || rt.height != height || rt.depth != depth || rt.format != format || !Object.IsAlive(rt)) continue;
            _free.RemoveAt(i);
            rt.Create();
            return rt;
        }
        var created = new RenderTexture(width, height, depth, format) { IsTemporary = true, name = "TempBuffer" };
        created.Create();
        return created;
    }

    public void Return(RenderTexture rt)
    {
        // A second return is ignored, because a texture listed twice could be lent to two callers
        // at once.
        if (!rt.IsTemporary || _free.Contains(rt)) return;
        if (_free.Count >= 16)
        {
            Object.Destroy(_free[0]);
            _free.RemoveAt(0);
        }
        _free.Add(rt);
    }
}
