/*
 * Checks how shader names become file names and how shader source is put together before
 * compiling. ShaderFiles maps a name to a path in the shader folder or refuses it with null;
 * ShaderLibrary adds defines and replaces include lines with file text. The tests need no window,
 * and just the include test touches the disk.
 */
using Tessella.Engine.Raylib;

namespace Tessella.Tests.Engine.Raylib;

public class ShaderFilesTests
{
    /// <summary>
    /// Both kinds of slash become an underscore, so "/etc/passwd" turns into the plain name
    /// "_etc_passwd". Names with "..", a semicolon, a leading dot or no characters give null.
    /// </summary>
    [Theory]
    [InlineData("default", "default")]
    [InlineData("My/FromAlphaShaderForNumbers2D", "My_FromAlphaShaderForNumbers2D")]
    [InlineData("Board\\Cells", "Board_Cells")]
    [InlineData("../secret", null)]
    [InlineData("a/../../b", null)]
    [InlineData("/etc/passwd", "_etc_passwd")]
    [InlineData("name;rm", null)]
    [InlineData(".hidden", null)]
    [InlineData("", null)]
    public void Shader_names_map_to_file_names_inside_the_shader_folder(string name, string? expected)
    {
        Assert.Equal(expected, ShaderFiles.BaseName(name));
        if (expected != null)
            Assert.Equal(Path.Combine("/assets/shaders", expected + ".fs"), ShaderFiles.FragmentPath("/assets/shaders", name));
    }

    [Fact]
    public void Keyword_defines_go_right_after_the_version_line()
    {
        var source = "// header\n#version 330\nvoid main() {}\n";
        // GLSL allows little more than comments before #version, so the defines must follow it. An
        // empty list leaves the source unchanged.
        Assert.Equal("// header\n#version 330\n#define A\n#define B_2\nvoid main() {}\n",
            ShaderLibrary.WithDefines(source, ["A", "B_2"]));
        Assert.Equal(source, ShaderLibrary.WithDefines(source, []));
    }

    [Fact]
    public void Includes_take_a_plain_file_of_the_shaders_folder_and_nothing_else()
    {
        var folder = Directory.CreateTempSubdirectory("tessella-shaders-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "shared.glsl"), "vec3 f() { return vec3(1.0); }");
            Assert.Equal("#version 330\nvec3 f() { return vec3(1.0); }\nvoid main() {}",
                ShaderLibrary.WithIncludes("#version 330\n#include \"shared.glsl\"\nvoid main() {}", folder));
            // One path leads out of the folder and two names have no file in it; the three end in
            // the same exception.
            foreach (var bad in new[] { "../shared.glsl", "missing.glsl", "shared.fs" })
                Assert.Throws<FileNotFoundException>(() => ShaderLibrary.WithIncludes($"#include \"{bad}\"", folder));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
