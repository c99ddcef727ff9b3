using System.Text.Json;
using Tessella.Engine;

namespace Tessella.Shell;

/// <summary>Base of data assets read once from the resource "Data/" + the type's name (a JSON document).</summary>
public abstract class SingletonScriptableObject<T> where T : SingletonScriptableObject<T>, new()
{
    private static readonly JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = true, IncludeFields = true };
    private static T? instance;

    public static T Instance => instance ??= Load();

    public static string ResourcePath => "Data/" + typeof(T).Name;

    /// <summary>Reads the asset again from the current assets folder, without the kept instance.</summary>
    public static T LoadFromAssets() => Load();

    private static T Load()
    {
        var text = Resources.LoadText(ResourcePath);
        if (text == null)
        {
            Log.Warning($"Data asset {ResourcePath} is missing; using empty {typeof(T).Name}");
            return new T();
        }
        try
        {
            return JsonSerializer.Deserialize<T>(text, Options) ?? new T();
        }
        catch (JsonException e)
        {
            Log.Warning($"Data asset {ResourcePath} unreadable ({e.Message}); using empty {typeof(T).Name}");
            return new T();
        }
    }
}
