/*
 * Builds the picture card that shows one library picture. Its layers are created from back to
 * front: thumbnail, surprise cover, completed mark and progress bar. All four start hidden, so a
 * new cell is a bare card until the rest of the class turns on what its picture needs. The card's
 * button leads to LoadGame.
 */
using Tessella.Engine;
using Tessella.Shell;

namespace Tessella.Home;

public sealed partial class ElementLibrary
{
    public const float MarkSize = 56f;
    public const float ProgressHeight = 12f;

    /// <summary>A rounded picture card: thumbnail, surprise cover, completed mark and progress bar.</summary>
    public static ElementLibrary BuildLayout(string name, Transform parent)
    {
        var card = Card.Build(name, parent);
        var cell = card.gameObject.AddComponent<ElementLibrary>();
        var button = card.gameObject.AddComponent<Button>();
        button.onClick.AddListener(cell.LoadGame);
        // Kept because LoadGame and NextScene switch the button's interactable state.
        cell.btn = button;

        cell.rawImage = UiKit.Image("Thumbnail", card.rectTransform, Color.white);
        cell.rawImage.pointSampled = true;
        cell.rawImage.preserveAspect = true;
        // Raycasts are off on the layers so that presses reach the card, which holds the button
        // and the cell's pointer handlers.
        cell.rawImage.raycastTarget = false;
        cell.rawImage.material = Board.ColourVisionAid.PictureMaterial;
        // Just the image component is switched off; its object stays active, along with the
        // glitter adapter added to it below.
        cell.rawImage.enabled = false;
        cell._glitterAdapter = cell.rawImage.gameObject.AddComponent<Tessella.Glitter.ImageGlitterAdapter>();

        cell.imgQuestMark = HomeIcons.Get(HomeIcons.Surprise);
        cell.imgQuest = UiKit.Image("QuestMark", card.rectTransform, Color.white, cell.imgQuestMark);
        cell.imgQuest.preserveAspect = true;
        cell.imgQuest.raycastTarget = false;
        cell.imgQuest.rectTransform.Stretch(40, 40, 40, 40);
        cell.imgQuest.gameObject.SetActive(false);

        cell.imgComplete = HomeIcons.Get(HomeIcons.Completed);
        cell.imgState = UiKit.Image("State", card.rectTransform, Color.white, cell.imgComplete);
        cell.imgState.raycastTarget = false;
        cell.imgState.rectTransform.Anchor(Vector2.One, new Vector2(MarkSize), new Vector2(-10, -10));
        cell.imgState.gameObject.SetActive(false);

        var track = UiKit.Image("Progress", card.rectTransform, HomeStyle.ProgressTrack, RoundedSprite.Sliced(6), ImageType.Sliced);
        track.raycastTarget = false;
        track.rectTransform.anchorMin = new Vector2(0, 0);
        track.rectTransform.anchorMax = new Vector2(1, 0);
        track.rectTransform.pivot = new Vector2(0.5f, 0);
        // The anchors span the card's width, so -40 leaves 20 free at both sides: a card 300 wide
        // has a bar of 260. Its lower edge sits 14 above the card's.
        track.rectTransform.sizeDelta = new Vector2(-40, ProgressHeight);
        track.rectTransform.anchoredPosition = new Vector2(0, 14);
        // A filled image shows progress by how much of it is drawn, so its rectangle can stay
        // stretched over the track.
        cell.progressFill = UiKit.Image("Fill", track.rectTransform, HomeStyle.Progress, RoundedSprite.Sliced(6), ImageType.Filled);
        cell.progressFill.fillMethod = FillMethod.Horizontal;
        cell.progressFill.raycastTarget = false;
        cell.progressFill.rectTransform.Stretch();
        // The track is the fill's parent, so hiding it hides both.
        cell.progressBar = track.gameObject;
        track.gameObject.SetActive(false);
        return cell;
    }
}
