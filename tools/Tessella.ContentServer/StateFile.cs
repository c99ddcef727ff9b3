using System.Text.Json;

namespace Tessella.ContentServer;

/// <summary>A small JSON state file the server rewrites atomically (temporary file, then rename).</summary>
public sealed class StateFile<T>(string path) where T : class, new()
{
    public T Load()
    {
        if (!File.Exists(path)) return new T();
        try
        {
            return JsonSerializer.Deserialize<T>(File.ReadAllBytes(path)) ?? new T();
        }
        catch (JsonException e)
        {
            // Refusing to start over keeps issued ids and redeemed codes from being handed out twice.
            throw new ContentFileException($"state file {path} is not valid: {e.Message}", e);
        }
    }

    public void Save(T state)
    {
        var folder = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, $".{Path.GetFileName(path)}.{Guid.NewGuid():N}.tmp");
        try
        {
            File.WriteAllBytes(temp, JsonSerializer.SerializeToUtf8Bytes(state));
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
    }
}
