using Tessella.Engine;

namespace Tessella.Board;

/// <summary>A scanning sweep: the first image's fill runs up to 1, back down to 0, and again.</summary>
public sealed class NormalPictureFillToPixel : Component
{
    public float distanceScannedEachFrame = 0.01f;

    private Image? image;
    private bool rising = true;

    protected override void Awake() => image = GetComponent<Image>();

    protected override void Update()
    {
        if (image == null) return;
        var fill = image.fillAmount + (rising ? distanceScannedEachFrame : -distanceScannedEachFrame);
        if (fill >= 1) rising = false;
        else if (fill <= 0) rising = true;
        image.fillAmount = fill;
    }
}
