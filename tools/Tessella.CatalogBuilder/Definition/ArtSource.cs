using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tessella.CatalogBuilder.Definition;

/// <summary>
/// The source folder of the built-in catalogue: catalogue.json (what to build), emoji.json (names of
/// the emoji used) and img/&lt;art&gt;.png (the 64-pixel source images).
/// </summary>
public sealed class ArtSource
{
    public const string DefinitionFile = "catalogue.json";
    public const string EmojiFile = "emoji.json";
    public const string ImageFolder = "img";

    internal static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
        WriteIndented = true,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private ArtSource(string folder, CatalogueDefinition definition, IReadOnlyDictionary<string, EmojiArt> emoji)
    {
        Folder = folder;
        Definition = definition;
        Emoji = emoji;
    }

    public string Folder { get; }
    public CatalogueDefinition Definition { get; }
    public IReadOnlyDictionary<string, EmojiArt> Emoji { get; }

    public static ArtSource Load(string folder)
    {
        var definition = ReadJson<CatalogueDefinition>(Path.Combine(folder, DefinitionFile));
        var emoji = ReadJson<List<EmojiArt>>(Path.Combine(folder, EmojiFile)).ToDictionary(e => e.Art);
        var source = new ArtSource(folder, definition, emoji);
        DefinitionValidator.Validate(definition, art => emoji.ContainsKey(art) && File.Exists(source.ImagePath(art)));
        return source;
    }

    public static CatalogueDefinition LoadDefinition(string folder) =>
        ReadJson<CatalogueDefinition>(Path.Combine(folder, DefinitionFile));

    public string ImagePath(string art) => ImagePath(Folder, art);

    public static string ImagePath(string folder, string art) => Path.Combine(folder, ImageFolder, art + ".png");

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
