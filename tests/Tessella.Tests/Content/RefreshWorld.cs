using System.Text.Json;
using Tessella.Engine;
using Tessella.Platform;
using Tessella.Store;

namespace Tessella.Tests.Content;

/// <summary>
/// A content server, a game with a fresh data folder and a small built-in catalogue with its preload
/// file: everything the picture store's start needs, online against the real server.
/// </summary>
public sealed class RefreshWorld : IAsyncDisposable
{
    public const int BuiltInPictureId = 900;

    private readonly string assetsFolder;
    private readonly string previousAssets = Application.assetsPath;
    private readonly INetworkReachability previousReachability = Reachability.Current;

    private RefreshWorld(TestContentServer server, string? servicePath, IEnumerable<BuiltInImage> extraSegments)
    {
        Server = server;
        assetsFolder = Directory.CreateTempSubdirectory("tessella-assets-").FullName;
        WriteBuiltIn(extraSegments);
        Application.assetsPath = assetsFolder;
        Reachability.Current = new FixedReachability(true);
        Game = new ContentGame(server.BaseUrl + (servicePath ?? ""));
    }

    public TestContentServer Server { get; }
    public ContentGame Game { get; }
    public int NewDataCount { get; private set; }
    public DataContainer Store => DataContainer.Instance;
    public string StoredCatalogueVersion => PlayerPrefs.GetString(PictureKeys.PREF_LOCAL_DATA_VERSION, "");

    /// <summary>
    /// A world whose server holds the content the caller writes; <paramref name="routes"/> adds test routes,
    /// <paramref name="servicePath"/> puts the service address under a prefix (to reach a fault route).
    /// </summary>
    public static async Task<RefreshWorld> StartAsync(Action<ContentFolderWriter> content, string? servicePath = null,
        Action<Microsoft.AspNetCore.Builder.WebApplication>? routes = null, params BuiltInImage[] extraSegments)
    {
        var server = await TestContentServer.StartAsync(content, routes);
        return new RefreshWorld(server, servicePath, extraSegments);
    }

    /// <summary>Starts the store as a launch does and waits for its new-data notification; checks it came once.</summary>
    public void Launch()
    {
        DataContainer.Reset();
        NewDataCount = 0;
        Store.RegisterNewDataListener(() => NewDataCount++);
        Store.Initialize();
        Game.StepUntil(() => NewDataCount > 0, "the store sent new-data");
        for (var i = 0; i < 10; i++) Game.Step();
        Assert.Equal(1, NewDataCount);
    }

    /// <summary>Asks the store for pictures' images as cells coming into view do, and waits until each has its answer.</summary>
    public void Load(params int[] ids)
    {
        var left = ids.Length;
        foreach (var id in ids) Store.LoadPictureInfo(Store.GetPictureInfoById(id)!, () => Interlocked.Decrement(ref left));
        Game.StepUntil(() => Volatile.Read(ref left) == 0, $"pictures {string.Join(", ", ids)} were made present or failed");
        for (var i = 0; i < 3; i++) Game.Step();
    }

    /// <summary>Requests the server has answered whose path starts so (from its request log, which sees static files too).</summary>
    public int RequestsFor(string pathStart) => Server.Log.Count(line => line.StartsWith("GET " + pathStart, StringComparison.Ordinal));

    public IEnumerable<int> CataloguePictureIds() => Store.MainData!.AllListedPictures().Select(p => p.id);

    /// <summary>The built-in catalogue's own picture; extra segments follow it in the preload file.</summary>
    public static readonly BuiltInImage BuiltInPicture = new(BuiltInPictureId, 1, ContentFolderWriter.Png(12, 12));

    private void WriteBuiltIn(IEnumerable<BuiltInImage> extraSegments)
    {
        BuiltInImage[] images = [BuiltInPicture, .. extraSegments];
        var segments = new List<PictureBinarySegment>();
        long index = 0;
        foreach (var image in images)
        {
            segments.Add(new PictureBinarySegment { id = image.Id, version = image.Version, index = index, length = image.Png.Length, url = $"images/{image.Id}.png" });
            index += image.Png.Length;
        }
        var builtIn = new CachedPictureDetail
        {
            version = "builtin-test",
            categories = [new CategoryOld { id = 2, pictures = [new PictureInfo { id = BuiltInPictureId, version = 1, category_id = 2, url = "images/900.png" }] }],
            pictureBinarySegments = [.. segments],
        };
        Directory.CreateDirectory(Path.Combine(assetsFolder, "Data"));
        File.WriteAllText(Path.Combine(assetsFolder, "Data", "CachedPictureDetail.json"), JsonSerializer.Serialize(builtIn, JsonCodecs.General));
        using var preload = File.Create(Path.Combine(assetsFolder, DataContainer.PRELOAD_FILE_NAME));
        foreach (var image in images) preload.Write(image.Png);
    }

    public async ValueTask DisposeAsync()
    {
        Game.Dispose();
        DataContainer.Reset();
        Application.assetsPath = previousAssets;
        Reachability.Current = previousReachability;
        Directory.Delete(assetsFolder, recursive: true);
        await Server.DisposeAsync();
    }

    /// <summary>A picture image of the preload file, described by a segment of the built-in catalogue.</summary>
    public sealed record BuiltInImage(int Id, int Version, byte[] Png);

    private sealed class FixedReachability(bool reachable) : INetworkReachability
    {
        public bool IsReachable => reachable;
    }
}
