using Tessella.Content;
using Tessella.Engine;
using Tessella.Shell;

namespace Tessella.Store;

/// <summary>
/// The store's side of the content service: the catalogue refresh at start, picture downloads and the
/// bonus-picture check. Every refresh ends with exactly one new-data notification, whatever fails.
/// </summary>
public sealed partial class DataContainer
{
    /// <summary>A catalogue download forced to replace catalogues cached before pictures carried their glitter flag.</summary>
    private bool _sparkleMigrating;

    private partial Task<(bool Success, MainDataCachedInfo? Info)> AskCatalogueLocation()
    {
        // Completed by the client's callback on the main thread, and continued there at once.
        var answer = new TaskCompletionSource<(bool, MainDataCachedInfo?)>();
        APIRestClient.Ensure().GetMainDataCachedInfo((success, info) => answer.SetResult((success, info)));
        return answer.Task;
    }

    /// <summary>Downloads the catalogue when its address changed or the glitter migration is due; otherwise sets up what the device holds.</summary>
    public void OnGetMainCachedInfoFinished(bool success, MainDataCachedInfo? info)
    {
        if (success && info != null)
        {
            var changed = info.url != PlayerPrefs.GetString(PictureKeys.PREF_LOCAL_DATA_VERSION, "");
            if (changed || !GameData.SparkleMigrated)
            {
                if (!GameData.SparkleMigrated) _sparkleMigrating = true;
                Log.Info(changed ? "Catalogue changed on the content service; downloading it" : "Catalogue downloaded again to migrate glitter flags");
                GetJsonCloudData(info.url);
                return;
            }
            Log.Info("Catalogue unchanged on the content service");
        }
        // Past the start-up deadline the library already shows what the device holds.
        if (!BeginSetUp()) return;
        _ = WatchSetUp(SetUpLocalCatalogue(), "Local catalogue set-up");
    }

    /// <summary>
    /// Downloads the catalogue at url and makes it current. A cached copy that is there and readable is
    /// revalidated with its entity tag, and kept when the server answers that it has not changed; a glitter
    /// migration always reads the document itself.
    /// </summary>
    public void GetJsonCloudData(string url) => _ = WatchSetUp(DownloadCatalogue(url), "Catalogue download");

    private async Task DownloadCatalogue(string url)
    {
        var tag = _sparkleMigrating ? "" : PlayerPrefs.GetString(PictureKeys.PREF_LOCAL_DATA_ETAG, "");
        var cached = tag.Length > 0 ? await Task.Run(LoadMainDataFromJson) : null;
        await MainThreadSwitch.Next;
        APIRestClient.Ensure().GetMainData(url, cached != null ? tag : null, download =>
        {
            if (!BeginSetUp())
            {
                _ = LogFailure(KeepForNextStart(download, cached != null), "Late catalogue not kept");
                return;
            }
            if (download.NotModified && cached != null)
            {
                _ = WatchSetUp(KeepCachedCatalogue(url, cached), "Unchanged catalogue set-up");
                return;
            }
            if (download is { Success: true, Regions: { } regions })
            {
                _ = WatchSetUp(ConvertToOldData(url, regions, download.EntityTag), "New catalogue set-up");
                return;
            }
            // The next start tries the migration again.
            _sparkleMigrating = false;
            _ = WatchSetUp(SetUpLocalCatalogue(), "Local catalogue set-up");
        });
    }

    /// <summary>The server says the cached catalogue is current under its new address: it is set up as if downloaded again.</summary>
    private async Task KeepCachedCatalogue(string url, PictureDetail cached)
    {
        Log.Info("Catalogue not modified on the content service; the cached copy stays");
        // data.json already holds this catalogue, so the address can be stored first.
        PlayerPrefs.SetString(PictureKeys.PREF_LOCAL_DATA_VERSION, url);
        await SetUpCachedCatalogue(cached);
    }

    /// <summary>
    /// Sets up a downloaded catalogue, makes it current and remembers its address as the device's catalogue
    /// version, with the entity tag the server sent for it (none when it sent none).
    /// </summary>
    public async Task ConvertToOldData(string url, List<CachedRegion> regions, string? entityTag)
    {
        var detail = CatalogueConversion.ToPictureDetail(regions);
        if (!CatalogueValidation.HasPictures(detail))
        {
            Log.Warning("Downloaded catalogue lists no picture; the last good catalogue stays");
            _sparkleMigrating = false;
            await SetUpLocalCatalogue();
            return;
        }
        await shippedAssetsRead.Task;
        detail.PreloadMainThreadProperties();
        await InitPictureData(detail);
        await MainThreadSwitch.Next;
        UpdateBatchCurrentVersions();
        mainData = detail;
        Log.Info($"Downloaded catalogue set up: {allPictures.Count} pictures");
        // The address and tag are stored only once data.json holds this catalogue, so they never disagree.
        await SavePictureDataToJson();
        await MainThreadSwitch.Next;
        PlayerPrefs.SetString(PictureKeys.PREF_LOCAL_DATA_VERSION, url);
        if (entityTag != null) PlayerPrefs.SetString(PictureKeys.PREF_LOCAL_DATA_ETAG, entityTag);
        else PlayerPrefs.DeleteKey(PictureKeys.PREF_LOCAL_DATA_ETAG);
        LoadInprogressPictures();
        LoadCompletedPictures();
        LoadLocalPictures();
        NotifySetUpDone();
        if (_sparkleMigrating)
        {
            _sparkleMigrating = false;
            GameData.SparkleMigrated = true;
        }
    }

    partial void DownloadPictureImage(PictureInfo picture, DownloadPriority priority, Action<byte[]?> downloaded, ref bool started)
    {
        var client = APIRestClient.Instance;
        if (client == null) return;
        started = true;
        var url = picture.url;
        client.GetPictureData(url, priority, (success, data) =>
        {
            byte[]? accepted = null;
            try
            {
                // A header that is not a picture's will not change until the picture's version does.
                if (success && data != null && PngImageInfo.PictureProblem(data) != null) MarkRefused(picture);
                accepted = success ? DownloadedImage.Accept(url, data) : null;
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Picture {picture.id} download not checked");
            }
            finally
            {
                downloaded(accepted);
            }
        });
    }

    partial void RequestCheckBonusPicture(string bonusCode) =>
        APIRestClient.Ensure().CheckBonusPicture(bonusCode, OnRequestCheckBonusPicturesFinished);

    /// <summary>Adds the granted ids to the claimed ones (first occurrence kept) and tells the home screen.</summary>
    public void OnRequestCheckBonusPicturesFinished(bool success, BonusPictures? bonusPictures)
    {
        if (!success || bonusPictures == null) return;
        GameData.BonusPicturesClaimed = GameData.BonusPicturesClaimed.Concat(bonusPictures.pictureIds).Distinct().ToList();
        EventDispatcher.Instance.PostEvent(EventID.OpenDeeplink);
    }
}
