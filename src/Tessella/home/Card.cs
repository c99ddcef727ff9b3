using Tessella.Engine;
using Tessella.Shell;

namespace Tessella.Home;

/// <summary>The interface's one card: the white rounded surface that rows, cells and popups sit on.</summary>
public static class Card
{
    public static Image Build(string name, Transform parent, int radius = HomeStyle.CardRadius) =>
        UiKit.Image(name, parent, HomeStyle.Surface, RoundedSprite.Sliced(radius), ImageType.Sliced);
}
