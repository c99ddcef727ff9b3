using Raylib_cs;
using Tessella.Engine;

namespace Tessella.Engine.Raylib;

/// <summary>
/// Compiles the GLSL 330 shaders of assets/shaders/ by material shader name, one variant per set of
/// keywords (each becomes a #define). A missing or failing shader falls back to the plain textured one
/// and is logged once.
/// </summary>
internal sealed partial class ShaderLibrary(string folder)
{
    public const string Alpha8Define = "MAIN_TEXTURE_ALPHA8";

    private readonly Dictionary<string, Shader?> variants = new();
    private readonly Dictionary<(string name, bool alpha8), Shader> withoutKeywords = new();
    private readonly HashSet<string> reported = [];
    private Shader? builtIn;

    /// <summary>The shader for a material (null: the default) drawing a texture that may be 8-bit alpha.</summary>
    public Shader Get(Material? material, bool alpha8)
    {
        var name = material?.shaderName ?? Renderer.DefaultShaderName;
        // Asked for every draw; most materials have no keywords, so those are answered without building the variant's key.
        if (material == null || material.Keywords.Count == 0)
        {
            if (!withoutKeywords.TryGetValue((name, alpha8), out var shader))
                withoutKeywords[(name, alpha8)] = shader = Resolve(name, alpha8 ? [Alpha8Define] : [], alpha8);
            return shader;
        }
        var defines = material.Keywords.Where(IsIdentifier).Order(StringComparer.Ordinal).ToList();
        if (alpha8) defines.Add(Alpha8Define);
        return Resolve(name, defines, alpha8);
    }

    private Shader Resolve(string name, List<string> defines, bool alpha8) =>
        Find(name, defines) ?? Find(Renderer.DefaultShaderName, alpha8 ? [Alpha8Define] : []) ?? BuiltIn();

    // raylib's own shader: the last resort when even the shipped plain shader is missing.
    private Shader BuiltIn() => builtIn ??= Raylib_cs.Raylib.LoadShaderFromMemory((string?)null, (string?)null);

    private static bool IsIdentifier(string keyword) =>
        keyword.Length > 0 && !char.IsAsciiDigit(keyword[0]) && keyword.All(c => char.IsAsciiLetterOrDigit(c) || c == '_');

    public void UnloadAll()
    {
        foreach (var shader in variants.Values)
            if (shader is { } s) Raylib_cs.Raylib.UnloadShader(s);
        variants.Clear();
        withoutKeywords.Clear();
    }

    private Shader? Find(string name, List<string> defines)
    {
        var key = name + "|" + string.Join(",", defines);
        if (!variants.TryGetValue(key, out var shader))
        {
            shader = Compile(name, defines);
            variants[key] = shader;
        }
        return shader;
    }

    private Shader? Compile(string name, List<string> defines)
    {
        var fragmentPath = ShaderFiles.FragmentPath(folder, name);
        if (fragmentPath == null) return Fail(name, "the name is not a valid shader file name");
        if (!File.Exists(fragmentPath)) return Fail(name, $"{fragmentPath} is missing");
        var vertexPath = ShaderFiles.VertexPath(folder, name)!;
        if (!File.Exists(vertexPath)) vertexPath = ShaderFiles.VertexPath(folder, Renderer.DefaultShaderName)!;
        if (!File.Exists(vertexPath)) return Fail(name, $"{vertexPath} is missing");

        string vertex, fragment;
        try
        {
            vertex = WithIncludes(File.ReadAllText(vertexPath), folder);
            fragment = WithIncludes(File.ReadAllText(fragmentPath), folder);
        }
        catch (FileNotFoundException e) { return Fail(name, e.Message); }
        var shader = Raylib_cs.Raylib.LoadShaderFromMemory(WithDefines(vertex, defines), WithDefines(fragment, defines));
        if (!Raylib_cs.Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            return Fail(name, "it did not compile or link (raylib's log has the compiler's message)");
        return shader;
    }

    private Shader? Fail(string name, string reason)
    {
        if (reported.Add(name)) Log.Warning($"Shader \"{name}\" falls back to the plain one: {reason}");
        return null;
    }

    /// <summary>
    /// Replaces each line #include "name.glsl" with that file of the shaders folder, so code several shaders
    /// share lives once; only plain names of that folder are taken, and included files include nothing.
    /// </summary>
    internal static string WithIncludes(string source, string folder)
    {
        if (!source.Contains("#include", StringComparison.Ordinal)) return source;
        var lines = source.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (!line.StartsWith("#include", StringComparison.Ordinal)) continue;
            var name = line["#include".Length..].Trim().Trim('"');
            if (!IncludeName().IsMatch(name)) throw new FileNotFoundException($"\"{name}\" is not a shader include name");
            var path = Path.Combine(folder, name);
            if (!File.Exists(path)) throw new FileNotFoundException($"{path} is missing");
            lines[i] = File.ReadAllText(path);
        }
        return string.Join('\n', lines);
    }

    [System.Text.RegularExpressions.GeneratedRegex(@"^[A-Za-z0-9_]+\.glsl$")]
    private static partial System.Text.RegularExpressions.Regex IncludeName();

    /// <summary>Puts the defines right after the #version line, which GLSL requires to come first.</summary>
    internal static string WithDefines(string source, IReadOnlyList<string> defines)
    {
        if (defines.Count == 0) return source;
        var block = string.Concat(defines.Select(d => $"#define {d}\n"));
        var version = source.IndexOf("#version", StringComparison.Ordinal);
        if (version < 0) return block + source;
        var lineEnd = source.IndexOf('\n', version);
        return lineEnd < 0 ? source + "\n" + block : source.Insert(lineEnd + 1, block);
    }
}
