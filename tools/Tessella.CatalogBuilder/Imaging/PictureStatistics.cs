using Tessella.Engine;

namespace Tessella.CatalogBuilder.Imaging;

/// <summary>
/// The catalogue statistics of a picture as the board sees it: cells are pixels that are neither
/// transparent nor opaque white, colors are the distinct cell colors, regions the 4-connected areas
/// of one cell color.
/// </summary>
public readonly record struct PictureStatistics(int PixelCount, int ColorCount, int Regions)
{
    public static bool IsCell(Color32 c) => c.a != 0 && c != RgbaImage.White;

    public static PictureStatistics Of(RgbaImage image)
    {
        var pixels = image.Pixels;
        var cells = pixels.Count(IsCell);
        var colors = pixels.Where(IsCell).Distinct().Count();
        return new PictureStatistics(cells, colors, CountRegions(image));
    }

    private static int CountRegions(RgbaImage image)
    {
        int width = image.Width, height = image.Height;
        var seen = new bool[width * height];
        var stack = new Stack<int>();
        var regions = 0;
        for (var start = 0; start < seen.Length; start++)
        {
            if (seen[start] || !IsCell(image.Pixels[start])) continue;
            regions++;
            var color = image.Pixels[start];
            seen[start] = true;
            stack.Push(start);
            while (stack.Count > 0)
            {
                var p = stack.Pop();
                int x = p % width, y = p / width;
                if (x > 0) Visit(p - 1);
                if (x < width - 1) Visit(p + 1);
                if (y > 0) Visit(p - width);
                if (y < height - 1) Visit(p + width);
            }

            void Visit(int q)
            {
                if (seen[q] || image.Pixels[q] != color) return;
                seen[q] = true;
                stack.Push(q);
            }
        }
        return regions;
    }
}
