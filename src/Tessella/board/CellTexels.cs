using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Tessella.Engine;

namespace Tessella.Board;

/// <summary>
/// Reads and writes the texels of many cells at once through a texture's raw data, marking one dirty
/// rectangle per batch. A tool can touch the whole board in one tap, and per-texel calls cost far more
/// than the writes themselves there. Texels are handled as packed values, so equal colours compare equal.
/// </summary>
public readonly ref struct CellTexels
{
    private readonly Texture2D texture;
    private readonly Span<byte> bytes;
    private readonly Span<uint> packed;
    private readonly int width;
    private readonly bool alpha8;

    public CellTexels(Texture2D texture)
    {
        this.texture = texture;
        bytes = texture.GetRawData();
        alpha8 = texture.format == TextureFormat.Alpha8;
        packed = alpha8 ? default : MemoryMarshal.Cast<byte, uint>(bytes);
        width = texture.width;
    }

    /// <summary>A colour in the packed form that <see cref="this[int, int]"/> returns.</summary>
    public static uint Pack(Color32 c) => (uint)(c.r | c.g << 8 | c.b << 16 | c.a << 24);

    /// <summary>The packed texel of a cell inside the texture; an alpha texture reads as white with that alpha.</summary>
    public uint this[int x, int y]
    {
        get
        {
            var i = y * width + x;
            return alpha8 ? 0x00FFFFFFu | (uint)bytes[i] << 24 : packed[i];
        }
    }

    /// <summary>Writes one colour to every listed cell (all inside the texture) and marks their bounds dirty.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Write(List<(int x, int y)> cells, Color32 color)
    {
        if (cells.Count == 0) return;
        var value = Pack(color);
        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        foreach (var (x, y) in CollectionsMarshal.AsSpan(cells))
        {
            var i = y * width + x;
            if (alpha8) bytes[i] = color.a;
            else packed[i] = value;
            minX = Math.Min(minX, x);
            minY = Math.Min(minY, y);
            maxX = Math.Max(maxX, x);
            maxY = Math.Max(maxY, y);
        }
        texture.MarkDirty(new RectInt(minX, minY, maxX - minX + 1, maxY - minY + 1));
    }
}
