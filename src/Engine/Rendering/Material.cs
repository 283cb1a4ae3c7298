/*
 * Pairs a shader with the values set on this material, kept in a PropertyBag under integer ids.
 * The string overloads turn a name into its id through Shader.PropertyToID and end in the same bag
 * entry as the id overloads. Float, vector and matrix reads go through Lookup, which tries the bag
 * first and the shader's declared default second. Textures and their scale and offset are read
 * from the bag alone. The render queue and keywords live outside the bag, so copying the bag does
 * not carry them.
 */
namespace ZorvanEngine;

/// <summary>A shader with property values. Blend factors come from the int properties _SrcBlend and _DstBlend when the shader reads them.</summary>
public class Material : Object
{
    /// <summary>
    /// Resolved once for the class, so color and mainTexture skip the name lookup on each access.
    /// </summary>
    private static readonly int MainTexId = Shader.PropertyToID("_MainTex");
    private static readonly int ColorId = Shader.PropertyToID("_Color");

    private Shader _shader;
    private int _renderQueue = -1;

    public Material(Shader shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        _shader = shader;
        name = shader.name;
    }

    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _shader = source._shader;
        // Copies the field, not the property: an unset -1 stays -1, and the copy goes on following
        // its shader's queue instead of freezing today's number.
        _renderQueue = source._renderQueue;
        name = source.name;
        Bag.CopyFrom(source.Bag);
        // A new array, since the property hands out the array itself and an element written
        // through one material would otherwise show in the other.
        shaderKeywords = [.. source.shaderKeywords];
    }

    internal PropertyBag Bag { get; } = new();

    public Shader shader
    {
        get => _shader;
        // Only the reference changes: values, queue override and keywords set earlier stay on the
        // material.
        set => _shader = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The shader's queue unless set here; set -1 to go back to the shader's.</summary>
    public int renderQueue
    {
        get => _renderQueue >= 0 ? _renderQueue : _shader.renderQueue;
        // Zero is a real override; any negative number is stored as -1.
        set => _renderQueue = value < 0 ? -1 : value;
    }

    public int passCount => _shader.passCount;

    public string[] shaderKeywords { get; set; } = [];

    public Texture? mainTexture
    {
        get => GetTexture(MainTexId);
        set => SetTexture(MainTexId, value);
    }

    public Vector2 mainTextureScale
    {
        get => GetTextureScale("_MainTex");
        set => SetTextureScale("_MainTex", value);
    }

    public Vector2 mainTextureOffset
    {
        get => GetTextureOffset("_MainTex");
        set => SetTextureOffset("_MainTex", value);
    }

    public Color color
    {
        get => GetColor(ColorId);
        set => SetColor(ColorId, value);
    }

    public bool HasProperty(string propertyName) => HasProperty(Shader.PropertyToID(propertyName));
    /// <summary>
    /// Asks the shader, not the bag, so a value stored under an id the shader doesn't declare still
    /// gives false.
    /// </summary>
    public bool HasProperty(int id) => _shader.Declares(id);

    public void SetFloat(string propertyName, float value) => SetFloat(Shader.PropertyToID(propertyName), value);
    public void SetFloat(int id, float value) => Bag.Set(id, ShaderValue.Of(value));
    /// <summary>
    /// Integers are stored as floats, exact up to 16777216 in size; GetInt casts back and drops any
    /// fraction, so 2.9 reads as 2.
    /// </summary>
    public void SetInt(string propertyName, int value) => SetFloat(propertyName, value);
    public void SetInt(int id, int value) => SetFloat(id, value);
    public void SetColor(string propertyName, Color value) => SetVector(propertyName, value);
    public void SetColor(int id, Color value) => SetVector(id, value);
    public void SetVector(string propertyName, Vector4 value) => SetVector(Shader.PropertyToID(propertyName), value);
    public void SetVector(int id, Vector4 value) => Bag.Set(id, ShaderValue.Of(value));
    public void SetMatrix(string propertyName, Matrix4x4 value) => SetMatrix(Shader.PropertyToID(propertyName), value);
    public void SetMatrix(int id, Matrix4x4 value) => Bag.Set(id, ShaderValue.Of(value));
    public void SetTexture(string propertyName, Texture? value) => SetTexture(Shader.PropertyToID(propertyName), value);
    public void SetTexture(int id, Texture? value) => Bag.Set(id, ShaderValue.Of(value));

    public float GetFloat(string propertyName) => GetFloat(Shader.PropertyToID(propertyName));
    public float GetFloat(int id) => Lookup(id, out var v) ? v.Float : 0f;
    public int GetInt(string propertyName) => (int)GetFloat(propertyName);
    public int GetInt(int id) => (int)GetFloat(id);
    public Vector4 GetVector(string propertyName) => GetVector(Shader.PropertyToID(propertyName));
    public Vector4 GetVector(int id) => Lookup(id, out var v) ? v.Vector : default;
    public Color GetColor(string propertyName) => GetColor(Shader.PropertyToID(propertyName));
    public Color GetColor(int id)
    {
        var v = GetVector(id);
        return new Color(v.x, v.y, v.z, v.w);
    }
    public Matrix4x4 GetMatrix(string propertyName) => GetMatrix(Shader.PropertyToID(propertyName));
    /// <summary>
    /// With neither a set value nor a default the result is the all-zero matrix, not identity.
    /// </summary>
    public Matrix4x4 GetMatrix(int id) => Lookup(id, out var v) ? v.Matrix : default;
    public Texture? GetTexture(string propertyName) => GetTexture(Shader.PropertyToID(propertyName));

    /// <summary>The texture set on this material; none when only the shader's default would be used.</summary>
    public Texture? GetTexture(int id) => Bag.TryGet(id, out var v) ? v.Texture : null;

    /// <summary>
    /// Scale and offset share one vector named after the texture plus "_ST": x and y scale, z and w
    /// offset. The old vector is read first so the offset survives; scale (2, 3) on an untouched
    /// material stores (2, 3, 0, 0).
    /// </summary>
    public void SetTextureScale(string propertyName, Vector2 scale)
    {
        var st = GetST(propertyName);
        SetVector(propertyName + "_ST", new Vector4(scale.x, scale.y, st.z, st.w));
    }

    public void SetTextureOffset(string propertyName, Vector2 offset)
    {
        var st = GetST(propertyName);
        SetVector(propertyName + "_ST", new Vector4(st.x, st.y, offset.x, offset.y));
    }

    public Vector2 GetTextureScale(string propertyName)
    {
        var st = GetST(propertyName);
        return new Vector2(st.x, st.y);
    }

    public Vector2 GetTextureOffset(string propertyName)
    {
        var st = GetST(propertyName);
        return new Vector2(st.z, st.w);
    }

    /// <summary>
    /// Takes over property values only; the shader, render queue and keywords of this material stay
    /// as they are.
    /// </summary>
    public void CopyPropertiesFromMaterial(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Bag.CopyFrom(source.Bag);
    }

    public void EnableKeyword(string keyword)
    {
        // The check keeps a keyword from being listed twice.
        if (!IsKeywordEnabled(keyword)) shaderKeywords = [.. shaderKeywords, keyword];
    }

    public void DisableKeyword(string keyword) => shaderKeywords = [.. shaderKeywords.Where(k => k != keyword)];

    public bool IsKeywordEnabled(string keyword) => shaderKeywords.Contains(keyword);

    /// <summary>Makes this material's pass the one immediate drawing (<see cref="GL"/>) uses.</summary>
    public bool SetPass(int pass)
    {
        // A pass out of range leaves the current immediate pass as it was.
        if (pass < 0 || pass >= passCount) return false;
        RenderState.Current.Immediate.SetPass(this, pass);
        return true;
    }

    private Vector4 GetST(string propertyName)
    {
        var id = Shader.PropertyToID(propertyName + "_ST");
        // Until something is set, the texture is unscaled and unshifted: scale 1, offset 0.
        return Bag.TryGet(id, out var v) ? v.Vector : new Vector4(1f, 1f, 0f, 0f);
    }

    private bool Lookup(int id, out ShaderValue value)
    {
        if (Bag.TryGet(id, out value)) return true;
        // Texture properties are left out, so reading one as a number falls through to the
        // caller's zero. On false the callers ignore the out value.
        if (_shader.FindProperty(id) is { Type: not ShaderPropertyType.Texture } p)
        {
            value = p.Default;
            return true;
        }
        return false;
    }
}
