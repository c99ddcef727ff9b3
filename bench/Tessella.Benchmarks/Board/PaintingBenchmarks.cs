/*
 * Measures one click's painting on a board that stays open for the whole run. Setup flattens the
 * board's cells into a list ordered by number, and each call takes the next cell, wrapping round
 * at the end; a cell met again is first put back to unpainted.
 */
using BenchmarkDotNet.Attributes;
using Tessella.Board;
using Tessella.Engine;
using Tessella.Shell;

namespace Tessella.Benchmarks.Board;

/// <summary>One tap's painting rule, and a magic-wand batch of 10,000 cells.</summary>
public class PaintingBenchmarks
{
    private BoardSession session = null!;
    private List<(int x, int y)> cells = null!;
    private int next;

    [Params(48, 256)]
    public int Size;

    [GlobalSetup]
    public void Setup()
    {
        session = new BoardSession();
        session.Open(Size, AppQuality.Low);
        cells = session.Board.pixelPerNumber.OrderBy(p => p.Key).SelectMany(p => p.Value).ToList();
    }

    [GlobalCleanup]
    public void Cleanup() => session.Dispose();

    [Benchmark]
    public void PaintCellByClick()
    {
        var board = session.Board;
        var (x, y) = cells[next++ % cells.Count];
        // Unpaint the cell so every call takes the paint path of the rule.
        if (board.checkPainted[x, y] == 1)
        {
            // The flag, the two counts and the two textures go back together, so that the counts
            // still agree with the flags on later passes over the list.
            board.checkPainted[x, y] = 0;
            board.numTileUnPainted[board.colorsNumber[x, y]]++;
            board.totalUnpaint++;
            board.resultTexture!.SetPixel32(x, y, new Color32(255, 255, 255, 0));
            GameData.curGrayTexture!.SetPixel32(x, y, new Color32(128, 128, 128, 255));
        }
        var n = board.colorsNumber[x, y];
        GameData.selectedNumber = n;
        board.preX = -1;
        board.PaintCellByClick(x, y, GameData.CurColorTexture!.GetPixel(x, y), GameData.vtDefault);
    }
}
