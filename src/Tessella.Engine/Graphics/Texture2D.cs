namespace Tessella.Engine;

public enum TextureFormat { RGBA32, Alpha8 }

/// <summary>
/// A texture with a CPU copy of its texels, rows bottom-up (row 0 is the bottom, as board coordinates).
/// Writes grow a dirty rectangle; <see cref="Apply"/> hands it to the backend, which uploads only that
/// rectangle. After an apply with makeNoLongerReadable the CPU copy is dropped once uploaded.
/// </summary>
public sealed class Texture2D : Texture
{
    private byte[]? data;
    private RectInt dirty;
    private RectInt pendingUpload;
    private bool dropAfterUpload;

    public TextureFormat format { get; }
    public int bytesPerPixel => format == TextureFormat.RGBA32 ? 4 : 1;
    public bool isReadable => data != null;
    /// <summary>Counts applies, so a test can see how often a texture was handed for upload.</summary>
    public int applyCount { get; private set; }

    public Texture2D(int width, int height, TextureFormat format = TextureFormat.RGBA32)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height}");
        this.width = width;
        this.height = height;
        this.format = format;
        data = new byte[width * height * bytesPerPixel];
        dirty = new RectInt(0, 0, width, height);
    }

    /// <summary>The raw texels, row 0 at the bottom; writing through it requires <see cref="MarkDirty"/>.</summary>
    public Span<byte> GetRawData() => data ?? throw NotReadable();

    public Color32 GetPixel32(int x, int y)
    {
        var d = data ?? throw NotReadable();
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return default;
        if (format == TextureFormat.Alpha8) return new Color32(255, 255, 255, d[y * width + x]);
        var i = (y * width + x) * 4;
        return new Color32(d[i], d[i + 1], d[i + 2], d[i + 3]);
    }

    public Color GetPixel(int x, int y) => GetPixel32(x, y);

    public void SetPixel(int x, int y, Color color) => SetPixel32(x, y, color);

    public void SetPixel32(int x, int y, Color32 c)
    {
        var d = data ?? throw NotReadable();
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        if (format == TextureFormat.Alpha8) d[y * width + x] = c.a;
        else
        {
            var i = (y * width + x) * 4;
            d[i] = c.r; d[i + 1] = c.g; d[i + 2] = c.b; d[i + 3] = c.a;
        }
        MarkDirty(new RectInt(x, y, 1, 1));
    }

    public Color32[] GetPixels32()
    {
        var result = new Color32[width * height];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                result[y * width + x] = GetPixel32(x, y);
        return result;
    }

    public void SetPixels32(ReadOnlySpan<Color32> pixels)
    {
        if (pixels.Length != width * height) throw new ArgumentException($"expected {width * height} pixels, got {pixels.Length}");
        var d = data ?? throw NotReadable();
        for (var p = 0; p < pixels.Length; p++)
        {
            var c = pixels[p];
            if (format == TextureFormat.Alpha8) d[p] = c.a;
            else
            {
                var i = p * 4;
                d[i] = c.r; d[i + 1] = c.g; d[i + 2] = c.b; d[i + 3] = c.a;
            }
        }
        MarkDirty(new RectInt(0, 0, width, height));
    }

    /// <summary>Fills every texel with one colour.</summary>
    public void Fill(Color32 c)
    {
        var d = data ?? throw NotReadable();
        if (format == TextureFormat.Alpha8) d.AsSpan().Fill(c.a);
        else
            for (var i = 0; i < d.Length; i += 4) { d[i] = c.r; d[i + 1] = c.g; d[i + 2] = c.b; d[i + 3] = c.a; }
        MarkDirty(new RectInt(0, 0, width, height));
    }

    public void MarkDirty(RectInt region) => dirty = dirty.Union(region);

    /// <summary>Hands the texels written since the last apply to the backend for upload.</summary>
    public void Apply(bool updateMipmaps = false, bool makeNoLongerReadable = false)
    {
        applyCount++;
        pendingUpload = pendingUpload.Union(dirty);
        dirty = default;
        dropAfterUpload |= makeNoLongerReadable;
    }

    /// <summary>The backend takes the region to upload (empty when nothing changed) and the texel data.</summary>
    public bool TryTakeUpload(out RectInt region, out ReadOnlySpan<byte> texels)
    {
        region = pendingUpload;
        texels = data;
        if (region.IsEmpty || data == null) return false;
        pendingUpload = default;
        return true;
    }

    /// <summary>Called by the backend after uploading; drops the CPU copy when asked to.</summary>
    public void UploadDone()
    {
        if (dropAfterUpload && pendingUpload.IsEmpty && dirty.IsEmpty) data = null;
    }

    private InvalidOperationException NotReadable() => new($"Texture {name} {width}x{height} is no longer readable");
}
