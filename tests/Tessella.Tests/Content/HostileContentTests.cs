/*
 * Runs the picture store and the remote configuration client against hostile or damaged answers
 * and checks what they keep, refuse and request. A test starts a RefreshWorld with its own content
 * or routes, calls Launch to bring the store up, calls Load where images matter, and then reads
 * the catalogue, the files and the server's request log. A second Launch in the same world plays a
 * restart over the files and preferences left by the first. Settings, deadlines, timeouts and log
 * sinks are static, so they reach beyond the test that changes them.
 */
using System.Buffers.Binary;
using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using Tessella.ContentServer;
using Tessella.Content;
using Tessella.Engine;
using Tessella.Platform;
using Tessella.Store;
using static Tessella.Tests.Content.ContentFolderWriter;

namespace Tessella.Tests.Content;

/// <summary>
/// The content service as an attacker or a broken host would run it: each case's handler is here, and in
/// every case the store still sends its one new-data notification (the library opens) with a catalogue
/// that has pictures.
/// </summary>
public sealed class HostileContentTests
{
    private const int GoodPicture = 102;
    private const int BadPicture = 101;

    /// <summary>
    /// Lists 102 before 103, the order that later assertions compare, and writes an image file for
    /// both so that their downloads can succeed.
    /// </summary>
    private static void GoodCatalogue(ContentFolderWriter content)
    {
        content.Catalogue([Container(1, Picture(GoodPicture), Picture(103))]);
        content.Image(GoodPicture);
        content.Image(103);
    }

    /// <summary>A small PNG whose header declares a picture of width × height; decoding it would allocate the declared size.</summary>
    public static byte[] HugeDeclaredPng(int width, int height)
    {
        var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        // The header holds width and height as big-endian integers at offsets 0 and 4, followed by
        // five one-byte fields; the three not set here stay zero. For 46000 × 46000 that declares
        // 2,116,000,000 pixels, which at four bytes each would need about 8.5 GB.
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bit depth
        header[9] = 6; // RGBA
        Chunk(png, "IHDR"u8, header);
        // 64 KiB of zeros instead of real pixel data keeps the file at 65,593 bytes, so its
        // download size gives no reason to refuse it.
        Chunk(png, "IDAT"u8, new byte[64 * 1024]);
        Chunk(png, "IEND"u8, []);
        return png.ToArray();
    }

    // The checksums stay zero: the header is refused before any decoder would check them.
    private static void Chunk(Stream png, ReadOnlySpan<byte> type, byte[] data)
    {
        // The length field counts the data alone, not the type or the checksum, so a chunk takes
        // 12 bytes more than its data: 25 for the 13-byte header.
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        png.Write(length);
        png.Write(type);
        png.Write(data);
        png.Write(new byte[4]);
    }

    /// <summary>
    /// Covers both halves of a refusal: no original file is written in the first run, and the
    /// Refused mark outlives a restart, so asking again sends no second request. The good picture
    /// in the same container shows that the refusal stays with one picture.
    /// </summary>
    [Fact]
    public async Task AHugeDeclaredImageIsRefusedBeforeDecodingAndNotFetchedAgain()
    {
        await using var world = await RefreshWorld.StartAsync(content =>
        {
            var huge = Picture(BadPicture);
            // Replaces the address in the record so that it names the file written below, which
            // the server then serves as /images/huge.png.
            huge["url"] = "images/huge.png";
            content.Catalogue([Container(1, huge, Picture(GoodPicture))]);
            content.WriteImage("huge.png", HugeDeclaredPng(46000, 46000));
            content.Image(GoodPicture);
        });
        world.Launch();
        world.Load(BadPicture, GoodPicture);

        Assert.False(File.Exists(DataContainer.OriginalPathForId(BadPicture)));
        Assert.True(File.Exists(DataContainer.OriginalPathForId(GoodPicture)));
        Assert.True(world.Store.GetPictureInfoById(BadPicture)!.Refused);
        Assert.Equal(1, world.RequestsFor("/images/huge.png"));

        // The count is for the whole life of the server, so a total still at 1 means this launch
        // and load fetched nothing.
        world.Launch();
        world.Load(BadPicture);
        Assert.Equal(1, world.RequestsFor("/images/huge.png"));
        Assert.True(world.Store.GetPictureInfoById(BadPicture)!.Refused);
    }

    /// <summary>Documents with null members: each null is left out, the rest of the catalogue stays.</summary>
    public static TheoryData<string> NullMemberDocuments => new()
    {
        """[null, {"id":10,"name":"L","categories":[null, {"id":1,"name":{"en":"A"},"pictures":[null, PICTURE]}, {"id":2,"pictures":null}]}, {"id":11,"categories":null}]""",
        """[{"id":10,"categories":[{"id":1,"name":null,"pictures":[PICTURE, null]}]}]""",
    };

    /// <summary>
    /// Nulls at the container, category and picture levels must cost only themselves: picture 102
    /// remains listed and its image can still be loaded.
    /// </summary>
    [Theory]
    [MemberData(nameof(NullMemberDocuments))]
    public async Task NullMembersAreDroppedOneByOne(string document)
    {
        var logged = new ConcurrentQueue<string>();
        // LogLevel is written with its namespace because the logging library imported above has a
        // type of the same name. The delegate is kept in a variable so that the very same one can
        // be removed at the end.
        Action<Tessella.Engine.LogLevel, string> sink = (_, line) => logged.Enqueue(line);
        Log.AddSink(sink);
        try
        {
            await using var world = await RefreshWorld.StartAsync(GoodCatalogue, "/nulls", app => ServeDocument(app, "/nulls", document));
            world.Launch();

            Assert.Equal([GoodPicture], world.CataloguePictureIds());
            world.Load(GoodPicture);
            Assert.True(File.Exists(DataContainer.OriginalPathForId(GoodPicture)));
            // One line per catalogue, not per null: the first document has three null entries and
            // two null lists, yet exactly one message is expected.
            Assert.Single(logged, line => line.Contains("null members"));
        }
        finally { Log.RemoveSink(sink); }
    }

    /// <summary>
    /// The three documents are valid JSON that end up with no picture: no containers, containers
    /// without categories, and a category whose only picture is null.
    /// </summary>
    [Theory]
    [InlineData("[]")]
    [InlineData("""[{"id":10,"categories":null},{"id":11,"categories":[]}]""")]
    [InlineData("""[{"id":10,"categories":[{"id":1,"pictures":[null]}]}]""")]
    public async Task ACatalogueWithoutPicturesNeverReplacesTheLastGoodOne(string document)
    {
        // No service path is given, so the first launch reads the good catalogue; the /empty
        // routes wait unused until the settings point there.
        await using var world = await RefreshWorld.StartAsync(GoodCatalogue, routes: app => ServeDocument(app, "/empty", document));
        world.Launch();
        var goodVersion = world.StoredCatalogueVersion;

        // Only the address changes while the store's files stay, so the second launch has a good
        // catalogue to lose.
        ContentServiceSettings.Current = new ContentServiceSettings { BaseUrl = world.Server.BaseUrl + "/empty", Secret = TestContentServer.Secret };
        world.Launch();

        Assert.Equal([GoodPicture, 103], world.CataloguePictureIds());
        Assert.Equal(goodVersion, world.StoredCatalogueVersion);
        // Reads the file as well as the memory, since an overwritten file would only show at the
        // following start.
        Assert.Contains($"\"id\": {GoodPicture}", File.ReadAllText(DataContainer.MainDataPath));
    }

    /// <summary>
    /// Needs three launches: the first stores a good catalogue, the second meets the damaged file
    /// and falls back to the built-in picture, and the third downloads again. The damage ranges
    /// from broken JSON to valid JSON without usable lists.
    /// </summary>
    [Theory]
    [InlineData("{")]
    [InlineData("{}")]
    [InlineData("""{"categories":null,"collections":[null]}""")]
    public async Task AnUnreadableDataJsonIsFetchedAgainAtTheNextOnlineStart(string damaged)
    {
        await using var world = await RefreshWorld.StartAsync(GoodCatalogue);
        world.Launch();
        File.WriteAllText(DataContainer.MainDataPath, damaged);

        world.Launch(); // the address is unchanged, so the cached copy is used: it cannot be
        Assert.Equal([RefreshWorld.BuiltInPictureId], world.CataloguePictureIds());
        Assert.Equal("", world.StoredCatalogueVersion);

        world.Launch();
        // The total spans all three launches: one fetch by the first and one by the third, none by
        // the launch that relied on the cached copy.
        Assert.Equal(2, world.RequestsFor("/catalog/"));
        Assert.Equal([GoodPicture, 103], world.CataloguePictureIds());
    }

    [Fact]
    public async Task APictureHostThatNeverAnswersDoesNotHoldTheLibraryBack()
    {
        await using var world = await RefreshWorld.StartAsync(content =>
        {
            // Gives pictures 101 to 108 addresses on the route that never answers, so any image
            // request made during set-up would hang until its timeout.
            var pictures = Enumerable.Range(1, 8).Select(i =>
            {
                var picture = Picture(100 + i);
                picture["url"] = $"fault/timeout/{100 + i}.png";
                return picture;
            });
            content.Catalogue([Container(1, [.. pictures])]);
        }, routes: FaultRoutes.Map);
        // This deadline is static, so the finally block puts the default back even when an
        // assertion fails.
        DataContainer.StartupDeadline = TimeSpan.FromSeconds(1);
        // Longer than the deadline, so the library must open while they still run; short, so the test ends soon.
        APIRestClient.Timeouts = RequestTimeouts.Default with { Picture = TimeSpan.FromSeconds(3) };
        try
        {
            world.Launch();
            Assert.Equal(8, world.CataloguePictureIds().Count());
            // The set-up asks for no image: the library's cells ask for theirs once it shows.
            Assert.Equal((0, 0), APIRestClient.PictureRequestsFor(new Uri(world.Server.BaseUrl).Authority));
        }
        finally { DataContainer.StartupDeadline = DataContainer.DefaultStartupDeadline; }
    }

    /// <summary>
    /// Both requests to the content service are redirected to a second host: the location lookup
    /// made by Launch and the remote configuration fetch. The check is stricter than looking for
    /// the secret, because the other host must receive no request whatever.
    /// </summary>
    [Fact]
    public async Task TheSecretNeverFollowsARedirectToAnotherHost()
    {
        await using var other = await SecondHost.StartAsync();
        await using var world = await RefreshWorld.StartAsync(GoodCatalogue, "/moved", app =>
        {
            app.MapGet("/moved/v2/games/cn/view-urls", () => Results.Redirect($"{other.BaseUrl}/v2/games/cn/view-urls"));
            app.MapGet("/moved/v1/remote-config", () => Results.Redirect($"{other.BaseUrl}/v1/remote-config"));
        });
        world.Launch();

        // With the location lookup redirected there is no catalogue address to follow, so the
        // built-in catalogue is what the library opens with.
        Assert.Equal([RefreshWorld.BuiltInPictureId], world.CataloguePictureIds());
        var config = new ContentRemoteConfig(() => ContentServiceSettings.Current, Path.Combine(world.Game.DataFolder, "rc.json"));
        var fetch = config.FetchAsync(TimeSpan.Zero);
        world.Game.StepUntil(() => fetch.IsCompleted, "the remote configuration fetch ended");
        Assert.Equal(RemoteConfigFetchStatus.Failure, config.Info.LastFetchStatus);
        Assert.Empty(other.Requests);
    }

    [Fact]
    public async Task AnOversizedRemoteConfigurationIsRefusedWithoutReadingItAll()
    {
        await using var world = await RefreshWorld.StartAsync(GoodCatalogue, "/big", app =>
            app.MapGet("/big/v1/remote-config", async (HttpContext context) =>
            {
                context.Response.ContentType = "application/json";
                await context.Response.WriteAsync("{\"a\":\"");
                // One buffer is reused for the 200 writes. The server runs in this same process,
                // so a new array per write would itself add 200 MiB to the allocation count
                // checked below.
                var chunk = new byte[1024 * 1024];
                Array.Fill(chunk, (byte)'x');
                // Stops as soon as the client drops the connection; a client that reads on would
                // be sent 209,715,200 bytes of a JSON string that is never closed.
                for (var i = 0; i < 200 && !context.RequestAborted.IsCancellationRequested; i++)
                    await context.Response.Body.WriteAsync(chunk, context.RequestAborted);
            }));
        // Counts bytes allocated over the life of the process, not bytes still in use, so a
        // collection during the fetch cannot hide a large buffer.
        var before = GC.GetTotalAllocatedBytes();
        var config = new ContentRemoteConfig(() => ContentServiceSettings.Current, Path.Combine(world.Game.DataFolder, "rc.json"));
        var fetch = config.FetchAsync(TimeSpan.Zero);
        world.Game.StepUntil(() => fetch.IsCompleted, "the remote configuration fetch ended");

        Assert.Equal(RemoteConfigFetchStatus.Failure, config.Info.LastFetchStatus);
        // Far below the 200 MB served (the other tests running alongside allocate too).
        Assert.True(GC.GetTotalAllocatedBytes() - before < 150L * 1024 * 1024);
    }

    /// <summary>The service's location answer points at a document served as given; PICTURE stands for a good picture record.</summary>
    private static void ServeDocument(WebApplication app, string prefix, string document)
    {
        // The hash gives different documents different catalogue addresses. It only has to be
        // stable within one run, because the route below accepts any hash.
        app.MapGet(prefix + "/v2/games/cn/view-urls", (HttpContext context) =>
            Results.Json(new { url = $"http://{context.Request.Host}{prefix}/catalogue-{document.GetHashCode():x}.json" }));
        app.MapGet(prefix + "/catalogue-{hash}.json", (HttpContext context) =>
        {
            // The record gets an absolute address on the host and port of the request, so the
            // image comes from /images although the document lies under a prefix. The replacement
            // is case-sensitive and leaves the "pictures" keys alone.
            var picture = Picture(GoodPicture);
            picture["url"] = $"http://{context.Request.Host}/images/{GoodPicture}.png";
            return Results.Text(document.Replace("PICTURE", picture.ToJsonString()), "application/json");
        });
    }

    /// <summary>Another host on loopback (127.0.0.2) that records every request it gets.</summary>
    private sealed class SecondHost : IAsyncDisposable
    {
        private readonly WebApplication app;

        private SecondHost(WebApplication app, ConcurrentQueue<IHeaderDictionary> requests)
        {
            this.app = app;
            Requests = requests;
            // The port is known only once the server listens, so StartAsync must start the app
            // before it calls this constructor.
            BaseUrl = ContentServerApp.Addresses(app)[0].TrimEnd('/');
        }

        /// <summary>
        /// Filled from the server's request threads while the test reads it, hence a concurrent
        /// queue.
        /// </summary>
        public ConcurrentQueue<IHeaderDictionary> Requests { get; }
        public string BaseUrl { get; }

        public static async Task<SecondHost> StartAsync()
        {
            var builder = WebApplication.CreateSlimBuilder();
            builder.Logging.ClearProviders();
            // Port 0 lets the system choose a free port.
            builder.WebHost.UseUrls("http://127.0.0.2:0");
            var app = builder.Build();
            var requests = new ConcurrentQueue<IHeaderDictionary>();
            // Answers any path with a well-formed reply that has both a url and a configuration
            // value, so a client that followed the redirect would get something it could use and
            // the test would see it.
            app.Run(context =>
            {
                requests.Enqueue(context.Request.Headers);
                return context.Response.WriteAsync("""{"url":"http://127.0.0.2/x.json","a":"stolen"}""");
            });
            await app.StartAsync();
            return new SecondHost(app, requests);
        }

        public async ValueTask DisposeAsync()
        {
            await app.StopAsync();
            await app.DisposeAsync();
        }
    }
}
