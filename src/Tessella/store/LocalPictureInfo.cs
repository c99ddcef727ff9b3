using System.Text.Json.Serialization;
using Tessella.Shell;

namespace Tessella.Store;

/// <summary>
/// A picture the player created from a photo (negative id). It never enters the in-progress or completed
/// lists: My Work shows created pictures from their own list.
/// </summary>
public class LocalPictureInfo : PictureInfo
{
    [JsonIgnore]
    public override bool Modified
    {
        get => base.Modified;
        set => PictureKeys.SetFlag(PictureKeys.Modified(id), value);
    }

    [JsonIgnore]
    public override bool Completed
    {
        get => base.Completed;
        set => PictureKeys.SetFlag(PictureKeys.Completed(id), value);
    }

    [JsonIgnore]
    public override bool Unlocked => true;

    /// <summary>The time of the latest save; the zero date-time before the first one.</summary>
    [JsonIgnore]
    public DateTime CreatedAt => PictureKeys.GetDateTime(PictureKeys.CreatedAt(id));

    public override Task<bool> SaveCurrentDataAsync(byte[] data)
    {
        if (IsStorableCurrentImage(data, out _)) PictureKeys.SetDateTime(PictureKeys.CreatedAt(id), DateTimeAdapter.Instance.Now);
        return base.SaveCurrentDataAsync(data);
    }

    /// <summary>Removes both images and the history.</summary>
    public void DeletePictureData()
    {
        foreach (var path in new[] { DataContainer.OriginalPathForId(id), DataContainer.CurrentPathForId(id) })
            if (File.Exists(path)) File.Delete(path);
        DataContainer.Instance.ClearPictureHistory(id);
    }
}
