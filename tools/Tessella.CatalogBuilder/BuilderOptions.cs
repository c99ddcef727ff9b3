/*
 * Turns the raw arguments into one checked set of options, or throws UsageException with the
 * reason. Parse reads the command word first, then pairs of option and folder, then checks which
 * options the command accepts and which it needs. The repository root is settled last, so a
 * misused option is reported before a missing solution file. Folder options come out as full paths
 * resolved against the caller's current folder, but whether those folders exist is not checked
 * here.
 */
namespace Tessella.CatalogBuilder;

/// <summary>The parsed command line: one command and its options.</summary>
public sealed record BuilderOptions(string Command, string RepositoryRoot, string? OutFolder, string? PackageFolder,
    string? KeywordFolder = null, string? FromFolder = null, string? FluentFolder = null)
{
    /// <summary>
    /// The command names must stay constants because Parse matches them in patterns. Usage spells
    /// them out as plain text, so a renamed command has to be changed there too.
    /// </summary>
    public const string Build = "build";
    public const string ServiceFolder = "service-folder";
    public const string ImportArt = "import-art";
    public const string Help = "help";

    public const string Usage = """
        Tessella catalogue builder: source art -> built-in catalogue, preload file and content-service folder.

        Usage:
          dotnet run --project tools/Tessella.CatalogBuilder -- build [--root DIR]
              Regenerates the shipped assets from assets/art-source: assets/Data/CachedPictureDetail.json,
              assets/PreloadPictureSegments.dat, assets/images/<id>.png and the tag files
              assets/Data/tags/<language>.json and assets/Data/picture_tags/<language>.json.
          dotnet run --project tools/Tessella.CatalogBuilder -- build --from DIR --out DIR
              Builds a catalogue from your own PNG or JPEG images: --from holds the images and a
              catalogue.json naming them (docs/content.md); --out receives the content-service folder.
          dotnet run --project tools/Tessella.CatalogBuilder -- service-folder --out DIR [--root DIR]
              Writes the built-in catalogue as the content service delivers it (catalogue.json with regions
              10 and 11, images/<id>.png, bonus.json, gifts.json, remote-config.json, README.md) into DIR.
          dotnet run --project tools/Tessella.CatalogBuilder -- import-art --package DIR --fluent DIR --keywords DIR [--root DIR]
              Cuts the drawings the catalogue uses out of an unpacked @svgmoji/noto package (--package) and
              an unpacked @iconify-json/fluent-emoji package (--fluent), and takes their keywords in every
              shipped language from an unpacked emojibase-data package (--keywords).
          dotnet run --project tools/Tessella.CatalogBuilder -- --help
              Shows this text.

        Options:
          --root DIR      repository root (default: found by walking up from the current folder to Tessella.sln)
          --out DIR       target folder of service-folder and of build --from
          --from DIR      folder of your own images and their catalogue.json
          --package DIR   unpacked drawing package of import-art
          --fluent DIR    unpacked Fluent Emoji package of import-art
          --keywords DIR  unpacked keyword package of import-art

        build and service-folder print one line per picture: its numbers, cells, closest pair of colours
        (CIEDE2000), near-white numbers and share of cells in specks of 1-2 cells. A picture that breaks a
        quality rule its definition does not allow by name ("allow": ["nearWhite", "specks", "fewNumbers",
        "fewCells"]) fails the build, with every such picture and its reasons named.

        Exit codes: 0 done, 1 build failed, 2 wrong command line.
        """;

    /// <summary>
    /// Each of these takes exactly one folder. A new option needs an entry here to be accepted and
    /// a lookup after the loop in Parse to have an effect.
    /// </summary>
    private static readonly string[] FolderOptions = ["--root", "--out", "--package", "--fluent", "--keywords", "--from"];

    /// <summary>Parses the arguments; a wrong command line throws <see cref="UsageException"/>.</summary>
    public static BuilderOptions Parse(string[] args, string currentFolder)
    {
        if (args.Length == 0) throw new UsageException("no command given");
        // Matches only when the help word is the sole argument; "help build" ends as an unknown
        // command. The root is simply the current folder, so help works outside a repository.
        if (args is ["--help" or "-h" or "help"]) return new BuilderOptions(Help, currentFolder, null, null);

        var command = args[0];
        if (command is not (Build or ServiceFolder or ImportArt)) throw new UsageException($"unknown command \"{command}\"");

        var folders = new Dictionary<string, string>();
        for (var i = 1; i < args.Length; i++)
        {
            var option = args[i];
            // Help skips the remaining arguments and the checks after the loop, but faults to its
            // left are thrown first: "build --bogus --help" complains about --bogus.
            if (option is "--help" or "-h") return new BuilderOptions(Help, currentFolder, null, null);
            if (!FolderOptions.Contains(option)) throw new UsageException($"unknown option \"{option}\"");
            // A value starting with "--" is taken for the next option, so "--out --root x" fails
            // instead of naming a folder "--root".
            if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                throw new UsageException($"{option} needs a folder");
            // The increment consumes the value, so the loop continues at the next option. With
            // current folder /work, "--out art" is stored as /work/art; a repeated option keeps
            // its last value.
            folders[option] = Path.GetFullPath(args[++i], currentFolder);
        }
        var outFolder = folders.GetValueOrDefault("--out");
        var package = folders.GetValueOrDefault("--package");
        var keywords = folders.GetValueOrDefault("--keywords");
        var fluent = folders.GetValueOrDefault("--fluent");
        var from = folders.GetValueOrDefault("--from");

        // This check comes first so that the ones below can read a non-null --from as meaning the
        // build command.
        if (from != null && command != Build) throw new UsageException($"--from is an option of {Build}");
        if (outFolder != null && command != ServiceFolder && from == null) throw new UsageException($"--out is an option of {ServiceFolder} and of {Build} --from");
        if ((package != null || keywords != null || fluent != null) && command != ImportArt)
            throw new UsageException($"--package, --fluent and --keywords are options of {ImportArt}");
        // Required options are checked after misplaced ones, so "service-folder --from x" reports
        // --from rather than the missing --out.
        if (command == ServiceFolder && outFolder == null) throw new UsageException($"{ServiceFolder} needs --out DIR");
        if (from != null && outFolder == null) throw new UsageException($"{Build} --from needs --out DIR");
        if (command == ImportArt && (package == null || keywords == null || fluent == null))
            throw new UsageException($"{ImportArt} needs --package DIR, --fluent DIR and --keywords DIR");
        // The search runs only when neither --root nor --from is given, which lets "build --from"
        // work outside a repository.
        var root = folders.GetValueOrDefault("--root") ?? (from != null ? currentFolder : FindRepositoryRoot(currentFolder));
        return new BuilderOptions(command, root, outFolder, package, keywords, from, fluent);
    }

    /// <summary>
    /// The nearest folder holding the solution file wins, starting with the given folder itself:
    /// from /repo/tools/x it tries that, then /repo/tools, then /repo. Parent is null at the file
    /// system root, which ends the loop.
    /// </summary>
    private static string FindRepositoryRoot(string folder)
    {
        for (var dir = new DirectoryInfo(folder); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tessella.sln"))) return dir.FullName;
        throw new UsageException("no Tessella.sln above the current folder; pass --root DIR");
    }
}
