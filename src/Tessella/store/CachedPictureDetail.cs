namespace Tessella.Store;

/// <summary>
/// The built-in catalogue shipped as the data asset "Data/CachedPictureDetail", with the segment table of
/// the preload file. data.json is written as a plain <see cref="PictureDetail"/>, so the table stays out of it.
/// </summary>
public class CachedPictureDetail : PictureDetail
{
    public const string ASSET_PATH = "Data/CachedPictureDetail";

    public string version = "";
    public PictureBinarySegment[] pictureBinarySegments = [];
}
