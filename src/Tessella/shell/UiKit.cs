/*
 * Builds interface objects in code: Node makes the object, Image and Label put one component on it
 * and return that component for further set-up. RootCanvas creates its own object, and Hex turns
 * colour text into values for the other builders. No state is kept between calls.
 */
using System.Globalization;
using Tessella.Engine;

namespace Tessella.Shell;

/// <summary>Small builders the code-built layouts share: nodes, root canvases, images and labels.</summary>
public static class UiKit
{
    public static RectTransform Node(string name, Transform? parent) =>
        (RectTransform)GameObject.Create<RectTransform>(name, parent).transform;

    /// <summary>A root canvas at the 1080 x 1920 reference, scaled so the whole reference fits the window at any size.</summary>
    public static Canvas RootCanvas(string name, int sortingOrder, Transform? parent = null, bool startActive = true)
    {
        var go = GameObject.Create<RectTransform>(name, parent);
        // Switched off before the canvas and scaler are added, so they join an object that is
        // already inactive; the caller has to activate it later.
        if (!startActive) go.SetActive(false);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        go.AddComponent<CanvasScaler>().screenMatchMode = ScreenMatchMode.Shrink;
        return canvas;
    }

    public static Image Image(RectTransform node, Color color, Sprite? sprite = null, ImageType type = ImageType.Simple)
    {
        var image = node.gameObject.AddComponent<Image>();
        image.color = color;
        image.sprite = sprite;
        image.type = type;
        return image;
    }

    public static Image Image(string name, Transform parent, Color color, Sprite? sprite = null, ImageType type = ImageType.Simple) =>
        Image(Node(name, parent), color, sprite, type);

    public static Text Label(string name, Transform parent, string text, int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Node(name, parent).gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = alignment;
        return label;
    }

    /// <summary>"#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color Hex(string hex)
    {
        var digits = hex.TrimStart('#');
        // Part(i) reads the two digits at 2i, so "#FF800040" gives 255, 128, 0 and 64, while
        // "#FF8000" gets alpha 255. Fewer than six digits or a non-hex digit throws.
        byte Part(int i) => byte.Parse(digits.AsSpan(i * 2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return new Color32(Part(0), Part(1), Part(2), digits.Length >= 8 ? Part(3) : (byte)255);
    }
}
