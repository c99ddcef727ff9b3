namespace Tessella.Engine;

public enum FilterMode { Point, Bilinear }

public enum TextureWrapMode { Clamp, Repeat }

/// <summary>Something a renderer can sample. The backend keeps its GPU copy in <see cref="backendHandle"/>.</summary>
public abstract class Texture
{
    private static readonly object ReleaseLock = new();
    private static readonly List<object> Released = [];

    public int width { get; protected set; }
    public int height { get; protected set; }
    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;
    public TextureWrapMode wrapMode { get; set; } = TextureWrapMode.Clamp;
    public string name { get; set; } = "";
    public bool isDestroyed { get; private set; }

    /// <summary>The backend's own object for this texture; null until first drawn.</summary>
    public object? backendHandle { get; set; }

    /// <summary>Frees the texture; the backend releases its GPU copy on its next frame.</summary>
    public virtual void Destroy()
    {
        if (isDestroyed) return;
        isDestroyed = true;
        if (backendHandle != null)
        {
            lock (ReleaseLock) Released.Add(backendHandle);
            backendHandle = null;
        }
    }

    /// <summary>GPU objects of destroyed textures, for the backend to free on the main thread.</summary>
    public static object[] TakeReleasedHandles()
    {
        lock (ReleaseLock)
        {
            var all = Released.ToArray();
            Released.Clear();
            return all;
        }
    }
}
