namespace Tessella.ContentServer;

/// <summary>The files of a content folder (as the catalogue builder's service-folder command writes it) the server reads.</summary>
public static class ContentFolderLayout
{
    public const string CatalogueFile = "catalogue.json";
    public const string PicturesFolder = "images";
    public const string BonusFile = "bonus.json";
    public const string GiftsFile = "gifts.json";
    public const string RemoteConfigFile = "remote-config.json";
    /// <summary>Optional: the pictures of the day by date, <c>{"days": {"2027-01-01": 2116}}</c>.</summary>
    public const string PictureOfTheDayFile = "picture-of-the-day.json";
}
