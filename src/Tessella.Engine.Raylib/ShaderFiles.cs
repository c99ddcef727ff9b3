namespace Tessella.Engine.Raylib;

/// <summary>Maps a material's shader name to its GLSL files under assets/shaders/.</summary>
public static class ShaderFiles
{
    /// <summary>
    /// "My/FromAlphaShader" -> "My_FromAlphaShader": folders flatten into the file name, and a name
    /// that could leave the shader folder ("..", rooted, odd characters) has no file.
    /// </summary>
    public static string? BaseName(string shaderName)
    {
        if (string.IsNullOrWhiteSpace(shaderName) || shaderName.Contains("..")) return null;
        var flat = shaderName.Replace('/', '_').Replace('\\', '_');
        foreach (var ch in flat)
            if (!(char.IsAsciiLetterOrDigit(ch) || ch is '_' or '-' or '.' or ' ')) return null;
        return flat.Trim('.', ' ') is { Length: > 0 } trimmed && trimmed == flat ? flat : null;
    }

    public static string? VertexPath(string folder, string shaderName) =>
        BaseName(shaderName) is { } b ? Path.Combine(folder, b + ".vs") : null;

    public static string? FragmentPath(string folder, string shaderName) =>
        BaseName(shaderName) is { } b ? Path.Combine(folder, b + ".fs") : null;
}
