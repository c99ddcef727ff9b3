using Tessella.Store;

namespace Tessella.Home;

/// <summary>Opens one collection's pictures by id, titled with its name in the player's language; nothing for an unknown id.</summary>
public static class CollectionPictures
{
    public static void Open(int collectionId)
    {
        if (DataContainer.Instance.GetCollectionById(collectionId) is not { } collection || SearchController.instance is not { } view) return;
        var title = CategoryName.Resolve(collection.name, LocalizationManager.CurrentLanguageCode, collection.name.GetValueOrDefault("en", ""));
        view.ShowPictures(title, collection.pictures);
    }
}
