/*
 * Decides whether the two textures in GameData can be shown together as a board, returning a bool
 * and a message that names the first test to fail.
 */
using Tessella.Shell;

namespace Tessella.Board;

/// <summary>The check an opener makes before the board is shown: both images present and of one size.</summary>
public static class BoardImages
{
    public const int MaxSide = 256;

    public static bool TryValidate(out string problem)
    {
        var color = GameData.CurColorTexture;
        var gray = GameData.curGrayTexture;
        // The null tests come first because the later ones read both images' sizes. A matching
        // 300x200 pair passes the equality test, then fails on width, 300 > 256.
        problem = color == null ? "the original image is missing"
            : gray == null ? "the current image is missing"
            : color.width != gray.width || color.height != gray.height ? $"the original image is {color.width}x{color.height} but the current image {gray.width}x{gray.height}"
            : color.width > MaxSide || color.height > MaxSide ? $"the image is {color.width}x{color.height}, larger than {MaxSide}x{MaxSide}"
            : !color.isReadable || !gray.isReadable ? "an image is no longer readable"
            : "";
        return problem.Length == 0;
    }
}
