using Tessella.Store;

namespace Tessella.Shell;

public static partial class GameData
{
    /// <summary>The picture open on the board.</summary>
    public static PictureInfo? curPic;
}
