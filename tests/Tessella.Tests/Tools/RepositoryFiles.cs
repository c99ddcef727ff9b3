namespace Tessella.Tests.Tools;

/// <summary>The repository the tests run from, found by walking up to the solution file.</summary>
internal static class RepositoryFiles
{
    public static string Root => OutsidePrograms.RepositoryRoot;

    public static string Assets => Path.Combine(Root, "assets");

    /// <summary>Three images of an operator's own catalogue and the catalogue.json that names them.</summary>
    public static string OperatorImages => Path.Combine(Root, "tests", "Tessella.Tests", "Tools", "OperatorImages");
}
