namespace Tessella.Store;

/// <summary>Where one built-in picture's original image lies in the preload file, with its catalogue values.</summary>
public class PictureBinarySegment
{
    public int id;
    public string url = "";
    public int version;
    public long index;
    public long length;
    public int regions;
    public int pixels;
    public int colors;
    public int category_id;
    public int isSurprise;
    public int adsCount;
    public bool isSparkle;

    /// <summary>The segment's bytes, or null when the segment does not lie inside the preload file.</summary>
    public byte[]? CutFrom(byte[] preload)
    {
        if (index < 0 || length <= 0 || index > preload.LongLength - length) return null;
        return preload.AsSpan((int)index, (int)length).ToArray();
    }
}
