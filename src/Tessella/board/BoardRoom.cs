using Tessella.Engine;

namespace Tessella.Board;

/// <summary>
/// Where the board may show, in screen pixels (y up): the area between the top bar and the palette, and the
/// controls over it, each already given the board's clearance.
/// </summary>
public readonly record struct BoardRoom(Rect free, IReadOnlyList<Rect> controls);
