using Tessella.Desktop;
using Tessella.Engine;

namespace Tessella.Tests.Desktop;

public sealed class DesktopAppTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tessella-desktop-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter output = new();
    private readonly StringWriter error = new();
    private readonly Dictionary<string, string> environment = new() { ["DISPLAY"] = ":99" };

    public DesktopAppTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private int Run(params string[] args) =>
        DesktopApp.Run(args, name => environment.GetValueOrDefault(name), output, error, _ => new HeadlessBackend());

    [Fact]
    public void AnUnknownOptionIsOneClearErrorWithExitCode2()
    {
        Assert.Equal(ExitCodes.Usage, Run("--data-dir", folder, "--bogus"));
        Assert.Equal("Tessella: unknown option \"--bogus\". See --help for the options.", error.ToString().Trim());
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    [Fact]
    public void HelpListsTheOptions()
    {
        Assert.Equal(ExitCodes.Ok, Run("--help"));
        Assert.Contains("--screenshot FILE", output.ToString());
    }

    [Fact]
    public void VersionPrintsTheBuildsVersionAndStartsNothing()
    {
        Assert.Equal(ExitCodes.Ok, Run("--version"));
        var version = typeof(ExitCodes).Assembly.GetName().Version!;
        Assert.Equal($"Tessella {version.Major}.{version.Minor}.{version.Build}", output.ToString().Trim());
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    [Fact]
    public void AnUnusableDataFolderIsNamedAndNothingStarts()
    {
        var blocker = Path.Combine(folder, "a-file");
        File.WriteAllText(blocker, "");
        var dataDir = Path.Combine(blocker, "data"); // below a file: fails even for root

        Assert.Equal(ExitCodes.DataFolder, Run("--data-dir", dataDir, "--frames", "1"));

        var message = error.ToString().Trim();
        Assert.StartsWith($"Tessella cannot use the data folder {dataDir}:", message);
        Assert.DoesNotContain('\n', message);
    }

    [Fact]
    public void WithoutADisplayItStopsWithExitCode3()
    {
        environment.Clear();
        Assert.Equal(ExitCodes.NoDisplay, Run("--data-dir", folder));
        Assert.Contains("DISPLAY is not set", error.ToString());
    }

    [Fact]
    public void ARunOfFramesStartsTheLoadingSceneLogsAndKeepsPreferences()
    {
        Assert.Equal(ExitCodes.Ok, Run("--data-dir", folder, "--frames", "2"));

        Assert.True(File.Exists(Path.Combine(folder, "prefs.db")));
        var log = File.ReadAllText(Path.Combine(folder, "logs", "tessella.log"));
        Assert.Contains("Scene SceneLoading activated", log);
        Assert.Equal("SceneLoading", SceneManager.activeSceneName);
    }

    [Theory]
    [InlineData("/opt/opt-data", "/env/data", "/xdg", "/opt/opt-data")]
    [InlineData(null, "/env/data", "/xdg", "/env/data")]
    [InlineData(null, null, "/xdg", "/xdg/tessella")]
    [InlineData(null, null, "relative/xdg", "/home/p/.local/share/tessella")]
    [InlineData(null, null, null, "/home/p/.local/share/tessella")]
    public void TheDataFolderComesFromTheOptionTheVariablesOrHome(string? option, string? overrideVar, string? xdg, string expected)
    {
        var env = new Dictionary<string, string?> { ["TESSELLA_DATA_DIR"] = overrideVar, ["XDG_DATA_HOME"] = xdg, ["HOME"] = "/home/p" };
        Assert.Equal(expected, DataFolder.Resolve(option, name => env.GetValueOrDefault(name)));
    }
}
