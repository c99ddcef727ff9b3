using Tessella.Engine;

namespace Tessella.Board;

/// <summary>Mirrors another fill at the top of the screen: every frame this image copies the referenced fill.</summary>
public sealed class TopProgressbar : Component
{
    public Image? image;
    public Image? refer;

    protected override void Update()
    {
        if (image != null && refer != null) image.fillAmount = refer.fillAmount;
    }
}
