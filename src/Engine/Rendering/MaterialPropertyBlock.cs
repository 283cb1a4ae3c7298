/*
 * Holds a loose set of property values under the same Shader.PropertyToID ids that Material uses,
 * so an entry here and one there name the same property. No shader stands behind it: getters read
 * the bag alone and give zero or null for what was not set.
 */
namespace ZorvanEngine;

/// <summary>Per-renderer overrides of material properties; a renderer keeps a copy of what it was given.</summary>
public sealed class MaterialPropertyBlock
{
    internal PropertyBag Bag { get; } = new();

    public bool isEmpty => Bag.Count == 0;

    public void Clear() => Bag.Clear();

    public void SetFloat(string name, float value) => SetFloat(Shader.PropertyToID(name), value);
    public void SetFloat(int id, float value) => Bag.Set(id, ShaderValue.Of(value));
    /// <summary>
    /// Kept as a float, so it is read back with GetFloat.
    /// </summary>
    public void SetInt(string name, int value) => SetFloat(name, value);
    public void SetColor(string name, Color value) => SetVector(name, value);
    public void SetColor(int id, Color value) => SetVector(id, value);
    public void SetVector(string name, Vector4 value) => SetVector(Shader.PropertyToID(name), value);
    public void SetVector(int id, Vector4 value) => Bag.Set(id, ShaderValue.Of(value));
    public void SetMatrix(string name, Matrix4x4 value) => Bag.Set(Shader.PropertyToID(name), ShaderValue.Of(value));
    public void SetTexture(string name, Texture? value) => SetTexture(Shader.PropertyToID(name), value);
    public void SetTexture(int id, Texture? value) => Bag.Set(id, ShaderValue.Of(value));

    /// <summary>
    /// An unset property and one set to 0 read alike here.
    /// </summary>
    public float GetFloat(string name) => Bag.TryGet(Shader.PropertyToID(name), out var v) ? v.Float : 0f;
    public Vector4 GetVector(string name) => Bag.TryGet(Shader.PropertyToID(name), out var v) ? v.Vector : default;
    /// <summary>
    /// Colours are stored as vectors, x to w holding r to a; an unset one reads as (0, 0, 0, 0),
    /// fully transparent.
    /// </summary>
    public Color GetColor(string name)
    {
        var v = GetVector(name);
        return new Color(v.x, v.y, v.z, v.w);
    }
    /// <summary>
    /// Unset gives the all-zero matrix, not identity.
    /// </summary>
    public Matrix4x4 GetMatrix(string name) => Bag.TryGet(Shader.PropertyToID(name), out var v) ? v.Matrix : default;
    public Texture? GetTexture(string name) => Bag.TryGet(Shader.PropertyToID(name), out var v) ? v.Texture : null;
}
