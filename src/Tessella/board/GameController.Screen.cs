using Tessella.Engine;

namespace Tessella.Board;

public sealed partial class GameController
{
    /// <summary>The invisible element over the board that receives its drags.</summary>
    public GameObject? eventHandler;
    public UIGamePlay? uiGamePlay;
}
