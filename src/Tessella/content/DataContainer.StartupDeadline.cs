using Tessella.Content;
using Tessella.Engine;
using Tessella.Shell;

namespace Tessella.Store;

/// <summary>
/// The start-up deadline's side of the refresh: a content service that has not let a set-up begin by then
/// is not waited for. The library opens with the cached catalogue, else the built-in one, and a catalogue
/// that arrives later is kept for the next start.
/// </summary>
public sealed partial class DataContainer
{
    /// <summary>Whether this start's set-up has begun, from the service's answer or at the deadline.</summary>
    private bool setUpBegun;

    /// <summary>Claims this start's one set-up on the main thread; false when the deadline has already claimed it.</summary>
    private bool BeginSetUp()
    {
        if (setUpBegun) return false;
        setUpBegun = true;
        return true;
    }

    private async Task OpenWithoutTheServiceAtDeadline()
    {
        var done = setUpDone.Task;
        await Task.Delay(StartupTimeLeft);
        await MainThreadSwitch.Next;
        // A later start of the same store has its own deadline.
        if (done != setUpDone.Task || !BeginSetUp()) return;
        Log.Info($"Content service has not answered within {StartupDeadline.TotalSeconds:0.#} s; the library opens with the catalogue the device holds and the refresh goes on in the background");
        await SetUpLocalCatalogue();
    }

    /// <summary>
    /// A catalogue that arrived after the library opened: written as data.json and stored as the device's
    /// catalogue version once this start's own set-up has written its copy, so the next start sets it up
    /// without downloading it again. An unchanged answer only moves the stored address.
    /// </summary>
    private async Task KeepForNextStart(CatalogueDownload download, bool heldCached)
    {
        var migrating = _sparkleMigrating;
        _sparkleMigrating = false;
        PictureDetail? catalogue = null;
        if (download.NotModified)
        {
            if (!heldCached) return;
        }
        else if (download is { Success: true, Regions: { } regions })
        {
            catalogue = CatalogueConversion.ToPictureDetail(regions);
            if (!CatalogueValidation.HasPictures(catalogue))
            {
                Log.Warning("Late catalogue lists no picture; not kept");
                return;
            }
        }
        else return;

        await setUpDone.Task;
        await catalogueWrite;
        if (catalogue != null) await Helper.WriteBytesAsync(MainDataPath, CatalogueBytes(catalogue));
        await MainThreadSwitch.Next;
        PlayerPrefs.SetString(PictureKeys.PREF_LOCAL_DATA_VERSION, download.Url);
        if (download.EntityTag != null) PlayerPrefs.SetString(PictureKeys.PREF_LOCAL_DATA_ETAG, download.EntityTag);
        else PlayerPrefs.DeleteKey(PictureKeys.PREF_LOCAL_DATA_ETAG);
        if (migrating && catalogue != null) GameData.SparkleMigrated = true;
        Log.Info("Catalogue arrived after the library opened; the next start sets it up");
    }
}
