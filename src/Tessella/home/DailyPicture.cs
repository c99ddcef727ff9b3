using System.Globalization;
using Tessella.Store;

namespace Tessella.Home;

/// <summary>
/// The picture of the day: the content service's choice for the date when it names a listed picture,
/// else one picture of the reserve picked from the date alone, so every player sees the same one on
/// the same day, online or not.
/// </summary>
public static class DailyPicture
{
    /// <summary>Pictures with fewer numbers or cells paint too quickly to be a day's picture.</summary>
    public const int MinColours = 8;
    public const int MinCells = 300;

    /// <summary>
    /// The reserve, in id order: the library's pictures that paint well (enough numbers and cells, no
    /// surprise) and whose image ships with the game, so it shows offline; failing that the pictures that
    /// paint well, then any listed picture.
    /// </summary>
    public static IReadOnlyList<PictureInfo> Reserve(IEnumerable<CategoryOld> categories, Func<PictureInfo, bool> shipsWithTheGame)
    {
        // One pass over the library, which the home view's first frame pays for: no chain of copies.
        var seen = new HashSet<int>();
        var listed = new List<PictureInfo>();
        foreach (var category in categories)
            foreach (var picture in category.pictures)
                if (picture.isSurprise == 0 && seen.Add(picture.id)) listed.Add(picture);
        listed.Sort(static (a, b) => a.id.CompareTo(b.id));
        var paintWell = new List<PictureInfo>();
        var shipped = new List<PictureInfo>();
        foreach (var picture in listed)
        {
            if (picture.colorCount < MinColours || picture.pixelCount < MinCells) continue;
            paintWell.Add(picture);
            if (shipsWithTheGame(picture)) shipped.Add(picture);
        }
        return shipped.Count > 0 ? shipped : paintWell.Count > 0 ? paintWell : listed;
    }

    public static PictureInfo? Pick(DateOnly day, IReadOnlyList<PictureInfo> reserve) =>
        reserve.Count == 0 ? null : reserve[(int)(Mix((ulong)day.DayNumber) % (ulong)reserve.Count)];

    /// <summary>The day's picture: the schedule's when it names a picture <paramref name="find"/> knows, else the pick.</summary>
    public static PictureInfo? For(DateOnly day, IReadOnlyList<PictureInfo> reserve, IReadOnlyDictionary<string, int>? schedule, Func<int, PictureInfo?> find)
    {
        if (schedule != null && schedule.TryGetValue(DayKey(day), out var id) && find(id) is { } scheduled) return scheduled;
        return Pick(day, reserve);
    }

    /// <summary>The schedule's key of a day: "yyyy-MM-dd".</summary>
    public static string DayKey(DateOnly day) => day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    // SplitMix64's finaliser: neighbouring days land far apart in the reserve.
    private static ulong Mix(ulong x)
    {
        x += 0x9E3779B97F4A7C15UL;
        x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL;
        x = (x ^ (x >> 27)) * 0x94D049BB133111EBUL;
        return x ^ (x >> 31);
    }
}
