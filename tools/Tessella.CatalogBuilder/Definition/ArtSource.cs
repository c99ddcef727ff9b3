using System.Text.Json;
using System.Text.Json.Serialization;
using Tessella.CatalogBuilder.Imaging;

namespace Tessella.CatalogBuilder.Definition;

/// <summary>
/// A source folder of a catalogue: catalogue.json (what to build) and the art. The built-in catalogue's
/// folder holds Noto Emoji drawings (svg/&lt;art&gt;.svg) and their keywords (emoji.json); an operator's
/// folder holds PNG or JPEG images named by each picture's "art" and tags in catalogue.json.
/// </summary>
public sealed class ArtSource
{
    public const string DefinitionFile = "catalogue.json";
    public const string EmojiFile = "emoji.json";
    public const string SvgFolder = "svg";
    public const string FluentFolder = "fluent";

    /// <summary>The languages the game ships; every built-in picture carries tags in each.</summary>
    public static readonly IReadOnlyList<string> ShippedLanguages = ["en", "fr", "es", "de", "zh"];

    internal static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase) },
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        WriteIndented = true,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private ArtSource(string folder, CatalogueDefinition definition, IReadOnlyDictionary<string, EmojiArt>? emoji)
    {
        Folder = folder;
        Definition = definition;
        Emoji = emoji;
    }

    public string Folder { get; }
    public CatalogueDefinition Definition { get; }

    /// <summary>The emoji keywords by art, or null for a folder of the operator's own images.</summary>
    public IReadOnlyDictionary<string, EmojiArt>? Emoji { get; }

    /// <summary>The built-in catalogue's source: emoji drawings and their keywords.</summary>
    public static ArtSource Load(string folder)
    {
        var definition = LoadDefinition(folder);
        var emoji = ReadJson<List<EmojiArt>>(Path.Combine(folder, EmojiFile)).ToDictionary(e => e.Art);
        var source = new ArtSource(folder, definition, emoji);
        DefinitionValidator.Validate(definition, picture => emoji.ContainsKey(picture.Art) && File.Exists(source.SvgPath(picture)));
        return source;
    }

    /// <summary>An operator's folder: catalogue.json beside PNG or JPEG images; "art" is an image's file name in the folder.</summary>
    public static ArtSource LoadImages(string folder)
    {
        var definition = LoadDefinition(folder);
        var source = new ArtSource(folder, definition, null);
        DefinitionValidator.Validate(definition, picture => OperatorImage.IsImageName(picture.Art) && File.Exists(source.ImagePath(picture.Art)));
        return source;
    }

    public static CatalogueDefinition LoadDefinition(string folder) =>
        ReadJson<CatalogueDefinition>(Path.Combine(folder, DefinitionFile));

    public string SvgPath(PictureDefinition picture) => SvgPath(Folder, picture.Set, picture.Art);

    public static string SvgPath(string folder, ArtSet set, string art) =>
        Path.Combine(folder, set == ArtSet.Fluent ? FluentFolder : SvgFolder, art + ".svg");

    /// <summary>An operator image inside the folder; a name that leaves the folder is refused by the validator.</summary>
    public string ImagePath(string art) => Path.Combine(Folder, Path.GetFileName(art));

    /// <summary>The picture's art at its size, before its palette is reduced.</summary>
    public RgbaImage Draw(PictureDefinition picture) => Emoji != null
        ? SvgRenderer.Render(SvgPath(picture), picture.Size)
        : OperatorImage.Load(ImagePath(picture.Art));

    /// <summary>Languages that get tag files: the shipped ones, or those an operator's tags and names use.</summary>
    public IReadOnlyList<string> TagLanguages => Emoji != null
        ? ShippedLanguages
        : Definition.AllPictures().SelectMany(p => (p.Picture.Tags?.Keys.AsEnumerable() ?? []).Concat(p.Container.Name.Keys))
            .Distinct().Order(StringComparer.Ordinal).ToList();

    /// <summary>The keywords of a picture in a language: the emoji's, or the operator's own tags.</summary>
    public IEnumerable<string> Keywords(PictureDefinition picture, string language) => Emoji != null
        ? Emoji[picture.Art].Keywords.GetValueOrDefault(language) ?? []
        : picture.Tags?.GetValueOrDefault(language) ?? [];

    private static T ReadJson<T>(string path)
    {
        if (!File.Exists(path)) throw new CatalogueBuildException($"missing {path}");
        try
        {
            return JsonSerializer.Deserialize<T>(File.ReadAllText(path), Json)
                   ?? throw new CatalogueBuildException($"{path} is empty");
        }
        catch (JsonException e)
        {
            throw new CatalogueBuildException($"{path} does not parse: {e.Message}");
        }
    }
}
