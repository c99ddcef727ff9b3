using Tessella.Store;

namespace Tessella.Shell;

public static partial class GameData
{
    /// <summary>The picture open for painting (or on the finished-picture screen).</summary>
    public static PictureInfo? curPic;

    /// <summary>The picture a long press chose for the options box.</summary>
    public static PictureInfo? selectedPicture;
}
