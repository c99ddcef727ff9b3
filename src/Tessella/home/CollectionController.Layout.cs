/*
 * Builds the timed collection view from code and returns it inactive. BuildLayout stacks a note,
 * the picture grid and a dim lock panel on a full-size background, then stores the parts in the
 * fields that the rest of the class works with. OnEnable there fills content with the chain's
 * cells, while ShowPanelLock, ClosePanelLock and Update show, hide and animate the lock panel.
 */
using Tessella.Engine;
using Tessella.Rewards;
using Tessella.Shell;

namespace Tessella.Home;

public sealed partial class CollectionController
{
    /// <summary>The timed collection view: a short note, the chain as a grid and the lock panel over it; built hidden.</summary>
    public static CollectionController BuildLayout(RectTransform parent, float homeWidth)
    {
        var view = UiKit.Image("TimedCollection", parent, HomeStyle.Background);
        view.rectTransform.Stretch();
        var controller = view.gameObject.AddComponent<CollectionController>();
        // Set before the lock figure below, which is built from this sprite; OnEnable passes the
        // same one to the cells as their lock icon.
        controller.improgressBaby = HomeIcons.Get(RewardIcons.Lock);

        var note = UiKit.Label("Note", view.rectTransform, "", HomeStyle.BodySize, HomeStyle.InkSoft);
        note.raycastTarget = false;
        note.rectTransform.anchorMin = new Vector2(0, 1);
        note.rectTransform.anchorMax = Vector2.One;
        // Both anchors sit on the top edge, so the offsets make a strip NoteHeight tall, inset 40
        // at either side.
        note.rectTransform.offsetMin = new Vector2(40, -PanelCollection.NoteHeight);
        note.rectTransform.offsetMax = new Vector2(-40, 0);
        note.gameObject.AddComponent<Localize>().term = "TIMED_NOTE";
        controller.content = PanelCollection.PictureGrid(view.rectTransform, "Chain", PanelCollection.NoteHeight);

        var dim = UiKit.Image("PanelLock", view.rectTransform, HomeStyle.Dim);
        dim.rectTransform.Stretch();
        dim.gameObject.AddComponent<Button>().onClick.AddListener(controller.ClosePanelLock);
        // The card has to stay the first child of the dim: ShowPanelLock animates child 0 of the
        // panel.
        var card = Card.Build("Card", dim.rectTransform, 48).rectTransform;
        card.Anchor(new Vector2(0.5f, 0.5f), new Vector2(820, 560));
        var figure = UiKit.Image("Figure", card, Color.white, controller.improgressBaby);
        figure.preserveAspect = true;
        figure.raycastTarget = false;
        figure.rectTransform.Anchor(new Vector2(0.5f, 1), new Vector2(180), new Vector2(0, -60), new Vector2(0.5f, 1));
        controller.dinoHurt = figure.rectTransform;
        var text = UiKit.Label("Message", card, "", HomeStyle.BodySize, HomeStyle.Ink);
        text.raycastTarget = false;
        // The figure covers 60 to 240 below the card's top, so a top inset of 260 starts the text
        // 20 under it.
        text.rectTransform.Stretch(50, 60, 50, 260);
        text.gameObject.AddComponent<Localize>().term = "TIMED_LOCKED";
        controller.panelLock = dim.gameObject;
        dim.gameObject.SetActive(false);

        view.gameObject.SetActive(false);
        return controller;
    }
}
