namespace Tessella.Board;

/// <summary>A pair of 16-bit sizes, such as a glyph's width and height in texels.</summary>
public readonly record struct ShortVector2(short X, short Y);
