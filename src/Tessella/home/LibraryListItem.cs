using Tessella.Engine;
using Tessella.Services;
using Tessella.Shell;

namespace Tessella.Home;

/// <summary>A library row's See All button: the row's category as a vertical grid.</summary>
public sealed class LibraryListItem : Component
{
    public ElementCategory? elementCategory;

    public void SeeAll()
    {
        if (elementCategory == null) return;
        UIMainManager.instance?.panelSeeAll?.SetActive(true);
        SeeAllController.instance?.Instantiate(elementCategory);
        var location = "see_all " + elementCategory.id;
        GameAnalytics.LogTapButton(location, "library");
        GameData.locationStart = location;
    }
}
