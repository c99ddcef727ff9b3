/*
 * Assembles UI hierarchies in code so that tests can place elements at known coordinates. A test
 * calls Canvas first and passes the returned transform as the parent to the element helpers.
 * Button builds on Image and Image on Element, so they share one placement rule; Stretched
 * bypasses it and fits the parent instead.
 */
using Tessella.Engine;

namespace Tessella.Tests.Engine.UI;

/// <summary>Builds small interfaces for tests: a 1080x1920-reference canvas with an event system, and elements on it.</summary>
public static class UiScene
{
    public static RectTransform Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        EventSystem.Ensure();
        var go = GameObject.Create<RectTransform>(name);
        go.AddComponent<Canvas>().sortingOrder = sortingOrder;
        go.AddComponent<CanvasScaler>();
        return (RectTransform)go.transform;
    }

    /// <summary>An element with its rectangle given in canvas units from the parent's bottom-left corner.</summary>
    public static RectTransform Element(Transform parent, string name, float x, float y, float width, float height)
    {
        var rt = (RectTransform)GameObject.Create<RectTransform>(name, parent).transform;
        // With both anchors on the parent's corner, sizeDelta is the full size rather than a
        // margin, so x = 10 with width = 50 covers 10 to 60.
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = Vector2.Zero;
        rt.sizeDelta = new Vector2(width, height);
        rt.anchoredPosition = new Vector2(x, y);
        return rt;
    }

    public static Image Image(Transform parent, string name, float x, float y, float width, float height) =>
        Element(parent, name, x, y, width, height).gameObject.AddComponent<Image>();

    public static Button Button(Transform parent, string name, float x, float y, float width, float height)
    {
        var image = Image(parent, name, x, y, width, height);
        return image.gameObject.AddComponent<Button>();
    }

    public static RectTransform Stretched(Transform parent, string name)
    {
        var rt = (RectTransform)GameObject.Create<RectTransform>(name, parent).transform;
        return rt.Stretch();
    }
}
