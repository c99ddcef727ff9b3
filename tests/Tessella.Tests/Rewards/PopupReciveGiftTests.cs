/*
 * Tests the gift popup by what it draws and by how it closes. PopupReciveGift.Setup takes the
 * items and Show opens the popup, after which 40 frames pass before the captured screen is read or
 * the button is clicked. The first test reuses the popup to see that old items are gone, and the
 * second compares closing with and without the flight of tool icons.
 */
using Tessella.Engine;
using Tessella.Rewards;
using Tessella.Shell;
using Tessella.Tests.Shell;

namespace Tessella.Tests.Rewards;

public sealed class PopupReciveGiftTests
{
    private const string Items = "PopupReciveGift/Main/Items";

    [Fact]
    public void Items_show_in_order_with_their_amounts_and_a_second_use_shows_only_its_own()
    {
        using var state = new FreshGameState();
        EventSystem.Ensure();
        // Three kinds of item: Magic has an icon and an amount, Bucket has no icon, and LightUp
        // has an icon but is not countable. The checks expect Bucket to be left out entirely, its
        // +5 included, and LightUp to appear without an amount.
        PopupReciveGift.Setup(
            ResourceItem.WithIcon(ResourceType.Magic, 3),
            new ResourceItem(ResourceType.Bucket, 5),
            new ResourceItem(ResourceType.LightUp, 1, countable: false) { sprite = RewardIcons.Of(ResourceType.LightUp) }).Show();
        state.Step(40);

        Assert.True(GameData.popupShow);
        var shown = state.Host.Capture().From(Items).ToList();
        // Sorting by horizontal position turns the captured icons into the order a player sees
        // from left to right.
        var icons = shown.Where(i => i.Text == null).OrderBy(i => i.ScreenRect.x).Select(i => i.Texture).ToList();
        Assert.Equal([RewardIcons.Of(ResourceType.Magic)!.texture, RewardIcons.Of(ResourceType.LightUp)!.texture], icons);
        Assert.Equal(["+3"], shown.Where(i => i.Text != null).Select(i => i.Text));

        PopupReciveGift.Setup(ResourceItem.WithIcon(ResourceType.Armonial, 40)).Show();
        state.Step(40);
        Assert.Equal(["+40"], state.Host.Capture().From(Items).Where(i => i.Text != null).Select(i => i.Text));
        // Counting children proves that the earlier items were removed and not merely hidden.
        Assert.Equal(1, GameObject.Find(Items)!.transform.childCount);
    }

    [Theory]
    [InlineData(ResourceType.Bucket, true)]
    [InlineData(ResourceType.Armonial, false)]
    public void Collect_flies_received_tools_to_their_buttons_before_the_popup_goes(ResourceType kind, bool flies)
    {
        using var state = new FreshGameState();
        EventSystem.Ensure();
        PopupReciveGift.Setup(ResourceItem.WithIcon(kind, 2)).Show();
        state.Step(40);

        var popup = GameObject.Find("PopupReciveGift");
        state.Host.ClickButton("PopupReciveGift/Main/BtnClaim");
        state.Step();
        if (flies)
        {
            var bucket = popup!.transform.Find("Main/BucketEffect")!;
            Assert.True(bucket.gameObject.active);
            Assert.False(popup.transform.Find("Main/MagicWandEffect")!.gameObject.active);
            // At 90 percent of the flight the icon must be near its button with the popup still
            // open. A further 20 percent takes the time past the end, and only then may the popup
            // close.
            state.Host.StepSeconds(ReceiveGiftEffect.FlySeconds * 0.9f);
            var target = popup.transform.Find("Main/Tools/Bucket")!;
            Assert.True(Vector3.Distance(bucket.position, target.position) < 40, "the bucket icon reached its button");
            Assert.True(popup.active, "the popup waits for the icons");
            state.Host.StepSeconds(ReceiveGiftEffect.FlySeconds * 0.2f);
        }
        // Without a tool to fly, the popup has to be gone after these few frames.
        state.Step(2);
        Assert.False(popup!.active);
        Assert.False(GameData.popupShow);
    }
}
