using SkiaSharp;

namespace Tessella.WindowTests;

/// <summary>What a desktop player meets around painting: a celebration at the end, F12 screenshots, a silent game without a sound card.</summary>
public sealed class DesktopMannersWindowTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>
{
    private const int PictureId = 900001;
    private static readonly (int x, int y) BoardMiddle = (270, 470), Bucket = (490, 606);

    [WindowFact(NeedsXdotool = true)]
    public void F12_saves_the_window_into_Pictures_and_the_last_cell_celebrates_before_the_replay_a_click_skipping_each()
    {
        var pictureDir = Directory.CreateTempSubdirectory("tessella-manners-").FullName;
        try
        {
            var picture = Path.Combine(pictureDir, "stripes.png");
            File.WriteAllBytes(picture, Stripes(5, SKColors.Red, SKColors.Green, SKColors.Blue));
            using var game = DesktopProcess.StartOnPicture(display, picture, ["--window", "540x960"]);
            var xdotool = new Xdotool(display);
            var id = xdotool.WaitForWindow(game);
            var window = new GameWindow(display, id, 540, 960, TestArtefacts.Folder(nameof(DesktopMannersWindowTests)));
            window.WaitForBoard(game);

            // Held a quarter of a second: four games drawing in software at once make frames longer than a short press.
            game.WaitForLogAfter(() => xdotool.Run("keydown", "--window", id, "F12", "sleep", "0.25", "keyup", "--window", id, "F12", "sleep", "0.1"),
                "Screenshot saved to ");
            var saved = Assert.Single(Directory.GetFiles(Path.Combine(game.PicturesDir, "Tessella"), "Tessella-*.png"));
            Assert.Equal((540, 960), (Screenshot.Load(saved).Width, Screenshot.Load(saved).Height));
            Assert.Empty(Directory.GetFiles(game.DataDir, "*.png")); // the working folder: raylib's own F12 file never lands there

            game.WaitForLogAfter(() => xdotool.Click(id, Bucket.x, Bucket.y), "Tool Bucket taken");
            game.WaitForLogAfter(() => xdotool.Click(id, BoardMiddle.x, BoardMiddle.y), $"Celebration of picture {PictureId} shown");
            // The dark "Complete!" card over the board, and confetti in the picture's three colours above the painted board.
            var shot = window.WaitFor("celebration", s => ThreeColourBoard.Brightness(s.At(110, 365)) < 90);
            Assert.True(ThreeColourBoard.Brightness(shot.At(110, 365)) < 90, $"no celebration card: {shot.At(110, 365)}");
            foreach (var colour in new[] { SKColors.Red, SKColors.Green, SKColors.Blue })
                Assert.True(Seen(shot, colour, new SKRectI(0, 0, 540, 90)) || Seen(shot, colour, new SKRectI(0, 820, 540, 840)) || Seen(shot, colour, new SKRectI(0, 90, 540, 820)),
                    $"no confetti of {colour}");

            // On a crowded machine the screenshots above can outlast the celebration's 1.8 s; the headless test covers its skip then.
            if (!game.StandardError.Contains($"Celebration of picture {PictureId} ended", StringComparison.Ordinal))
                game.WaitForLogAfter(() => xdotool.Click(id, BoardMiddle.x, BoardMiddle.y), $"Celebration of picture {PictureId} ");
            game.WaitForLog($"Board replay of picture {PictureId} started");
            game.WaitForLogAfter(() => xdotool.Click(id, BoardMiddle.x, BoardMiddle.y), $"Board replay of picture {PictureId} skipped");

            Assert.Single(game.StandardError.Split('\n'), line => line.Contains("No audio device", StringComparison.Ordinal));
            Assert.False(game.HasExited, game.StandardError);
        }
        finally { Directory.Delete(pictureDir, recursive: true); }
    }

    private static bool Near(SKColor seen, SKColor wanted) =>
        Math.Abs(seen.Red - wanted.Red) < 40 && Math.Abs(seen.Green - wanted.Green) < 40 && Math.Abs(seen.Blue - wanted.Blue) < 40;

    private static bool Seen(Screenshot shot, SKColor colour, SKRectI region)
    {
        for (var y = region.Top; y < region.Bottom; y += 2)
            for (var x = region.Left; x < region.Right; x += 2)
                if (Near(shot.At(x, y), colour)) return true;
        return false;
    }

    private static byte[] Stripes(int size, params SKColor[] colours)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
                bitmap.SetPixel(x, y, colours[x * colours.Length / size]);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
