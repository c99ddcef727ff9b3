namespace Tessella.Engine;

/// <summary>The mouse button behind a pointer event; each has its own press and drag state.</summary>
public enum InputButton { Left = 0, Right = 1, Middle = 2 }
