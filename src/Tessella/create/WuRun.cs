namespace Tessella.Create;

/// <summary>The cells of one box: a run of one of the quantizer's two cell copies, and their summed moments.</summary>
internal readonly record struct WuRun(int Start, int Count, int Copy, WuMoments Moments);
