/*
 * Assembles the object tree of one palette button in code and fills the component's references,
 * which the rest of the class uses without null checks. ShowButton calls Create, then InitBtn for
 * number and colour, and clicks the button at once if its number is the selected one. Round makes
 * each picture layer, with its inset setting the layer's size inside the button.
 */
using Tessella.Engine;

namespace Tessella.Board;

public sealed partial class BtnColorNumber
{
    public const float Size = 150;
    public const float RingWidth = 14;
    public const float RingBackgroundAlpha = 0.25f;
    public const int NumberFontSize = 52;
    /// <summary>Colours darker than this (relative luminance) get a white number.</summary>
    public const float DarkLuminance = 0.45f;

    /// <summary>Dark numbers on light colours and white numbers on dark ones, so every number stays readable.</summary>
    public static Color NumberColorOn(Color color)
    {
        // Green weighs most: pure green gives 0.7152 and gets the dark number, while pure red
        // gives 0.2126 and gets white. Exactly 0.45 counts as light.
        var luminance = 0.2126f * color.r + 0.7152f * color.g + 0.0722f * color.b;
        return luminance < DarkLuminance ? Color.white : new Color(0.13f, 0.13f, 0.13f, 1);
    }

    /// <summary>Builds one round button: the colour disc, the ring, the number, the check mark and the completion burst.</summary>
    public static BtnColorNumber Create(Transform parent)
    {
        var go = GameObject.Create<RectTransform>("BtnColor", parent);
        var rect = (RectTransform)go.transform;
        rect.sizeDelta = new Vector2(Size, Size);
        go.AddComponent<LayoutElement>().preferredWidth = Size;
        // The whole round button takes the press; its images only draw.
        go.AddComponent<Image>().color = new Color(1, 1, 1, 0);

        var button = go.AddComponent<BtnColorNumber>();
        go.AddComponent<Button>().onClick.AddListener(button.OnClick);
        button.uiProcessParent = Round(go.transform, "RingBackground", PaletteSprites.Ring, 0);
        button.uiProcess = Round(go.transform, "Ring", PaletteSprites.Ring, 0);
        button.uiProcess.type = ImageType.Filled;
        button.uiProcess.fillMethod = FillMethod.Radial360;
        button.uiProcess.fillOrigin = FillOrigin.RadialTop;
        // Must start below 1, because completed reads a fill of 1 as finished and Select would
        // then refuse the click ShowButton makes right after InitBtn. SetProgressUI puts in the
        // real value later.
        button.uiProcess.fillAmount = 0;
        // An inset of 18 leaves a disc 114 across (150 - 2 * 18), 4 units clear of the 14-wide
        // ring.
        button.colorBtn = Round(go.transform, "Color", PaletteSprites.Disc, RingWidth + 4);

        var numberGo = GameObject.Create<RectTransform>("Number", go.transform);
        ((RectTransform)numberGo.transform).Stretch();
        button.txtNumber = numberGo.AddComponent<Text>();
        button.txtNumber.fontSize = NumberFontSize;
        button.txtNumber.alignment = TextAnchor.MiddleCenter;
        button.txtNumber.raycastTarget = false;

        button.checkComplete = Round(go.transform, "Check", PaletteSprites.Check, RingWidth + 30);
        // Stays hidden until CompleteNumberColor shows it in place of the number and rings.
        button.checkComplete.gameObject.SetActive(false);
        // The negative inset makes the burst larger than the button, 170 across instead of 150.
        var anim = Round(go.transform, "CompleteBurst", PaletteSprites.Ring, -10);
        anim.color = new Color(1, 1, 1, 0.8f);
        anim.gameObject.AddComponent<CompleteBurst>();
        anim.gameObject.SetActive(false);
        button.anim = anim.gameObject;

        // Stretched over the button so that the shared selection marker, reparented here with a
        // zero local position, lines up with it.
        var marker = GameObject.Create<RectTransform>("PosChoiced", go.transform);
        ((RectTransform)marker.transform).Stretch();
        button.posChoiced = marker.transform;
        return button;
    }

    private static Image Round(Transform parent, string name, Sprite sprite, float inset)
    {
        var go = GameObject.Create<RectTransform>(name, parent);
        ((RectTransform)go.transform).Stretch(inset, inset, inset, inset);
        var image = go.AddComponent<Image>();
        image.sprite = sprite;
        image.raycastTarget = false;
        return image;
    }
}
