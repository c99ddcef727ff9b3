namespace Tessella.ContentServer;

/// <summary>The files of a content folder the server reads.</summary>
public static class ContentFolderLayout
{
    public const string CatalogueFile = "catalog.json";
    public const string PicturesFolder = "pictures";
    public const string BonusFile = "bonus.json";
    public const string GiftsFile = "gifts.json";
    public const string RemoteConfigFile = "remote-config.json";
}
