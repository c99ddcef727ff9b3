namespace Tessella.Share;

/// <summary>The numbers an export hands to the video encoder: output size, padding, steps per frame and frame rate.</summary>
public static class ShareRules
{
    public const int OutputSize = 640;
    public const int MaxStepsPerFrame = 35;
    public const int FramesPerSecond = 20;
    public const int FastFramesPerSecond = 22;
    public const string Hashtags = "#mosaicwick #tessaly";

    /// <summary>Small catalogue pictures get a frame of white around them; the player's own pictures never do.</summary>
    public static int Padding(int pictureId, int width, int height)
    {
        if (pictureId < 0) return 0;
        var longSide = Math.Max(width, height);
        return longSide < 50 ? 80 : longSide < 100 ? 40 : 0;
    }

    /// <summary>Steps drawn per video frame: about 260 frames of painting, at most 35 steps each; 0 for 4 steps or fewer.</summary>
    public static int StepsPerFrame(int steps) =>
        steps <= 4 ? 0 : Math.Min((int)Math.Ceiling((steps - 4) / 260.0), MaxStepsPerFrame);

    public static int Fps(int stepsPerFrame) => stepsPerFrame < MaxStepsPerFrame ? FramesPerSecond : FastFramesPerSecond;
}
