/*
 * Checks what the store picks or counts from picture state: share-screen suggestions, a random
 * locked picture and a collection's completed count. Each test starts a small catalogue and then
 * changes records obtained by id, which the later picks and counts reflect. Suggestions return
 * directly; the locked picture arrives through a callback that needs frames.
 */
using Tessella.Store;

namespace Tessella.Tests.Store;

public class DataContainerSelectionTests
{
    [Fact]
    public void SuggestionsForTheShareScreenAreUnfinishedAndFreeFirst()
    {
        var c = new BuiltInCatalogue();
        var paid = c.Picture(1);
        paid.type = PictureType.Type1;
        c.Category(1, paid, c.Picture(2), c.Picture(3));
        using var game = new StoreGame(c);
        game.Start();
        var store = game.Store;

        store.GetPictureInfoById(3)!.Completed = true;
        // The pick is random, so it is repeated: an order decided by a coin toss would pass 20
        // rounds about once in a million. Paid picture 1 comes first in the catalogue, yet must
        // come second here.
        for (var i = 0; i < 20; i++)
        {
            var picks = store.GetRandomSuggestPicForPanelShare();
            Assert.Equal([2, 1], picks.Select(p => p.id));
        }
        store.GetPictureInfoById(2)!.Completed = true;
        Assert.Equal([1], store.GetRandomSuggestPicForPanelShare().Select(p => p.id));
        store.GetPictureInfoById(1)!.Completed = true;
        Assert.Empty(store.GetRandomSuggestPicForPanelShare());
    }

    [Fact]
    public void ARandomLockedPictureSkipsExcludedOnesAndEndsWithNullWhenNoneFits()
    {
        var c = new BuiltInCatalogue();
        var excluded = c.Picture(1, categoryId: 13);
        var paid = c.Picture(2);
        paid.type = PictureType.Type1;
        var premium = c.Picture(3);
        premium.type = PictureType.Type2;
        // Every query leaves one candidate, which makes the random choice predictable. Paid gives
        // 2, as the Type2 picture is passed over; free gives 4, as category 13 is skipped.
        c.Category(13, excluded).Category(1, paid, premium, c.Picture(4));
        using var game = new StoreGame(c);
        game.Start();
        var store = game.Store;

        PictureInfo? chosen = null;
        // A separate flag is needed because null is itself a valid answer.
        var answered = false;
        store.GetRandomLockedPicture(p => (chosen, answered) = (p, true), free: false);
        game.StepUntil(() => answered, "the locked picture");
        Assert.Equal(2, chosen!.id);

        store.GetPictureInfoById(2)!.Unlock();
        answered = false;
        store.GetRandomLockedPicture(p => (chosen, answered) = (p, true), free: false);
        game.StepUntil(() => answered, "the second answer");
        Assert.Null(chosen);

        answered = false;
        store.GetRandomLockedPicture(p => (chosen, answered) = (p, true), free: true);
        game.StepUntil(() => answered, "the free answer");
        Assert.Equal(4, chosen!.id);
    }

    [Fact]
    public void ACollectionsCompletedCountNeverGoesDown()
    {
        var c = new BuiltInCatalogue();
        c.Collection(20, c.Picture(1), c.Picture(2), c.Picture(3), c.Picture(4));
        using var game = new StoreGame(c);
        game.Start();
        var store = game.Store;
        var collection = store.GetCollectionById(20)!;

        foreach (var id in new[] { 1, 2, 3 }) store.GetPictureInfoById(id)!.Completed = true;
        Assert.Equal(3, collection.CompletedPicture);
        // Clearing resets the record of picture 2, but the collection's count stays at 3 instead
        // of dropping to 2.
        store.ClearCompletedPicture(2);
        Assert.False(store.GetPictureInfoById(2)!.Completed);
        Assert.Equal(3, collection.CompletedPicture);
        Assert.False(collection.IsReceiveReward);
        collection.ReceiveCollectionReward();
        Assert.True(collection.IsReceiveReward);
    }
}
