/*
 * Builds the Settings card in code and hands the controls it creates to the SettingController on
 * that card, whose other half keeps the switches and values in step with the stored settings.
 * BuildLayout stacks the rows from the top down: each row helper takes the running offset `top` by
 * reference, places its row there and moves the offset on, so the order of the calls is the order
 * on screen. The card's height comes from the final offset. Controls call straight into the
 * controller's public methods, while the backdrop, the Close button and the controller's own close
 * action share one Close helper.
 */
using Tessella.Board;
using Tessella.Engine;
using Tessella.Shell;

namespace Tessella.Home;

public sealed partial class SettingController
{
    // Rows this tall keep the card, sized to its rows, inside the space between the home header and tab bar.
    private const float CardWidth = 960, Margin = 50, RowHeight = 100, RowGap = 4, CloseHeight = 110, CloseMargin = 36;
    /// <summary>
    /// SwitchHeight does more than size the switches: it is also the height of the slider's press
    /// area, the side of the square colour-vision arrows and the basis of the knob's size. Keep it
    /// within RowHeight, since these controls are centred in their rows.
    /// </summary>
    private const float SwitchWidth = 170, SwitchHeight = 90, CodeBoxHeight = 110;

    /// <summary>
    /// The Settings panel over the home panels: a dim backdrop that closes it and the card with the switches,
    /// the language chooser, the gift-code row and the page links; built hidden.
    /// </summary>
    public static GameObject BuildLayout(RectTransform panels, UIMainManager main)
    {
        var panel = UiKit.Image("PanelSetting", panels, HomeStyle.Dim);
        panel.rectTransform.Stretch();
        panel.gameObject.AddComponent<Button>().onClick.AddListener(() => Close(main, panel.gameObject));
        var card = UiKit.Image("Card", panel.rectTransform, HomeStyle.Surface, RoundedSprite.Sliced(48), ImageType.Sliced).rectTransform;
        // The height stays 0 until the rows have been counted. They hang from the card's top edge
        // by fixed offsets, so setting the height afterwards keeps them in place relative to that
        // edge.
        card.Anchor(new Vector2(0.5f, 0.5f), new Vector2(CardWidth, 0));
        // Added before the rows because their buttons bind to this instance's methods; the rows
        // then fill its fields.
        var settings = card.gameObject.AddComponent<SettingController>();
        // The controller's Back calls this when the language list is not open.
        settings.close = () => Close(main, panel.gameObject);

        Label(card, "Title", "SETTINGS", HomeStyle.TitleSize, TextAnchor.MiddleCenter).rectTransform
            .Anchor(new Vector2(0.5f, 1), new Vector2(CardWidth - 2 * Margin, 100), new Vector2(0, -30), new Vector2(0.5f, 1));

        // The heading takes up 30 to 130 below the card's top edge, so the first row starts 6
        // under it.
        var top = 136f;
        (settings.onSound, settings.offSound) = SwitchRow(card, "SoundEffects", "SOUND_EFFECTS", ref top, settings.OnSound, settings.OffSound);
        settings.volume = VolumeRow(card, ref top, settings.SetVolume);
        (settings.onReminders, settings.offReminders) = SwitchRow(card, "Reminders", "REMINDERS", ref top, settings.OnReminders, settings.OffReminders);
        (settings.onSparkle, settings.offSparkle) = SwitchRow(card, "Glitter", "GLITTER", ref top, settings.OnSparkle, settings.OffSparkle);
        BuildColourVisionRows(card, settings, ref top);
        // Only the row is reserved here, to hold its place in the order; the chooser itself is put
        // in at the end.
        var languageRow = Row(card, "Language", "LANGUAGE", ref top);
        BuildGiftCodeRow(card, settings, ref top);
        LinkRow(card, "Rate", "RATE_US", ref top, settings.OpenRate);
        LinkRow(card, "Terms", "TERMS_OF_USE", ref top, settings.OpenURLTermOfUse);
        LinkRow(card, "Privacy", "PRIVACY_POLICY", ref top, settings.OpenURLPrivacy);

        var done = UiKit.Image("BtnClose", card, HomeStyle.Accent, RoundedSprite.Sliced(36), ImageType.Sliced);
        done.rectTransform.Anchor(new Vector2(0.5f, 0), new Vector2(520, CloseHeight), new Vector2(0, CloseMargin), new Vector2(0.5f, 0));
        // An ordinary row adds 104 (100 plus the gap) and the gift-code row 214. Ten ordinary rows
        // and that one take `top` from 136 to 1390, so the card is 1390 + 20 + 110 + 36 = 1556
        // tall. The Close button hangs from the bottom edge and follows any change in the rows.
        card.sizeDelta = new Vector2(CardWidth, top + 20 + CloseHeight + CloseMargin);
        Label(done.rectTransform, "Label", "CLOSE", HomeStyle.RowTitleSize, TextAnchor.MiddleCenter, Color.white).rectTransform.Stretch();
        done.gameObject.AddComponent<Button>().onClick.AddListener(() => Close(main, panel.gameObject));

        // Built last so the open drop-down lies over the rows below it.
        settings.language = UISetLanguage.BuildLayout(card, languageRow);
        // The looks and values built above are only starting states. The controller's Start reads
        // the sound, reminder, volume and gift-code settings, and its OnEnable reads glitter and
        // colour vision.
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    private static void Close(UIMainManager main, GameObject panel)
    {
        main.ClosePanel(panel);
        main.CloseSetting();
    }

    /// <summary>
    /// Makes a label whose text is looked up from a term, and leaves that term on a Localize
    /// component so the text can be set again later. It takes no pointer hits, so a press on the
    /// words reaches the button behind them. Without a colour it uses HomeStyle.Ink.
    /// </summary>
    private static Text Label(RectTransform parent, string name, string term, int size, TextAnchor alignment, Color? color = null)
    {
        var label = UiKit.Label(name, parent, LocalizationManager.Term(term), size, color ?? HomeStyle.Ink, alignment);
        label.raycastTarget = false;
        label.gameObject.AddComponent<Localize>().term = term;
        return label;
    }

    /// <summary>A full-width row under the previous one, with its title on the left.</summary>
    private static RectTransform Row(RectTransform card, string name, string term, ref float top, float height = RowHeight)
    {
        var row = UiKit.Node(name, card);
        row.anchorMin = new Vector2(0, 1);
        row.anchorMax = Vector2.One;
        row.pivot = new Vector2(0.5f, 1);
        // Offsets run downwards from the card's top edge, so they are negative: with top 136 and
        // height 100 the row spans -236 to -136. The side margins leave it 960 - 2 * 50 = 860
        // wide.
        row.offsetMin = new Vector2(Margin, -top - height);
        row.offsetMax = new Vector2(-Margin, -top);
        // Moves the caller's offset past this row and its gap; a row that skipped this would be
        // overlapped by the next.
        top += height + RowGap;
        var title = Label(row, "Title", term, HomeStyle.RowTitleSize, TextAnchor.MiddleLeft);
        title.rectTransform.anchorMin = new Vector2(0, 1);
        title.rectTransform.anchorMax = Vector2.One;
        title.rectTransform.pivot = new Vector2(0.5f, 1);
        // The title keeps the ordinary row height even when the row is taller, so it stays in the
        // top 100 and leaves the rest free, as the gift-code row needs.
        title.rectTransform.sizeDelta = new Vector2(0, RowHeight);
        return row;
    }

    /// <summary>A row with an on/off switch: each look is its own button that turns the switch the other way.</summary>
    private static (GameObject on, GameObject off) SwitchRow(RectTransform card, string name, string term, ref float top, Action turnOn, Action turnOff)
    {
        var row = Row(card, name, term, ref top);
        var holder = UiKit.Node("Switch", row);
        holder.Anchor(new Vector2(1, 0.5f), new Vector2(SwitchWidth, SwitchHeight), Vector2.Zero, new Vector2(1, 0.5f));
        // Both looks fill the same holder, and the controller's ShowSwitch shows one while hiding
        // the other. With sound on, the On look is the one showing, so pressing it must run
        // OffSound, which stores the change and swaps the looks.
        var on = SwitchLook(holder, "On", HomeStyle.Accent, knobRight: true, turnOff);
        var off = SwitchLook(holder, "Off", HomeStyle.ProgressTrack, knobRight: false, turnOn);
        return (on, off);
    }

    /// <summary>
    /// Builds one state of a switch as a full-size button with a knob at one end. The knob is a 90
    /// - 16 = 74 square held 8 in from its end, which leaves the same 8 above and below it.
    /// </summary>
    private static GameObject SwitchLook(RectTransform holder, string name, Color track, bool knobRight, Action onClick)
    {
        var look = UiKit.Image(name, holder, track, RoundedSprite.Sliced(44), ImageType.Sliced);
        look.rectTransform.Stretch();
        look.gameObject.AddComponent<Button>().onClick.AddListener(onClick);
        var knob = UiKit.Image("Knob", look.rectTransform, Color.white, RoundedSprite.Sliced(36), ImageType.Sliced);
        knob.raycastTarget = false;
        var side = knobRight ? 1f : 0f;
        knob.rectTransform.Anchor(new Vector2(side, 0.5f), new Vector2(SwitchHeight - 16), new Vector2(knobRight ? -8 : 8, 0), new Vector2(side, 0.5f));
        return look.gameObject;
    }

    private const float VolumeWidth = 480, TrackHeight = 16, HandleSize = 60;

    /// <summary>The volume row: a slider from 0 to 100 whose track fills up to its round handle.</summary>
    private static Slider VolumeRow(RectTransform card, ref float top, Action<float> changed)
    {
        var row = Row(card, "SoundVolume", "SOUND_VOLUME", ref top);
        var area = UiKit.Node("Slider", row);
        area.Anchor(new Vector2(1, 0.5f), new Vector2(VolumeWidth, SwitchHeight), Vector2.Zero, new Vector2(1, 0.5f));
        // The pointer's whole row height presses the slider; the track inside is thin.
        var hit = UiKit.Image(area, new Color(1, 1, 1, 0));
        var track = UiKit.Image("Track", area, HomeStyle.ProgressTrack, RoundedSprite.Sliced(8), ImageType.Sliced).rectTransform;
        // Shortened by one handle width, to 420, so that the round handle can be centred on either
        // end of the track and still lie within the 480 area.
        track.Anchor(new Vector2(0.5f, 0.5f), new Vector2(VolumeWidth - HandleSize, TrackHeight));
        var fillArea = UiKit.Node("FillArea", area);
        // Insets of 30 at the sides and (90 - 16) / 2 = 37 above and below lay the fill area
        // exactly over the track.
        fillArea.Stretch(HandleSize / 2, (SwitchHeight - TrackHeight) / 2, HandleSize / 2, (SwitchHeight - TrackHeight) / 2);
        var fill = UiKit.Image("Fill", fillArea, HomeStyle.Accent, RoundedSprite.Sliced(8), ImageType.Sliced);
        fill.raycastTarget = false;
        fill.rectTransform.Stretch();
        var handleArea = UiKit.Node("HandleArea", area);
        // The same side insets as the fill area, so the fill ends under the handle's centre. At 50
        // both reach 210 of the 420, the middle of the slider.
        handleArea.Stretch(HandleSize / 2, 0, HandleSize / 2, 0);
        var handle = UiKit.Image("Handle", handleArea, HomeStyle.Accent, RoundedSprite.Sliced(30), ImageType.Sliced);
        handle.raycastTarget = false;
        handle.rectTransform.anchorMin = Vector2.Zero;
        handle.rectTransform.anchorMax = new Vector2(0, 1);
        // The handle is stretched over the area's full height, so its height is given as a
        // difference: 90 + (60 - 90) = 60, equal to its width, which keeps it round.
        handle.rectTransform.sizeDelta = new Vector2(HandleSize, HandleSize - SwitchHeight);
        var slider = hit.gameObject.AddComponent<Slider>();
        slider.wholeNumbers = true;
        slider.maxValue = 100;
        slider.fillRect = fill.rectTransform;
        slider.handleRect = handle.rectTransform;
        slider.SetValueWithoutNotify(GameData.DefaultSoundVolume);
        // Joined after the range and starting value are set, so building the row never reaches
        // SetVolume, which would store a value and play a click. Start likewise loads the stored
        // volume without notifying.
        slider.onValueChanged.AddListener(v => changed(v));
        return slider;
    }

    /// <summary>
    /// The colour-vision choice: its name between a previous and a next arrow, each stepping round Off,
    /// Deuteranopia, Protanopia and Tritanopia; under it the simulate switch, which acts while an aid is on.
    /// </summary>
    private static void BuildColourVisionRows(RectTransform card, SettingController settings, ref float top)
    {
        var row = Row(card, "ColourVision", "COLOUR_VISION", ref top);
        var chooser = UiKit.Node("Chooser", row);
        chooser.Anchor(new Vector2(1, 0.5f), new Vector2(ChooserWidth, SwitchHeight), Vector2.Zero, new Vector2(1, 0.5f));
        Arrow(chooser, "BtnPrevious", "<", 0, settings.PreviousColourVision);
        Arrow(chooser, "BtnNext", ">", 1, settings.NextColourVision);
        // Off is only the first text; ShowColourVision puts the current choice's term in its
        // place.
        var name = Label(chooser, "Value", SettingController.ColourVisionTerm(ColourVision.Off), HomeStyle.RowTitleSize, TextAnchor.MiddleCenter, HomeStyle.Accent);
        // Inset by one arrow's width on each side, which leaves 480 - 2 * 90 = 300 for the name.
        name.rectTransform.Stretch(SwitchHeight, 0, SwitchHeight, 0);
        // The controller keeps the Localize rather than the Text, because it changes the name by
        // term.
        settings.txtColourVision = name.GetComponent<Localize>();

        (settings.onSimulate, settings.offSimulate) = SwitchRow(card, "ColourVisionSimulate", "COLOUR_VISION_SIMULATE", ref top, settings.OnSimulate, settings.OffSimulate);
    }

    private const float ChooserWidth = 480;

    /// <summary>
    /// Builds a square button flush with one end of the chooser. `side` is 0 for the left and 1 for
    /// the right, and serves as both anchor and pivot so the arrow stays inside the edge. The glyph
    /// skips the Label helper because it is not a term to look up.
    /// </summary>
    private static void Arrow(RectTransform chooser, string name, string glyph, float side, Action onClick)
    {
        var arrow = UiKit.Image(name, chooser, HomeStyle.Background, RoundedSprite.Sliced(36), ImageType.Sliced);
        arrow.rectTransform.Anchor(new Vector2(side, 0.5f), new Vector2(SwitchHeight), Vector2.Zero, new Vector2(side, 0.5f));
        arrow.gameObject.AddComponent<Button>().onClick.AddListener(onClick);
        var label = UiKit.Label("Glyph", arrow.rectTransform, glyph, HomeStyle.TitleSize, HomeStyle.Ink, TextAnchor.MiddleCenter);
        label.raycastTarget = false;
        label.rectTransform.Stretch();
    }

    /// <summary>A row that is one button, leading to a prompt or a page.</summary>
    private static void LinkRow(RectTransform card, string name, string term, ref float top, Action onClick)
    {
        // Row adds its title before anything else, and the GetChild(0) below relies on that to
        // find it and indent it by 30.
        var row = Row(card, name, term, ref top);
        var hit = UiKit.Image(row, HomeStyle.Background, RoundedSprite.Sliced(30), ImageType.Sliced);
        hit.gameObject.AddComponent<Button>().onClick.AddListener(onClick);
        ((RectTransform)row.GetChild(0)).offsetMin = new Vector2(30, -RowHeight); // the title sits inside the button
        var more = UiKit.Label("More", row, ">", HomeStyle.TitleSize, HomeStyle.InkSoft, TextAnchor.MiddleRight);
        more.raycastTarget = false;
        more.rectTransform.Stretch(0, 0, 30, 0);
    }

    /// <summary>The gift-code row: its title, then the code field and the use button side by side.</summary>
    private static void BuildGiftCodeRow(RectTransform card, SettingController settings, ref float top)
    {
        // The extra height holds the code field and button under the title: 100 + 110 = 210.
        var row = Row(card, "GiftCode", "GIFT_CODE", ref top, RowHeight + CodeBoxHeight);
        // Kept so Start can show or hide the whole row by the remote gift-code setting. Row
        // positions are fixed at build time, so the rows below do not move when it is hidden.
        settings.objGiftCode = row.gameObject;

        var box = UiKit.Image("Code", row, HomeStyle.Background, RoundedSprite.Sliced(30), ImageType.Sliced).rectTransform;
        box.anchorMin = Vector2.Zero;
        box.anchorMax = new Vector2(1, 0);
        box.pivot = new Vector2(0.5f, 0);
        box.offsetMin = Vector2.Zero;
        // Leaves 300 on the right for the 270 wide use button and a gap of 30, so the field is 860
        // - 300 = 560 wide.
        box.offsetMax = new Vector2(-300, CodeBoxHeight);
        var field = box.gameObject.AddComponent<InputField>();
        field.characterLimit = GiftCodeCharacterLimit;
        field.caretColor = HomeStyle.Ink;
        var text = UiKit.Label("Text", box, "", HomeStyle.BodySize, HomeStyle.Ink, TextAnchor.MiddleLeft);
        text.raycastTarget = false;
        text.rectTransform.Stretch(30, 0, 30, 0);
        var hint = Label(box, "Placeholder", "GIFT_CODE_HINT", HomeStyle.BodySize, TextAnchor.MiddleLeft, HomeStyle.InkSoft);
        hint.rectTransform.Stretch(30, 0, 30, 0);
        field.textComponent = text;
        field.placeholder = hint;
        // EnableCode and RedeemClick read the field through settings.txtCode, which is assigned
        // below, before the player can type.
        field.onValueChanged.AddListener(_ => settings.EnableCode());
        field.onSubmit.AddListener(_ => settings.RedeemClick());
        settings.txtCode = field;
        settings.giftcodeText = text;

        var use = UiKit.Image("BtnUse", row, HomeStyle.Accent, RoundedSprite.Sliced(36), ImageType.Sliced);
        use.rectTransform.Anchor(new Vector2(1, 0), new Vector2(270, CodeBoxHeight), Vector2.Zero, new Vector2(1, 0));
        Label(use.rectTransform, "Label", "USE_CODE", HomeStyle.RowTitleSize, TextAnchor.MiddleCenter, Color.white).rectTransform.Stretch();
        settings.btnUse = use.gameObject.AddComponent<Button>();
        // Pressing the button and submitting the field run the same method, which does nothing
        // while the text is empty and cleans the code before claiming it.
        settings.btnUse.onClick.AddListener(settings.RedeemClick);
    }

    /// <summary>Longer than any code the service issues, short enough to keep the field one line.</summary>
    public const int GiftCodeCharacterLimit = 32;
}
