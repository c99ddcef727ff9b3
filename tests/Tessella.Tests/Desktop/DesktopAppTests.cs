/*
 * Runs the desktop program in-process through DesktopApp.Run and checks its exit codes, its
 * messages and the files it leaves. Arguments, environment lookup, output writers and backend are
 * all passed in, so a test controls them without a real display or console. The Run helper covers
 * the plain cases with a HeadlessBackend; tests about the window or the display call
 * DesktopApp.Run directly with a PlacedWindow or extra arguments. Several tests run the program
 * more than once on the same folder, because what the earlier run saved is the input of the next.
 * Three theories check DataFolder, DesktopCulture and Display on their own.
 */
using Tessella.Desktop;
using Tessella.Engine;
using Tessella.Tests.Support;

namespace Tessella.Tests.Desktop;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which matters because a
/// run leaves static state behind, such as SceneManager.activeSceneName. InstanceSocketTests uses
/// the same collection.
/// </summary>
[Collection(Tessella.Tests.Support.AppSettingsCollection.Name)]
public sealed class DesktopAppTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test instance its own folder, so preferences and logs of one test never
    /// reach another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tessella-desktop-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter output = new();
    private readonly StringWriter error = new();
    /// <summary>
    /// The program sees only these variables, not those of the machine. The lookup reads the
    /// dictionary at call time, so a test may change it up to the moment it starts a run.
    /// </summary>
    private readonly Dictionary<string, string> environment = new() { ["DISPLAY"] = ":99" };

    public DesktopAppTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private int Run(params string[] args) =>
        DesktopApp.Run(args, name => environment.GetValueOrDefault(name), output, error, _ => new HeadlessBackend());

    [Fact]
    public void AnUnknownOptionIsOneClearErrorWithExitCode2()
    {
        Assert.Equal(ExitCodes.Usage, Run("--data-dir", folder, "--bogus"));
        Assert.Equal("tessella: unknown option \"--bogus\". See tessella --help for the options.", error.ToString().Trim());
        // The empty folder shows that bad arguments are refused before anything is written to the
        // data folder.
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    [Fact]
    public void HelpListsTheOptions()
    {
        Assert.Equal(ExitCodes.Ok, Run("--help"));
        Assert.StartsWith("Usage: tessella [options]", output.ToString());
        Assert.Contains("--screenshot FILE", output.ToString());
        Assert.Contains("xvfb-run tessella", output.ToString());
    }

    [Fact]
    public void VersionPrintsTheBuildsVersionAndStartsNothing()
    {
        Assert.Equal(ExitCodes.Ok, Run("--version"));
        // Only three of the four version parts are printed, so a change of the revision part does
        // not show.
        var version = typeof(ExitCodes).Assembly.GetName().Version!;
        Assert.Equal($"Tessella {version.Major}.{version.Minor}.{version.Build}", output.ToString().Trim());
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    [Theory]
    [InlineData("a-file/data", "a-file", "")]   // below a file: fails even for root
    [InlineData("data", "data/logs", "is not a folder")]
    public void AnUnusableDataFolderIsNamedAndNothingStarts(string data, string blocking, string reason)
    {
        var dataDir = Path.Combine(folder, data);
        // The blocker is a plain file where a folder is needed. In the first case it is the parent
        // of the data folder, which then cannot be created; in the second the data folder exists
        // and its logs entry is the file.
        var blocker = Path.Combine(folder, blocking);
        Directory.CreateDirectory(Path.GetDirectoryName(blocker)!);
        File.WriteAllText(blocker, "");

        Assert.Equal(ExitCodes.DataFolder, Run("--data-dir", dataDir, "--frames", "1"));

        var message = error.ToString().Trim();
        Assert.StartsWith($"Tessella cannot use the data folder {dataDir}:", message);
        Assert.Contains(reason, message);
        // The message is trimmed first, so this requires one single line of error output.
        Assert.DoesNotContain('\n', message);
    }

    /// <summary>A FIFO where the log file belongs would block its open for ever: the game runs and says once why it has no log file.</summary>
    [Fact]
    public async Task ALogFileThatIsNotARegularFileIsRefusedWithOneLine()
    {
        var log = Path.Combine(folder, "logs", "tessella.log");
        Directory.CreateDirectory(Path.GetDirectoryName(log)!);
        Assert.Equal(0, Tessella.Tests.Support.Fifos.MakeFifo(log));

        // A start that hangs on the log file fails here with a time-out.
        Assert.Equal(ExitCodes.Ok, await Task.Run(() => Run("--data-dir", folder, "--frames", "2")).WaitAsync(TimeSpan.FromSeconds(30)));
        // Exactly one line may carry the message, so a repeated warning fails too; the whole error
        // text is shown on failure.
        Assert.True(error.ToString().Split('\n').Count(l => l.Contains($"could not write its log file {log}: {log} is not a regular file")) == 1, error.ToString());
    }

    [Fact]
    public void WithoutADisplayItStopsWithExitCode3()
    {
        // Without DISPLAY the lookup returns null, which is how the program sees an unset
        // variable.
        environment.Clear();
        Assert.Equal(ExitCodes.NoDisplay, Run("--data-dir", folder));
        Assert.Contains("DISPLAY is not set", error.ToString());
        Assert.Contains("tessella --help", error.ToString());
        Assert.DoesNotContain("dotnet", error.ToString());
    }

    [Fact]
    public void ARunOfFramesStartsTheLoadingSceneLogsAndKeepsPreferences()
    {
        Assert.Equal(ExitCodes.Ok, Run("--data-dir", folder, "--frames", "2"));

        Assert.True(File.Exists(Path.Combine(folder, "prefs.db")));
        var log = File.ReadAllText(Path.Combine(folder, "logs", "tessella.log"));
        Assert.Contains("Scene SceneLoading activated", log);
        // Read from static state after the run has returned, so another run in between would
        // change the answer.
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
        // A null value here reads the same as a missing key. The order is option,
        // TESSELLA_DATA_DIR, XDG_DATA_HOME plus "tessella", then HOME; a relative XDG_DATA_HOME is
        // passed over, so "relative/xdg" ends in the home folder.
        var env = new Dictionary<string, string?> { ["TESSELLA_DATA_DIR"] = overrideVar, ["XDG_DATA_HOME"] = xdg, ["HOME"] = "/home/p" };
        Assert.Equal(expected, DataFolder.Resolve(option, name => env.GetValueOrDefault(name)));
    }

    [Theory]
    [InlineData(null, null, null, "fr_FR.UTF-8", "fr-FR")]
    [InlineData(null, "", "", "fr_CA.UTF-8@euro", "fr-CA")]
    [InlineData(null, "de_DE.UTF-8", null, "fr_FR.UTF-8", "de-DE")]
    [InlineData(null, null, "fr_BE", "en_US.UTF-8", "fr-BE")]
    [InlineData(null, "C", null, "fr_FR.UTF-8", "")]
    [InlineData("fr", "en_US.UTF-8", null, "en_US.UTF-8", "fr")]
    [InlineData("de_DE:fr_CA:en", null, null, "en_US.UTF-8", "fr-CA")] // the first of the list the game ships
    [InlineData("de_DE", null, null, "fr_FR.UTF-8", "fr-FR")]
    [InlineData("", null, null, "fr_FR.UTF-8", "fr-FR")]
    public void TheDesktopLanguageIsLanguagesFirstShippedEntryElseTheFirstSetLocaleVariable(string? language, string? all, string? messages, string? lang,
        string expected)
    {
        // LANGUAGE is a colon-separated list filtered by what the game ships: "de_DE:fr_CA:en"
        // gives fr-CA, and "de_DE" alone falls through to LANG. The locale variables follow in the
        // order LC_ALL, LC_MESSAGES, LANG and are not filtered, so LC_ALL "de_DE.UTF-8" gives
        // de-DE. Encoding and modifier are cut off: "fr_CA.UTF-8@euro" becomes fr-CA.
        var variables = new Dictionary<string, string?> { ["LANGUAGE"] = language, ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        Assert.Equal(expected, DesktopCulture.Of(name => variables.GetValueOrDefault(name)).Name);
    }

    [ReadOnlyFileFact]
    public void APreferencesFileThatCannotBeWrittenStopsTheStartWithExitCode4()
    {
        // The first run creates the preferences file, so the second one meets a file that exists
        // but cannot be written.
        Assert.Equal(ExitCodes.Ok, Run("--data-dir", folder, "--frames", "1"));
        var prefs = Path.Combine(folder, DesktopApp.PreferencesFile);
        using (ReadOnlyFile.Make(prefs))
            Assert.Equal(ExitCodes.DataFolder, Run("--data-dir", folder, "--frames", "1"));
        Assert.Contains($"Tessella cannot open its preferences file {prefs} for writing", error.ToString());
    }

    [Fact]
    public void ADamagedPreferencesFileIsMovedAsideAndTheGameStarts()
    {
        File.WriteAllText(Path.Combine(folder, DesktopApp.PreferencesFile), "not a database, and long enough to be read as one");
        Assert.Equal(ExitCodes.Ok, Run("--data-dir", folder, "--frames", "1"));
        // The damaged file is kept under a new name beside the old one, exactly one copy, and the
        // run still ends with Ok.
        Assert.Single(Directory.GetFiles(folder, DesktopApp.PreferencesFile + ".corrupt-*"));
        Assert.Contains("was damaged; moved aside", error.ToString());
    }

    [Theory]
    [InlineData("ftp://x")]
    [InlineData("not an address")]
    public void AContentUrlVariableThatIsNotHttpIsAUsageError(string value)
    {
        environment["TESSELLA_CONTENT_URL"] = value;
        Assert.Equal(ExitCodes.Usage, Run("--data-dir", folder, "--frames", "1"));
        Assert.Contains("TESSELLA_CONTENT_URL needs an http or https address", error.ToString());
    }

    [Fact]
    public void ADisplayThatDoesNotAnswerStopsWithExitCode3()
    {
        environment["DISPLAY"] = ":4093"; // no X server there
        // Called directly because the Run helper passes no display check; with Display.CanOpen the
        // program tries the display itself before it goes on.
        var code = DesktopApp.Run(["--data-dir", folder], name => environment.GetValueOrDefault(name), output, error,
            _ => new HeadlessBackend(), Display.CanOpen);
        Assert.Equal(ExitCodes.NoDisplay, code);
        Assert.Contains("cannot reach the desktop \":4093\"", error.ToString());
    }

    [Fact]
    public void TheWindowOpensWhereAndAsLargeAsItWasLeftUnlessWindowIsGiven()
    {
        // The three runs share one folder. This one starts at 30,40 and takes 800x600 from the
        // option, so 30,40,800,600 is what gets saved.
        var first = new PlacedWindow(new WindowBounds(30, 40, 0, 0));
        Assert.Equal(ExitCodes.Ok, DesktopApp.Run(["--data-dir", folder, "--frames", "1", "--window", "800x600"], name => environment.GetValueOrDefault(name), output, error, _ => first));

        // Starts with all zeros, so the four values checked below can only come from the saved
        // preferences.
        var second = new PlacedWindow(default);
        Assert.Equal(ExitCodes.Ok, DesktopApp.Run(["--data-dir", folder, "--frames", "1"], name => environment.GetValueOrDefault(name), output, error, _ => second));
        Assert.Equal(new WindowBounds(30, 40, 800, 600), second.WindowedBounds);

        // With --window given, the saved position is not applied either: the window stays at its
        // own 5,5 and takes only the size from the option.
        var third = new PlacedWindow(new WindowBounds(5, 5, 0, 0));
        Assert.Equal(ExitCodes.Ok, DesktopApp.Run(["--data-dir", folder, "--frames", "1", "--window", "540x960"], name => environment.GetValueOrDefault(name), output, error, _ => third));
        Assert.Equal(new WindowBounds(5, 5, 540, 960), third.WindowedBounds);
    }

    [Fact]
    public void A_first_window_on_a_2x_display_opens_at_twice_the_default_size_but_a_given_or_kept_size_stays()
    {
        // No size is saved yet, so the default 540x960 is multiplied by the scale 2 to 1080x1920.
        // Scaling the saved size again in the next run would give 2160x3840.
        var first = new PlacedWindow(default);
        Assert.Equal(ExitCodes.Ok, DesktopApp.Run(["--data-dir", folder, "--frames", "1"], name => environment.GetValueOrDefault(name), output, error,
            _ => first, contentScale: _ => 2));
        Assert.Equal((1080, 1920), (first.WindowedBounds.width, first.WindowedBounds.height));
        var kept = new PlacedWindow(default);
        Assert.Equal(ExitCodes.Ok, DesktopApp.Run(["--data-dir", folder, "--frames", "1"], name => environment.GetValueOrDefault(name), output, error,
            _ => kept, contentScale: _ => 2));
        Assert.Equal((1080, 1920), (kept.WindowedBounds.width, kept.WindowedBounds.height)); // kept, not scaled again
        // A size from --window is taken as it stands, even though the scale is 2 and another size
        // is saved in the folder.
        var given = new PlacedWindow(default);
        Assert.Equal(ExitCodes.Ok, DesktopApp.Run(["--data-dir", folder, "--frames", "1", "--window", "600x800"], name => environment.GetValueOrDefault(name),
            output, error, _ => given, contentScale: _ => 2));
        Assert.Equal((600, 800), (given.WindowedBounds.width, given.WindowedBounds.height));
    }

    /// <summary>
    /// The result is kept between 1 and 4: 144/96 gives 1.5, 72/96 would be 0.75 and becomes 1, and
    /// 960/96 would be 10 and becomes 4. A missing or unreadable value counts as 1.
    /// </summary>
    [Theory]
    [InlineData("192", 2f)]
    [InlineData("144", 1.5f)]
    [InlineData("96", 1f)]
    [InlineData("72", 1f)]
    [InlineData("lots", 1f)]
    [InlineData(null, 1f)]
    [InlineData("960", 4f)]
    public void The_content_scale_is_the_Xft_dpi_over_96(string? dpi, float scale) => Assert.Equal(scale, Display.ScaleOf(dpi));

    /// <summary>A headless window that can be placed, as the desktop window is.</summary>
    private sealed class PlacedWindow(WindowBounds start) : IBackend, IDesktopWindow
    {
        private readonly HeadlessBackend inner = new();
        /// <summary>
        /// Holds the bounds in memory only: Open replaces the size, MoveTo the position, and each
        /// leaves the other half alone. Tests read it after the run to see where the window ended
        /// up.
        /// </summary>
        public WindowBounds WindowedBounds { get; private set; } = start;
        public bool HasFocus => inner.HasFocus;

        public bool Open(int width, int height, string title)
        {
            WindowedBounds = WindowedBounds with { width = width, height = height };
            return inner.Open(width, height, title);
        }

        public void MoveTo(int x, int y) => WindowedBounds = WindowedBounds with { x = x, y = y };
        public void Raise() { }
        public void PollInput(InputFeed feed) => inner.PollInput(feed);
        public void Render() => inner.Render();
        public void Present() => inner.Present();
        public void SaveScreenshot(string path) => inner.SaveScreenshot(path);
        public void Dispose() => inner.Dispose();
    }
}
