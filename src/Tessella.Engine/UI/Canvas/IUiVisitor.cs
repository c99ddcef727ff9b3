namespace Tessella.Engine;

/// <summary>Receives every enabled graphic of the active canvases in drawing order.</summary>
internal interface IUiVisitor
{
    void Visit(Graphic graphic, in UiNodeState state);
}
