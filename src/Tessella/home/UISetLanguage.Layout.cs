/*
 * Builds the language chooser: a button on the row, an invisible window over the card and, inside
 * it, a list with one radio option per language. The button runs OnClickExtend, which shows the
 * window; a press on the window or on an option runs OnClickNarrow, which hides it. A changed
 * selection reaches SetLanguage as the option's name. The names, listLanguage and the group's
 * buttons share one index, in the order of LocalizationManager.Languages, so they must be filled
 * in step.
 */
using Tessella.Engine;
using Tessella.Shell;

namespace Tessella.Home;

public sealed partial class UISetLanguage
{
    // The gap keeps the selected option's larger scale clear of its neighbours.
    private const float ButtonWidth = 400, ButtonHeight = 100, OptionHeight = 110, OptionGap = 12;

    /// <summary>
    /// The chooser's button on the language row and its drop-down, which covers the card (a press beside the
    /// list closes it) with the options listed under the button.
    /// </summary>
    public static UISetLanguage BuildLayout(RectTransform card, RectTransform row)
    {
        var button = UiKit.Image("BtnLanguage", row, HomeStyle.Background, RoundedSprite.Sliced(30), ImageType.Sliced);
        button.rectTransform.Anchor(new Vector2(1, 0.5f), new Vector2(ButtonWidth, ButtonHeight), Vector2.Zero, new Vector2(1, 0.5f));
        var current = UiKit.Label("Current", button.rectTransform, LocalizationManager.CurrentLanguage, HomeStyle.BodySize, HomeStyle.Accent);
        current.raycastTarget = false;
        current.rectTransform.Stretch(20, 0, 20, 0);

        var window = UiKit.Image("LanguageList", card, new Color(1, 1, 1, 0));
        window.rectTransform.Stretch();
        // The window and label fields are filled only after the component is added; OnEnable and
        // ShowCurrent check them for null, so they cope with running earlier.
        var chooser = row.gameObject.AddComponent<UISetLanguage>();
        chooser.windown = window.gameObject;
        chooser.currentLanguage = current;
        window.gameObject.AddComponent<Button>().onClick.AddListener(chooser.OnClickNarrow);
        button.gameObject.AddComponent<Button>().onClick.AddListener(chooser.OnClickExtend);

        // These names also name the option objects, which OnClickExtend compares with
        // CurrentLanguage and SetLanguage receives, so other wording here would break both.
        var names = LocalizationManager.Languages.Select(code => LocalizationManager.LanguageNames[code]).ToList();
        var list = UiKit.Image("Options", window.rectTransform, HomeStyle.CardEdge, RoundedSprite.Sliced(30), ImageType.Sliced).rectTransform;
        // Under the button: the row's top edge in the card, then the row's height.
        var rowTop = -row.offsetMax.Y;
        list.anchorMin = list.anchorMax = new Vector2(1, 1);
        list.pivot = new Vector2(1, 1);
        list.sizeDelta = new Vector2(ButtonWidth + 40, names.Count * OptionHeight + 20);
        // The list is 40 wider than the button and reaches 20 past the row's right edge, so it
        // overhangs the button by 20 on both sides. A row top at 200 and a height of 140 give
        // -330, which is 10 above the row's lower edge.
        list.anchoredPosition = new Vector2(row.offsetMax.X + 20, -rowTop - row.rect.height + 10);
        UiKit.Image("Inner", list, HomeStyle.Surface, RoundedSprite.Sliced(28), ImageType.Sliced).rectTransform.Stretch(3, 3, 3, 3);

        var group = list.gameObject.AddComponent<RadioImageButtonGroup>();
        for (var i = 0; i < names.Count; i++)
        {
            var option = UiKit.Image(names[i], list, Color.white, RoundedSprite.Sliced(24), ImageType.Sliced);
            option.rectTransform.anchorMin = new Vector2(0, 1);
            option.rectTransform.anchorMax = Vector2.One;
            option.rectTransform.pivot = new Vector2(0.5f, 1);
            // Each option is 110 - 12 = 98 high: option 0 spans -10 to -108, option 1 spans -120
            // to -218.
            option.rectTransform.offsetMin = new Vector2(10, -10 - (i + 1) * OptionHeight + OptionGap);
            option.rectTransform.offsetMax = new Vector2(-10, -10 - i * OptionHeight);
            // Must stay the option's first child, because OnClickExtend shows and hides the check
            // through GetChild(0).
            var check = UiKit.Image("Check", option.rectTransform, HomeStyle.Accent, RoundedSprite.Sliced(18), ImageType.Sliced);
            check.raycastTarget = false;
            check.rectTransform.Anchor(new Vector2(0, 0.5f), new Vector2(36), new Vector2(30, 0), new Vector2(0, 0.5f));
            var label = UiKit.Label("Name", option.rectTransform, names[i], HomeStyle.BodySize, HomeStyle.Ink, TextAnchor.MiddleLeft);
            label.raycastTarget = false;
            label.rectTransform.Stretch(90, 0, 20, 0);
            var buttonOfOption = option.gameObject.AddComponent<Button>();
            // A press on the language already chosen changes nothing but still closes the list.
            buttonOfOption.onClick.AddListener(chooser.OnClickNarrow);
            var radio = option.gameObject.AddComponent<RadioImageButton>();
            radio.button = buttonOfOption;
            radio.offColor = Color.white;
            radio.onColor = HomeStyle.AccentSoft;
            group.buttons.Add(radio);
            chooser.listLanguage.Add(option.gameObject);
        }
        chooser.group = group;
        // Attached before the first index is set, so an event raised by that assignment already
        // finds listLanguage filled.
        group.OnSelectedIndexChanged += index => chooser.SetLanguage(chooser.listLanguage[index].name);
        group.selectedIndex = Math.Max(0, LocalizationManager.Languages.ToList().IndexOf(LocalizationManager.CurrentLanguageCode));
        window.gameObject.SetActive(false);
        return chooser;
    }
}
