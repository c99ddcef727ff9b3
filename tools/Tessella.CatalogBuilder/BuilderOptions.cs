namespace Tessella.CatalogBuilder;

/// <summary>The parsed command line: one command and its options.</summary>
public sealed record BuilderOptions(string Command, string RepositoryRoot, string? OutFolder, string? PackageFolder)
{
    public const string Build = "build";
    public const string ServiceFolder = "service-folder";
    public const string ImportArt = "import-art";
    public const string Help = "help";

    public const string Usage = """
        Tessella catalogue builder: source art -> built-in catalogue, preload file and content-service folder.

        Usage:
          dotnet run --project tools/Tessella.CatalogBuilder -- build [--root DIR]
              Regenerates the shipped assets from assets/art-source: assets/Data/CachedPictureDetail.json,
              assets/PreloadPictureSegments.dat, assets/Data/tags.json and assets/Data/picture_tags.json.
          dotnet run --project tools/Tessella.CatalogBuilder -- service-folder --out DIR [--root DIR]
              Writes the same catalogue as the content service delivers it (catalogue.json with regions 10
              and 11, images/<id>.png, bonus.json, gifts.json, remote-config.json, README.md) into DIR.
          dotnet run --project tools/Tessella.CatalogBuilder -- import-art --package DIR [--root DIR]
              Copies the source images the catalogue uses from an unpacked emoji-datasource-google package
              (npm pack emoji-datasource-google@16.0.0; tar xzf; DIR = the "package" folder).
          dotnet run --project tools/Tessella.CatalogBuilder -- --help
              Shows this text.

        Options:
          --root DIR      repository root (default: found by walking up from the current folder to Tessella.sln)
          --out DIR       target folder of service-folder
          --package DIR   unpacked package folder of import-art

        Exit codes: 0 done, 1 build failed, 2 wrong command line.
        """;

    /// <summary>Parses the arguments; a wrong command line throws <see cref="UsageException"/>.</summary>
    public static BuilderOptions Parse(string[] args, string currentFolder)
    {
        if (args.Length == 0) throw new UsageException("no command given");
        if (args is ["--help" or "-h" or "help"]) return new BuilderOptions(Help, currentFolder, null, null);

        var command = args[0];
        if (command is not (Build or ServiceFolder or ImportArt)) throw new UsageException($"unknown command \"{command}\"");

        string? root = null, outFolder = null, package = null;
        for (var i = 1; i < args.Length; i++)
        {
            var option = args[i];
            if (option is "--help" or "-h") return new BuilderOptions(Help, currentFolder, null, null);
            if (option is not ("--root" or "--out" or "--package")) throw new UsageException($"unknown option \"{option}\"");
            if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                throw new UsageException($"{option} needs a folder");
            var value = Path.GetFullPath(args[++i], currentFolder);
            switch (option)
            {
                case "--root": root = value; break;
                case "--out": outFolder = value; break;
                default: package = value; break;
            }
        }

        if (outFolder != null && command != ServiceFolder) throw new UsageException($"--out is an option of {ServiceFolder}");
        if (package != null && command != ImportArt) throw new UsageException($"--package is an option of {ImportArt}");
        if (command == ServiceFolder && outFolder == null) throw new UsageException($"{ServiceFolder} needs --out DIR");
        if (command == ImportArt && package == null) throw new UsageException($"{ImportArt} needs --package DIR");
        return new BuilderOptions(command, root ?? FindRepositoryRoot(currentFolder), outFolder, package);
    }

    private static string FindRepositoryRoot(string folder)
    {
        for (var dir = new DirectoryInfo(folder); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tessella.sln"))) return dir.FullName;
        throw new UsageException("no Tessella.sln above the current folder; pass --root DIR");
    }
}
