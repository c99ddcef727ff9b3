namespace Tessella.Engine;

/// <summary>Preferences kept only for the run: tools and tests that need no file.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, PreferenceValue> values = new();

    public bool TryGet(string key, out PreferenceValue value) => values.TryGetValue(key, out value);
    public void Set(string key, PreferenceValue value) => values[key] = value;
    public void Delete(string key) => values.Remove(key);
    public void DeleteAll() => values.Clear();
    public void Flush() { }
    public void Dispose() { }
}
