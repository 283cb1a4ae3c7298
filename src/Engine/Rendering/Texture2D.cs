using StbImageSharp;
using StbImageWriteSharp;

namespace ZorvanEngine;

/// <summary>
/// A texture whose pixels live on the CPU as RGBA bytes, bottom row first (origin bottom left).
/// A backend uploads them lazily after <see cref="Apply"/>.
/// </summary>
public sealed class Texture2D : Texture
{
    private int _width;
    private int _height;
    private Color32[] _pixels;

    public Texture2D(int width, int height) : this(width, height, TextureFormat.RGBA32, true) { }

    public Texture2D(int width, int height, TextureFormat format, bool mipChain)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        _width = width;
        _height = height;
        this.format = format;
        mipmapCount = mipChain ? MipCount(width, height) : 1;
        _pixels = new Color32[width * height];
    }

    public override int width
    {
        get => _width;
        set => throw new NotSupportedException("Use Resize to change a texture's size.");
    }

    public override int height
    {
        get => _height;
        set => throw new NotSupportedException("Use Resize to change a texture's size.");
    }

    public TextureFormat format { get; private set; }
    public int mipmapCount { get; private set; }
    public bool isReadable { get; private set; } = true;

    public static Texture2D whiteTexture => RenderState.Current.WhiteTexture;
    public static Texture2D blackTexture => RenderState.Current.BlackTexture;

    public Color GetPixel(int x, int y) => _pixels.Length == 0 ? Color.clear : _pixels[Index(x, y)];

    public void SetPixel(int x, int y, Color color)
    {
        if (x < 0 || y < 0 || x >= _width || y >= _height) return;
        _pixels[y * _width + x] = color;
    }

    /// <summary>Bilinear sample at normalised coordinates, wrapping or clamping by <see cref="Texture.wrapMode"/>.</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        if (_pixels.Length == 0) return Color.clear;
        var fx = u * _width - 0.5f;
        var fy = v * _height - 0.5f;
        var x0 = (int)MathF.Floor(fx);
        var y0 = (int)MathF.Floor(fy);
        var tx = fx - x0;
        var ty = fy - y0;
        var a = Color.LerpUnclamped(GetPixel(x0, y0), GetPixel(x0 + 1, y0), tx);
        var b = Color.LerpUnclamped(GetPixel(x0, y0 + 1), GetPixel(x0 + 1, y0 + 1), tx);
        return Color.LerpUnclamped(a, b, ty);
    }

    public Color[] GetPixels()
    {
        var result = new Color[_pixels.Length];
        for (var i = 0; i < result.Length; i++) result[i] = _pixels[i];
        return result;
    }

    public Color[] GetPixels(int x, int y, int blockWidth, int blockHeight)
    {
        CheckBlock(x, y, blockWidth, blockHeight);
        var result = new Color[blockWidth * blockHeight];
        for (var row = 0; row < blockHeight; row++)
            for (var col = 0; col < blockWidth; col++)
                result[row * blockWidth + col] = _pixels[(y + row) * _width + x + col];
        return result;
    }

    public Color32[] GetPixels32() => (Color32[])_pixels.Clone();

    public void SetPixels(Color[] colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        if (colors.Length != _pixels.Length)
            throw new ArgumentException($"Expected {_pixels.Length} pixels, got {colors.Length}.", nameof(colors));
        for (var i = 0; i < colors.Length; i++) _pixels[i] = colors[i];
    }

    public void SetPixels(int x, int y, int blockWidth, int blockHeight, Color[] colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        CheckBlock(x, y, blockWidth, blockHeight);
        if (colors.Length != blockWidth * blockHeight)
            throw new ArgumentException($"Expected {blockWidth * blockHeight} pixels, got {colors.Length}.", nameof(colors));
        for (var row = 0; row < blockHeight; row++)
            for (var col = 0; col < blockWidth; col++)
                _pixels[(y + row) * _width + x + col] = colors[row * blockWidth + col];
    }

    public void SetPixels32(Color32[] colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        if (colors.Length != _pixels.Length)
            throw new ArgumentException($"Expected {_pixels.Length} pixels, got {colors.Length}.", nameof(colors));
        Array.Copy(colors, _pixels, colors.Length);
    }

    /// <summary>Hands the changed pixels to the backend on its next use of the texture.</summary>
    public void Apply(bool updateMipmaps = true, bool makeNoLongerReadable = false)
    {
        Version++;
        if (makeNoLongerReadable) isReadable = false;
    }

    /// <summary>Changes the size; the contents become undefined (cleared here).</summary>
    public bool Resize(int width, int height)
    {
        if (width < 0 || height < 0) return false;
        _width = width;
        _height = height;
        _pixels = new Color32[width * height];
        if (mipmapCount > 1) mipmapCount = MipCount(width, height);
        Version++;
        return true;
    }

    public bool Resize(int width, int height, TextureFormat format, bool hasMipMap)
    {
        this.format = format;
        mipmapCount = hasMipMap ? MipCount(width, height) : 1;
        return Resize(width, height);
    }

    public const long MaxImagePixels = 8192L * 8192L;

    // Blocks decoded over all scans: a sound progressive JPEG of the largest size has about ten scans.
    private const long MaxJpegScanPixels = 16 * MaxImagePixels;

    /// <summary>
    /// Decodes a PNG or JPEG and takes its size; false, with the texture unchanged, for bad data and for a
    /// picture of more than <see cref="MaxImagePixels"/>, which is refused from its header before decoding, as is a
    /// JPEG whose scans would decode more than sixteen such pictures and a PNG whose data inflates far beyond its picture.
    /// </summary>
    public bool LoadImage(byte[] data, bool markNonReadable = false)
    {
        if (data == null || data.Length == 0) return false;
        ImageResult image;
        try
        {
            // A few bytes can declare a picture of gigabytes, and decoding works through every pixel declared.
            if (ImageInfo.FromStream(new MemoryStream(data, writable: false)) is not { } info
                || info.Width <= 0 || info.Height <= 0 || (long)info.Width * info.Height > MaxImagePixels
                || (long)info.Width * info.Height * JpegScans.Count(data) > MaxJpegScanPixels || !PngDataCheck.Fits(data)) return false;
            image = ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception)
        {
            // The decoder reports malformed files by throwing; callers only need a yes or no.
            return false;
        }
        if (image?.Data == null || image.Width <= 0 || image.Height <= 0) return false;
        _width = image.Width;
        _height = image.Height;
        _pixels = FromTopDownBytes(image.Data, _width, _height);
        if (format is not (TextureFormat.RGBA32 or TextureFormat.ARGB32))
            format = image.SourceComp == StbImageSharp.ColorComponents.RedGreenBlueAlpha ? TextureFormat.RGBA32 : TextureFormat.RGB24;
        if (mipmapCount > 1) mipmapCount = MipCount(_width, _height);
        Apply(true, markNonReadable);
        return true;
    }

    public byte[] EncodeToPNG()
    {
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(ToTopDownBytes(), _width, _height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    public byte[] EncodeToJPG(int quality = 75)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WriteJpg(ToTopDownBytes(), _width, _height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream,
            Math.Clamp(quality, 1, 100));
        return stream.ToArray();
    }

    /// <summary>Copies a block of the active render target (pixels, bottom left origin) to (destX, destY).</summary>
    public void ReadPixels(Rect source, int destX, int destY, bool recalculateMipMaps = true)
    {
        var x = (int)source.x;
        var y = (int)source.y;
        var w = (int)source.width;
        var h = (int)source.height;
        if (w <= 0 || h <= 0) return;
        var read = RenderState.Current.Device.ReadPixels(x, y, w, h);
        for (var row = 0; row < h; row++)
        {
            var ty = destY + row;
            if (ty < 0 || ty >= _height) continue;
            for (var col = 0; col < w; col++)
            {
                var tx = destX + col;
                if (tx < 0 || tx >= _width) continue;
                _pixels[ty * _width + tx] = read[row * w + col];
            }
        }
    }

    /// <summary>The pixels as RGBA bytes, bottom row first, for uploads.</summary>
    /// <summary>The pixels as stored, bottom row first, for backends.</summary>
    public ReadOnlySpan<Color32> PixelData => _pixels;

    private static Color32[] FromTopDownBytes(byte[] data, int w, int h)
    {
        var pixels = new Color32[w * h];
        for (var y = 0; y < h; y++)
        {
            var src = (h - 1 - y) * w * 4;
            for (var x = 0; x < w; x++, src += 4)
                pixels[y * w + x] = new Color32(data[src], data[src + 1], data[src + 2], data[src + 3]);
        }
        return pixels;
    }

    private byte[] ToTopDownBytes()
    {
        var data = new byte[_width * _height * 4];
        for (var y = 0; y < _height; y++)
        {
            var dst = (_height - 1 - y) * _width * 4;
            for (var x = 0; x < _width; x++, dst += 4)
            {
                var p = _pixels[y * _width + x];
                data[dst] = p.r;
                data[dst + 1] = p.g;
                data[dst + 2] = p.b;
                data[dst + 3] = p.a;
            }
        }
        return data;
    }

    private int Index(int x, int y)
    {
        switch (wrapMode)
        {
            case TextureWrapMode.Repeat:
                x = ((x % _width) + _width) % _width;
                y = ((y % _height) + _height) % _height;
                break;
            default:
                x = Math.Clamp(x, 0, _width - 1);
                y = Math.Clamp(y, 0, _height - 1);
                break;
        }
        return y * _width + x;
    }

    private void CheckBlock(int x, int y, int w, int h)
    {
        if (x < 0 || y < 0 || w < 0 || h < 0 || x + w > _width || y + h > _height)
            throw new ArgumentException($"Block {x},{y} {w}x{h} is outside the {_width}x{_height} texture.");
    }

    private static int MipCount(int w, int h) => 1 + (int)MathF.Floor(MathF.Log2(Math.Max(1, Math.Max(w, h))));
}
