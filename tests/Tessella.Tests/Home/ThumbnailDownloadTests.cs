/*
 * Starts the game for the first time against a local content server and checks which pictures are
 * requested first and how often. The server is filled with a catalogue and its images, the game is
 * launched connected to it, and the server's request log is then compared with the tiles in use
 * right after launch.
 */
using Tessella.Home;
using Tessella.Tests.Content;
using static Tessella.Tests.Content.ContentFolderWriter;

namespace Tessella.Tests.Home;

public class ThumbnailDownloadTests
{
    [Fact]
    public async Task The_first_start_online_shows_the_library_and_downloads_the_pictures_in_view_before_the_rest()
    {
        const int categories = 4, perCategory = 30;
        // Category c owns ids from 2000 + 100 * c, so c = 3 gives 2300 to 2329. The blocks never
        // overlap, which the distinct count at the end relies on.
        var ids = Enumerable.Range(0, categories).Select(c => Enumerable.Range(2000 + 100 * c, perCategory).ToArray()).ToArray();
        await using var server = await TestContentServer.StartAsync(content =>
        {
            content.Catalogue([.. ids.Select((pictures, c) => Container(c + 1, [.. pictures.Select(id => Picture(id))]))]);
            foreach (var id in ids.SelectMany(p => p)) content.Image(id);
        });
        using var online = new OnlineGame(server);
        using var game = new HomeGame([1, 1, 1, 1], beforeLaunch: online.Connect);

        // Taken before any further step, so it holds the tiles that were in use when the downloads
        // began.
        var inScene = game.Library.content!.gameObject.GetComponentsInChildren<ElementLibrary>()
            .Where(c => c.btn!.interactable && c.picture != null).Select(c => c.picture!.id).ToHashSet();
        // An empty or nearly full set would make the order check meaningless, hence 6 to 60 of the
        // 120 pictures.
        Assert.InRange(inScene.Count, 6, categories * perCategory / 2);
        game.State.StepUntil(() => server.Log.Count(l => l.StartsWith("GET /images/", StringComparison.Ordinal)) == categories * perCategory, 20000);

        var order = server.Log.Where(l => l.StartsWith("GET /images/", StringComparison.Ordinal))
            .Select(l => int.Parse(l["GET /images/".Length..l.IndexOf(".png", StringComparison.Ordinal)], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // Both sides are sorted, so the pictures in view must come first but may arrive in any
        // order among themselves.
        Assert.Equal(inScene.Order(), order.Take(inScene.Count).Order());
        Assert.Equal(categories * perCategory, order.Distinct().Count());
        // The downloads are logged by the run, not a line each.
        game.State.StepUntil(() => Downloaded(game) == categories * perCategory, 2000);
        Assert.DoesNotContain(game.Host.LogLines, l => l.Contains("Picture 2000 downloaded", StringComparison.Ordinal));
    }

    /// <summary>
    /// Adds up the counts of all matching lines, because the downloads may be reported in more than
    /// one run.
    /// </summary>
    private static int Downloaded(HomeGame game) => game.Host.LogLines
        .Select(l => System.Text.RegularExpressions.Regex.Match(l, @"(\d+) pictures downloaded")).Where(m => m.Success)
        .Sum(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
}
