/*
 * Checks how BuilderOptions.Parse turns a builder command line into options; no test here runs a
 * command. Each test passes the arguments and a starting folder, then looks at the UsageException
 * or at the resulting command and paths. Relative paths must come out joined to the folder passed
 * in.
 */
using Tessella.CatalogBuilder;

namespace Tessella.Tests.Tools;

public class BuilderOptionsTests
{
    /// <summary>
    /// For build, --from and --out go together: either alone is refused here, while the pair is
    /// accepted further down. service-folder needs a value after --out and refuses --from.
    /// </summary>
    [Theory]
    [InlineData]
    [InlineData("rebuild")]
    [InlineData("build", "--fast")]
    [InlineData("build", "--out", "x")]
    [InlineData("service-folder")]
    [InlineData("service-folder", "--out")]
    [InlineData("import-art")]
    [InlineData("import-art", "--package", "x")]
    [InlineData("build", "--from", "x")]
    [InlineData("service-folder", "--out", "x", "--from", "y")]
    public void WrongCommandLinesAreRefused(params string[] args)
    {
        Assert.Throws<UsageException>(() => BuilderOptions.Parse(args, RepositoryFiles.Root));
    }

    [Fact]
    public void ServiceFolderTakesItsOutputFolderAndFindsTheRepository()
    {
        // Starting in assets separates two rules: svc lands under the starting folder, while the
        // repository root is found one level above it.
        var options = BuilderOptions.Parse(["service-folder", "--out", "svc"], Path.Combine(RepositoryFiles.Root, "assets"));

        Assert.Equal(BuilderOptions.ServiceFolder, options.Command);
        Assert.Equal(Path.Combine(RepositoryFiles.Root, "assets", "svc"), options.OutFolder);
        Assert.Equal(RepositoryFiles.Root, options.RepositoryRoot);
    }

    [Fact]
    public void BuildFromAnImageFolderWritesAServiceFolderAndNeedsNoRepository()
    {
        var folder = Path.GetTempPath();
        var options = BuilderOptions.Parse(["build", "--from", "mine", "--out", "served"], folder);

        Assert.Equal((Path.Combine(folder, "mine"), Path.Combine(folder, "served")), (options.FromFolder, options.OutFolder));
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("build", "--help")]
    public void HelpWinsOverEverythingElse(params string[] args)
    {
        Assert.Equal(BuilderOptions.Help, BuilderOptions.Parse(args, RepositoryFiles.Root).Command);
    }
}
