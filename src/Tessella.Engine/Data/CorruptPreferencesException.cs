namespace Tessella.Engine;

/// <summary>The preferences file exists but is damaged (or is not a preferences database at all).</summary>
public sealed class CorruptPreferencesException(string path, string detail)
    : Exception($"Preferences file {path} is damaged: {detail}")
{
    public string PathOfFile { get; } = path;
}
