/*
 * Parses the command line, then runs the one chosen command against the repository's art source or
 * a given folder. The exit code tells the caller the result: 0 done, 1 the command failed, 2 the
 * command line was refused.
 */
using Tessella.CatalogBuilder;
using Tessella.CatalogBuilder.Definition;
using Tessella.CatalogBuilder.Output;

BuilderOptions options;
try
{
    options = BuilderOptions.Parse(args, Environment.CurrentDirectory);
}
catch (UsageException e)
{
    Console.Error.WriteLine($"error: {e.Message}");
    Console.Error.WriteLine("run with --help for the commands and options");
    return 2;
}

try
{
    var artSource = Path.Combine(options.RepositoryRoot, "assets", "art-source");
    switch (options.Command)
    {
        case BuilderOptions.Help:
            Console.WriteLine(BuilderOptions.Usage);
            break;
        case BuilderOptions.ImportArt:
            ArtImporter.Import(options.PackageFolder!, options.FluentFolder!, options.KeywordFolder!, artSource, Console.Out);
            break;
        // The guarded case must stay above the plain one, which matches every build: with a source
        // folder the output goes to OutFolder, without one to the repository's assets.
        case BuilderOptions.Build when options.FromFolder != null:
            ServiceFolder.Write(ArtSource.LoadImages(options.FromFolder), options.OutFolder!, Console.Out);
            break;
        case BuilderOptions.Build:
            ShippedAssets.Write(ArtSource.Load(artSource), Path.Combine(options.RepositoryRoot, "assets"), Console.Out);
            break;
        default:
            ServiceFolder.Write(ArtSource.Load(artSource), options.OutFolder!, Console.Out);
            break;
    }
    return 0;
}
catch (Exception e) when (e is CatalogueBuildException or IOException or UnauthorizedAccessException or InvalidDataException)
{
    Console.Error.WriteLine($"error: {e.Message}");
    // Only the listed exception types end here; others escape with their stack trace.
    return 1;
}
