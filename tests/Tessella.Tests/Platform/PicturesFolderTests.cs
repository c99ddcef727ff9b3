/*
 * Checks the search for the Pictures folder against a temporary home. The environment is passed in
 * as a lookup function, so the variables of the machine running the tests have no influence.
 */
using Tessella.Platform;

namespace Tessella.Tests.Platform;

/// <summary>The one Pictures folder: the environment first, then user-dirs.dirs, then ~/Pictures.</summary>
public sealed class PicturesFolderTests : IDisposable
{
    /// <summary>
    /// Each theory row gets its own instance and so its own random folder; a user-dirs.dirs from
    /// one row cannot leak into the next.
    /// </summary>
    private readonly string home = Path.Combine(Path.GetTempPath(), "tessella-home-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(home)) Directory.Delete(home, true);
    }

    [Theory]
    [InlineData("/srv/photos", null, "/srv/photos")]
    [InlineData("$HOME/Env", "XDG_PICTURES_DIR=\"$HOME/Dirs\"", "~/Env")]
    [InlineData(null, "# comment\n  XDG_PICTURES_DIR=\"$HOME/Bilder\"\n", "~/Bilder")]
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/\"", "~/Pictures")] // switched off: home itself is named
    [InlineData(null, null, "~/Pictures")]
    public void Resolves_from_the_environment_then_user_dirs_then_home(string? variable, string? userDirs, string expected)
    {
        var config = Path.Combine(home, ".config");
        Directory.CreateDirectory(config);
        if (userDirs != null) File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), userDirs);
        var environment = new Dictionary<string, string?> { ["HOME"] = home, [PicturesFolder.PicturesKey] = variable };
        // The tilde is only this test's mark for the temporary home. A row such as /srv/photos has
        // none and is compared unchanged.
        Assert.Equal(expected.Replace("~", home), PicturesFolder.Find(n => environment.GetValueOrDefault(n)));
        Assert.Equal(Path.Combine(expected.Replace("~", home), PicturesFolder.AppFolder), PicturesFolder.ForGame(n => environment.GetValueOrDefault(n)));
    }
}
