using Tessella.Engine;
using Tessella.Services;
using Tessella.Shell;
using Tessella.Store;

namespace Tessella.Home;

/// <summary>A library row's See All button: the row's category as a vertical grid.</summary>
public sealed class LibraryListItem : Component
{
    public ElementCategory? elementCategory;

    public void SeeAll()
    {
        if (elementCategory?.cachedCategory is { } category) SeeAll(category);
    }

    /// <summary>Opens the See All view of a category, whether or not its row is in the scene.</summary>
    public static void SeeAll(CategoryOld category)
    {
        UIMainManager.instance?.panelSeeAll?.SetActive(true);
        SeeAllController.instance?.Instantiate(category);
        var location = "see_all " + category.id;
        GameAnalytics.LogTapButton(location, "library");
        GameData.locationStart = location;
    }
}
