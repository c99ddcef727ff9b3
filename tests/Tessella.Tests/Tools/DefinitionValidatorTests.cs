/*
 * Runs the catalogue definition validator on one sound definition and on variants with a single
 * deviation each. The helper builds them all in memory from the same two-picture category. The
 * sound one must pass without an exception, and each broken one must raise a build exception whose
 * message holds the paired text.
 */
using Tessella.CatalogBuilder;
using Tessella.CatalogBuilder.Definition;

namespace Tessella.Tests.Tools;

public class DefinitionValidatorTests
{
    /// <summary>
    /// Arguments left out keep the definition sound, so each case shows just its own deviation:
    /// secondPictureId 1, for instance, collides with the first picture's id 1.
    /// </summary>
    private static CatalogueDefinition Definition(Func<PictureDefinition, PictureDefinition>? change = null,
        Dictionary<string, string>? name = null, int secondPictureId = 2)
    {
        var first = new PictureDefinition { Id = 1, Art = "cat" };
        return new CatalogueDefinition
        {
            Version = "test-1",
            RegionNames = [],
            Categories =
            [
                new ContainerDefinition
                {
                    Id = 0,
                    Name = name ?? new() { ["en"] = "New", ["fr"] = "Nouveautés" },
                    Pictures = [change?.Invoke(first) ?? first, new PictureDefinition { Id = secondPictureId, Art = "dog" }],
                },
            ],
            Collections = [],
        };
    }

    /// <summary>
    /// Only "cat" and "dog" count as existing art, which is why "bird" is refused.
    /// </summary>
    private static bool KnownArt(PictureDefinition picture) => picture.Art is "cat" or "dog";

    [Fact]
    public void AcceptsASoundDefinition()
    {
        // There is no assertion because any exception fails the test.
        DefinitionValidator.Validate(Definition(), KnownArt);
    }

    public static TheoryData<string, CatalogueDefinition> Broken => new()
    {
        { "used twice", Definition(secondPictureId: 1) },
        { "size 12", Definition(p => p with { Size = 12 }) },
        { "colors 0", Definition(p => p with { Colors = 0 }) },
        { "positive", Definition(p => p with { Id = -4 }) },
        { "no source art \"bird\"", Definition(p => p with { Art = "bird" }) },
        { "English name must come first", Definition(name: new() { ["fr"] = "Nouveautés", ["en"] = "New" }) },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void RefusesABrokenDefinitionNamingTheFault(string fault, CatalogueDefinition definition)
    {
        var error = Assert.Throws<CatalogueBuildException>(() => DefinitionValidator.Validate(definition, KnownArt));

        Assert.Contains(fault, error.Message);
    }
}
