using BenchmarkDotNet.Attributes;
using Tessella.Board;
using Tessella.Engine;
using Tessella.Shell;

namespace Tessella.Benchmarks.Board;

/// <summary>One use of each painting tool on a freshly opened board: bucket disc, wand over 10,000 cells, diamond over 65,536.</summary>
public class ToolBenchmarks
{
    private BoardSession session = null!;
    private ItemManager tools = null!;

    [Params("bucket", "wand", "diamond")]
    public string Tool { get; set; } = "bucket";

    [IterationSetup]
    public void Setup()
    {
        session = new BoardSession();
        // The wand gets a 100 x 100 picture of one colour; the diamond a 256 x 256 one; the bucket a mixed 256 x 256.
        var (size, colors) = Tool switch { "wand" => (100, 1), "diamond" => (256, 1), _ => (256, BoardSession.Colors) };
        session.Open(size, AppQuality.Low, colors);
        tools = GameController.instance!.itemController;
        GameData.item = Tool switch { "wand" => ItemManager.Magic, "diamond" => ItemManager.Diamond, _ => ItemManager.Bucket };
    }

    [IterationCleanup]
    public void Cleanup() => session.Dispose();

    [Benchmark]
    public void Use()
    {
        var color = GameData.CurColorTexture!.GetPixel(128 % session.Board.m_width, 50);
        switch (Tool)
        {
            case "wand": tools.StartPaintMagic(1, color); break;
            case "diamond": tools.PaintByDiamond(128, 128, color, 1); break;
            default: tools.DoPaintBucket(128, 128, Vector2.Zero); break;
        }
    }
}
