namespace Tessella.Engine;

/// <summary>Where preference values live between runs.</summary>
public interface IPreferenceStore : IDisposable
{
    bool TryGet(string key, out PreferenceValue value);
    void Set(string key, PreferenceValue value);
    void Delete(string key);
    void DeleteAll();
    /// <summary>Makes every write so far durable, in one transaction.</summary>
    void Flush();
    /// <summary>Makes the main file hold everything flushed so far (a journaled store folds its journal in).</summary>
    void Checkpoint() { }
}

public readonly record struct PreferenceValue(int? Int, string? Text)
{
    public static PreferenceValue Of(int value) => new(value, null);
    public static PreferenceValue Of(string value) => new(null, value);
}
