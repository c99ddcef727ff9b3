namespace Tessella.Store;

/// <summary>One painted cell in board coordinates: x to the right, y upwards, (0, 0) the bottom-left pixel.</summary>
public readonly record struct HistoryStep(byte x, byte y);
