/*
 * Exercises the content server as its clients use it: catalogue and pictures with their caching
 * headers, bonus and gift codes, user ids, remote config, refused requests and the log lines they
 * leave. Most tests start a TestContentServer on a freshly written content folder, send requests
 * through the shared client and compare answers, log and files on disk. Json covers service calls
 * that must succeed; tests expecting another status send the request themselves. Header matching,
 * encoding choice and command line parsing are tested by direct calls without a server, and the
 * last test runs the dll to see a port conflict from outside.
 */
using System.Collections;
using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Tessella.ContentServer;

namespace Tessella.Tests.Content;

public sealed class ContentServerTests
{
    /// <summary>
    /// With its default handler the client neither asks for compression nor unpacks it, so the
    /// encoding test sees headers and bytes as the server sent them.
    /// </summary>
    private static readonly HttpClient Http = new();

    /// <summary>
    /// One container with picture 101 and its image file. Calling it again writes the same
    /// catalogue, which the address test relies on.
    /// </summary>
    private static void SmallCatalogue(ContentFolderWriter content)
    {
        content.Catalogue([ContentFolderWriter.Container(1, ContentFolderWriter.Picture(101))]);
        content.Image(101);
    }

    /// <summary>
    /// Sends a request with the service headers, insists on 200 and returns the parsed body. A null
    /// body sends no content at all.
    /// </summary>
    private static async Task<JsonNode> Json(TestContentServer server, HttpMethod method, string path, string? body = null)
    {
        using var request = server.ServiceRequest(method, path);
        if (body != null) request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        using var response = await Http.SendAsync(request);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return JsonNode.Parse(await response.Content.ReadAsStringAsync())!;
    }

    [Fact]
    public async Task CatalogueAddressChangesExactlyWhenTheCatalogueDoes()
    {
        await using var server = await TestContentServer.StartAsync(SmallCatalogue);
        var first = (string)(await Json(server, HttpMethod.Get, "/v2/games/cn/view-urls"))["url"]!;
        Assert.StartsWith(server.BaseUrl + "/catalog/", first);

        var document = JsonNode.Parse(await Http.GetStringAsync(first))!;
        var pictureUrl = (string)document[0]!["categories"]![0]!["pictures"]![0]!["url"]!;
        Assert.Equal(server.BaseUrl + "/images/101.png", pictureUrl);
        // The picture must arrive byte for byte as it lies on disk.
        Assert.Equal(File.ReadAllBytes(Path.Combine(server.Content.Folder, "images", "101.png")), await Http.GetByteArrayAsync(pictureUrl));

        // Same content under a later write time: the file looks changed, but the address must
        // stay, because it follows the content and not the timestamp.
        SmallCatalogue(server.Content);
        File.SetLastWriteTimeUtc(Path.Combine(server.Content.Folder, ContentFolderLayout.CatalogueFile), DateTime.UtcNow.AddMinutes(1));
        Assert.Equal(first, (string)(await Json(server, HttpMethod.Get, "/v2/games/cn/view-urls"))["url"]!);

        // Only the picture's version differs, which is enough to make it another document.
        server.Content.Catalogue([ContentFolderWriter.Container(1, ContentFolderWriter.Picture(101, version: 2))]);
        // Held in memory and reloaded when the file changes: served within a second of the change.
        var changed = DateTime.UtcNow;
        string second;
        // Asks again without pause until the address differs or a second has passed; the assertion
        // after the loop decides which of the two ended it.
        do second = (string)(await Json(server, HttpMethod.Get, "/v2/games/cn/view-urls"))["url"]!;
        while (second == first && DateTime.UtcNow - changed < TimeSpan.FromSeconds(1));
        Assert.NotEqual(first, second);
        // The old address is not kept alive beside the new one.
        Assert.Equal(HttpStatusCode.NotFound, (await Http.GetAsync(first)).StatusCode);
    }

    [Fact]
    public async Task CatalogueAndPicturesCarryEntityTagsAndAnswer304ToAMatch()
    {
        await using var server = await TestContentServer.StartAsync(SmallCatalogue);
        var catalogue = (string)(await Json(server, HttpMethod.Get, "/v2/games/cn/view-urls"))["url"]!;
        // The catalogue and the picture must follow the same caching rules, so both go through the
        // same three requests.
        foreach (var url in new[] { catalogue, server.BaseUrl + "/images/101.png" })
        {
            using var full = await Http.GetAsync(url);
            Assert.Equal(HttpStatusCode.OK, full.StatusCode);
            var tag = full.Headers.ETag;
            Assert.NotNull(tag);
            // Requires that shared caches may store the answer and that some lifetime is given,
            // without fixing its length.
            Assert.True(full.Headers.CacheControl is { Public: true, MaxAge: not null }, $"{url}: Cache-Control {full.Headers.CacheControl}");

            using var again = new HttpRequestMessage(HttpMethod.Get, url);
            again.Headers.IfNoneMatch.Add(tag);
            using var revalidated = await Http.SendAsync(again);
            Assert.Equal(HttpStatusCode.NotModified, revalidated.StatusCode);
            // A 304 carries no body: the client goes on using the copy it has.
            Assert.Empty(await revalidated.Content.ReadAsByteArrayAsync());

            using var other = new HttpRequestMessage(HttpMethod.Get, url);
            // A tag that does not match must lead to the full answer, or clients would keep
            // outdated content.
            other.Headers.IfNoneMatch.Add(new System.Net.Http.Headers.EntityTagHeaderValue("\"something-else\""));
            Assert.Equal(HttpStatusCode.OK, (await Http.SendAsync(other)).StatusCode);
        }
    }

    [Fact]
    public async Task ARewrittenPictureIsServedWithItsNewBytesAndTagWithinASecond()
    {
        await using var server = await TestContentServer.StartAsync(SmallCatalogue);
        var url = server.BaseUrl + "/images/101.png";
        using var first = await Http.GetAsync(url);
        var firstTag = first.Headers.ETag!.Tag;

        // Held in memory, and dropped when the file changes: what is on disk is served within a second.
        async Task<byte[]?> Served()
        {
            using var answer = await Http.GetAsync(url);
            // Null stands for any failure status, which is how a deleted picture shows up.
            return answer.IsSuccessStatusCode ? await answer.Content.ReadAsByteArrayAsync() : null;
        }
        // Repeats the request until the expected bytes arrive or 1.5 seconds are over, which
        // leaves some slack beyond the promised second. Null counts as empty in the comparison, so
        // waiting for a deletion ends as soon as the request fails. The last answer is returned
        // either way, for the caller to assert on.
        async Task<byte[]?> ServedWithinASecond(byte[]? expected)
        {
            var changed = DateTime.UtcNow;
            byte[]? served;
            do served = await Served();
            while (!(served ?? []).AsSpan().SequenceEqual(expected ?? []) && DateTime.UtcNow - changed < TimeSpan.FromSeconds(1.5));
            return served;
        }

        // Image returns the bytes it wrote; the other size makes them differ from the first
        // picture, so an old copy cannot pass for the new one.
        var rewritten = server.Content.Image(101, size: 24);
        Assert.Equal(rewritten, await ServedWithinASecond(rewritten));
        using var second = await Http.GetAsync(url);
        Assert.NotEqual(firstTag, second.Headers.ETag!.Tag);

        File.Delete(Path.Combine(server.Content.Folder, ContentFolderLayout.PicturesFolder, "101.png"));
        // A picture held in memory must not outlive its file.
        Assert.Null(await ServedWithinASecond(null));
    }

    /// <summary>Requests that try to leave the pictures folder, or to reach files it does not serve, find nothing.</summary>
    [Theory]
    [InlineData("/images/..%2Fcatalogue.json")]
    [InlineData("/images/%2E%2E%2Fcatalogue.json")]
    [InlineData("/images/..%5Ccatalogue.json")]
    [InlineData("/images/sub%2F101.png")]
    [InlineData("/images/sub/101.png")]
    [InlineData("/images/.hidden.png")]
    [InlineData("/images/notes.unknown")]
    [InlineData("/images/missing.png")]
    public async Task OnlyPlainPictureFilesAreServed(string path)
    {
        // The hidden file, the unknown extension and the subfolder picture really exist, as does
        // the catalogue beside the pictures folder. A 404 for them therefore shows that the name
        // was refused and not merely that nothing was found.
        await using var server = await TestContentServer.StartAsync(content =>
        {
            SmallCatalogue(content);
            content.WriteImage(".hidden.png", ContentFolderWriter.Png(4, 4));
            content.WriteImage("notes.unknown", [1, 2, 3]);
            Directory.CreateDirectory(Path.Combine(content.Folder, ContentFolderLayout.PicturesFolder, "sub"));
            content.WriteImage("sub/101.png", ContentFolderWriter.Png(4, 4));
        });
        Assert.Equal(HttpStatusCode.NotFound, (await Http.GetAsync(server.BaseUrl + path)).StatusCode);
    }

    /// <summary>
    /// The tag held is "a" with its quotes. Weak comparison ignores a W/ prefix, one equal entry in
    /// the list is enough, and * matches whatever is held. The tag "ab" must not match by its
    /// beginning, and a without quotes is no entity tag.
    /// </summary>
    [Theory]
    [InlineData("\"a\"", true)]
    [InlineData("W/\"a\"", true)]
    [InlineData("\"b\", \"a\"", true)]
    [InlineData(" \"b\" ,W/\"a\" ", true)]
    [InlineData("*", true)]
    [InlineData("\"b\"", false)]
    [InlineData("\"ab\"", false)]
    [InlineData("a", false)]
    [InlineData("", false)]
    public void IfNoneMatchListsAreReadWithWeakComparison(string header, bool matches) =>
        Assert.Equal(matches, EntityTags.Matches(header, "\"a\""));

    /// <summary>
    /// The 401 rows keep the pn header, so the secret alone refuses them; the 400 row has the right
    /// secret and lacks only pn.
    /// </summary>
    [Theory]
    [InlineData(null, "pn", HttpStatusCode.Unauthorized)]
    [InlineData("wrong", "pn", HttpStatusCode.Unauthorized)]
    [InlineData(TestContentServer.Secret, null, HttpStatusCode.BadRequest)]
    [InlineData(TestContentServer.Secret, "pn", HttpStatusCode.OK)]
    public async Task ServiceEndpointsNeedTheSecretAndAppHeaders(string? secret, string? keptHeader, HttpStatusCode expected)
    {
        await using var server = await TestContentServer.StartAsync(SmallCatalogue);
        using var request = server.ServiceRequest(HttpMethod.Get, "/v2/games/cn/view-urls", secret);
        if (keptHeader == null) request.Headers.Remove("pn");
        Assert.Equal(expected, (await Http.SendAsync(request)).StatusCode);
        // The cast writes the status as a number, so the row expecting Unauthorized looks for a
        // line ending its path with 401.
        Assert.True(await server.LoggedAsync(line => line.StartsWith("GET /v2/games/cn/view-urls " + (int)expected, StringComparison.Ordinal)));
        // Neither the real secret nor the wrong one sent in the second row may reach the log.
        Assert.DoesNotContain(server.Log, line => line.Contains(TestContentServer.Secret) || line.Contains("wrong"));
    }

    [Fact]
    public async Task BonusCodesAnswerTheirPicturesAndUnknownCodesAreNotFound()
    {
        await using var server = await TestContentServer.StartAsync(c => c.Bonus("AB12", 5, 7));
        // Compared as text, so the order of the pictures counts as well as their ids.
        Assert.Equal("[5,7]", (await Json(server, HttpMethod.Get, "/v2/games/cn/bonus-pictures/AB12"))["pictureIds"]!.ToJsonString());
        using var unknown = server.ServiceRequest(HttpMethod.Get, "/v2/games/cn/bonus-pictures/ZZ99");
        Assert.Equal(HttpStatusCode.NotFound, (await Http.SendAsync(unknown)).StatusCode);
    }

    [Fact]
    public async Task UserIdsIncreaseAndSurviveARestart()
    {
        // Kept in a folder of the test's own, so that it is still there after the first server is
        // gone.
        var state = Directory.CreateTempSubdirectory("tessella-state-").FullName;
        try
        {
            // The block disposes the first server before the second opens the same state folder;
            // the two never run together.
            await using (var server = await TestContentServer.StartAsync(stateFolder: state))
            {
                Assert.Equal(1, (int)(await Json(server, HttpMethod.Post, "/v1/app/user"))["id"]!);
                // The body is optional: a user is issued with or without an advertising id.
                Assert.Equal(2, (int)(await Json(server, HttpMethod.Post, "/v1/app/user", """{"advertisingId":"ad-1"}"""))["id"]!);
            }
            // A server that had forgotten its state would start at 1 again.
            await using (var restarted = await TestContentServer.StartAsync(stateFolder: state))
                Assert.Equal(3, (int)(await Json(restarted, HttpMethod.Post, "/v1/app/user"))["id"]!);
        }
        finally { Directory.Delete(state, recursive: true); }
    }

    [Fact]
    public async Task GiftCodesAreRedeemedOncePerUserAndOnlyByIssuedUsersWithTheirToken()
    {
        await using var server = await TestContentServer.StartAsync(c => c.Gift("XMAS", resourceType: 3, amount: 5));
        async Task<(int Id, string Token)> NewUser()
        {
            var user = await Json(server, HttpMethod.Post, "/v1/app/user");
            return ((int)user["id"]!, (string)user["token"]!);
        }
        // Returns the answer's code: 1 for a grant, 0 for none. A refusal is still a 200, which
        // Json insists on. A null token leaves the property out instead of sending a null value.
        async Task<int> Redeem(int user, string? token, string code = "XMAS")
        {
            var body = new JsonObject { ["appUserId"] = user, ["code"] = code };
            if (token != null) body["appUserToken"] = token;
            return (int)(await Json(server, HttpMethod.Post, "/v1/games/gifts/redeem", body.ToJsonString()))["code"]!;
        }
        var first = await NewUser();
        var second = await NewUser();
        Assert.NotEqual(first.Token, second.Token);

        // Another id's token, or none, grants nothing to an id issued with a token; its owner still redeems.
        Assert.Equal(0, await Redeem(first.Id, second.Token));
        Assert.Equal(0, await Redeem(first.Id, null));
        // Written out because Redeem returns only the code, while here the gift itself is checked
        // too. That it succeeds also shows that the two refused attempts before did not use up the
        // code.
        using (var granted = server.ServiceRequest(HttpMethod.Post, "/v1/games/gifts/redeem"))
        {
            granted.Content = new StringContent($$"""{"appUserId":{{first.Id}},"appUserToken":"{{first.Token}}","code":"XMAS"}""", Encoding.UTF8, "application/json");
            using var answer = await Http.SendAsync(granted);
            var gift = JsonNode.Parse(await answer.Content.ReadAsStringAsync())!;
            Assert.Equal(1, (int)gift["code"]!);
            Assert.Equal("""[{"resourceType":3,"amount":5}]""", gift["data"]!.ToJsonString());
        }
        // The same user with the right token gets nothing the second time.
        Assert.Equal(0, await Redeem(first.Id, first.Token));
        // Redemption is counted per user, so the first user's grant does not spend the code for
        // the second.
        Assert.Equal(1, await Redeem(second.Id, second.Token));
        // Only two users were issued, so 999 is unknown, and a token that is valid for another id
        // does not help.
        Assert.Equal(0, await Redeem(999, first.Token));
        Assert.Equal(0, await Redeem(second.Id, second.Token, "NOPE"));
        // Tokens prove who a user is, so they must stay out of the log even for refused
        // redemptions.
        Assert.DoesNotContain(server.Log, line => line.Contains(first.Token) || line.Contains(second.Token));
    }

    [Theory]
    [InlineData("/v1/app/user")]
    [InlineData("/v1/games/gifts/redeem")]
    public async Task APostBodyOverTheLimitIs413(string path)
    {
        await using var server = await TestContentServer.StartAsync();
        using var request = server.ServiceRequest(HttpMethod.Post, path);
        // The value alone has 70,000 characters, which must be over the limit. The redeem path
        // gets the same body although it holds no user or code, so the answer there has to come
        // from the size and not from missing fields.
        request.Content = new StringContent($$"""{"advertisingId":"{{new string('a', 70_000)}}"}""", Encoding.UTF8, "application/json");
        using var response = await Http.SendAsync(request);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, response.StatusCode);
        Assert.Contains(server.Log, line => line.StartsWith($"POST {path} 413", StringComparison.Ordinal));
    }

    [Fact]
    public async Task TheCatalogueIsPreparedAsTheServerStartsNotOnItsFirstRequest()
    {
        await using var server = await TestContentServer.StartAsync(SmallCatalogue);
        Assert.True(await server.LoggedAsync(line => line.StartsWith("catalogue ready to serve: ", StringComparison.Ordinal)));
        // No request has been made yet, so the catalogue line can only come from the start itself.
        Assert.Empty(server.Requests);
    }

    [Fact]
    public async Task AnInvalidCatalogueAnswers500WithALineFromTheFirstRequest()
    {
        // JSON cut off in the middle of an object; the server must still start and answer.
        await using var server = await TestContentServer.StartAsync(c => c.Write(ContentFolderLayout.CatalogueFile, "[{\"id\": 10,"));
        // Asked twice, because the failure must be reported for each request and not only when the
        // file is first read; the count of 2 below depends on it.
        for (var request = 0; request < 2; request++)
        {
            using var viewUrls = server.ServiceRequest(HttpMethod.Get, "/v2/games/cn/view-urls");
            Assert.Equal(HttpStatusCode.InternalServerError, (await Http.SendAsync(viewUrls)).StatusCode);
        }
        Assert.Equal(2, server.Log.Count(line => line.StartsWith("content folder problem: catalogue.json is not valid JSON", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task ControlCharactersOfARequestPathAreEscapedInTheLog()
    {
        await using var server = await TestContentServer.StartAsync(SmallCatalogue);
        // Decoded, the path holds an escape character, "[2J", a line break and a text made to look
        // like another request line.
        Assert.Equal(HttpStatusCode.NotFound, (await Http.GetAsync(server.BaseUrl + "/images/%1B%5B2J%0D%0AGET%20%5Cfake.png")).StatusCode);
        var line = Assert.Single(server.Log, l => l.StartsWith("GET /images/", StringComparison.Ordinal));
        // The two calls to LastIndexOf find the last space and the one before it, which cuts off
        // the two fields after the status. Control characters appear as \x and two hex digits, and
        // a backslash is doubled so that it cannot be mistaken for the start of such an escape.
        Assert.Equal(@"GET /images/\x1B[2J\x0D\x0AGET \\fake.png 404", line[..line.LastIndexOf(' ', line.LastIndexOf(' ') - 1)]);
    }

    [Fact]
    public async Task TheCatalogueGoesCompressedAsAcceptedWithATagPerEncoding()
    {
        // Twenty containers that differ little, with pictures 101 to 120, make a document
        // repetitive enough for the size check below.
        await using var server = await TestContentServer.StartAsync(content =>
        {
            content.Catalogue([.. Enumerable.Range(1, 20).Select(id => ContentFolderWriter.Container(id, ContentFolderWriter.Picture(100 + id)))]);
        });
        var url = (string)(await Json(server, HttpMethod.Get, "/v2/games/cn/view-urls"))["url"]!;
        // Headers are added without validation so that they go out as written; a null argument
        // leaves its header out.
        async Task<HttpResponseMessage> Get(string? acceptEncoding, string? ifNoneMatch = null)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, url);
            if (acceptEncoding != null) request.Headers.TryAddWithoutValidation("Accept-Encoding", acceptEncoding);
            if (ifNoneMatch != null) request.Headers.TryAddWithoutValidation("If-None-Match", ifNoneMatch);
            return await Http.SendAsync(request);
        }
        using var plain = await Get(null);
        var document = await plain.Content.ReadAsByteArrayAsync();
        Assert.Empty(plain.Content.Headers.ContentEncoding);
        // Even the uncompressed answer must name the header, or a cache could hand it to clients
        // that asked for another encoding.
        Assert.Contains("Accept-Encoding", plain.Headers.Vary);

        // Starts with the tag of the plain answer; Add returns false for a tag already present, so
        // each encoding has to bring a new one.
        var tags = new HashSet<string> { plain.Headers.ETag!.Tag };
        foreach (var (accept, coding) in new[] { ("br, gzip", "br"), ("gzip", "gzip") })
        {
            using var compressed = await Get(accept);
            Assert.Equal(HttpStatusCode.OK, compressed.StatusCode);
            Assert.Equal([coding], compressed.Content.Headers.ContentEncoding);
            Assert.Contains("Accept-Encoding", compressed.Headers.Vary);
            var body = await compressed.Content.ReadAsByteArrayAsync();
            // The compressed body must be smaller than a quarter of the document.
            Assert.True(body.Length * 4 < document.Length, $"{coding}: {body.Length} of {document.Length} bytes");
            using Stream decoding = coding == "br"
                ? new System.IO.Compression.BrotliStream(new MemoryStream(body), System.IO.Compression.CompressionMode.Decompress)
                : new System.IO.Compression.GZipStream(new MemoryStream(body), System.IO.Compression.CompressionMode.Decompress);
            using var decoded = new MemoryStream();
            await decoding.CopyToAsync(decoded);
            // Unpacking gives back exactly the bytes of the plain answer, so the encodings are
            // forms of one document.
            Assert.Equal(document, decoded.ToArray());

            var tag = compressed.Headers.ETag!.Tag;
            Assert.True(tags.Add(tag), $"{coding} has a tag of its own");
            // Revalidates with the same Accept-Encoding and the tag of that very encoding, as a
            // client holding the compressed copy would.
            using var revalidated = await Get(accept, tag);
            Assert.Equal(HttpStatusCode.NotModified, revalidated.StatusCode);
            Assert.Contains("Accept-Encoding", revalidated.Headers.Vary);
        }
    }

    /// <summary>
    /// The highest weight wins and br wins a tie, whatever the order. A weight of 0 excludes a
    /// coding, and * stands for those not named, so "*, br;q=0" leaves gzip. Names and the letter q
    /// are read in either case, and "br;q" without a number still counts as br. Null means that the
    /// plain form is sent.
    /// </summary>
    [Theory]
    [InlineData("br, gzip", "br")]
    [InlineData("gzip, deflate, br", "br")]
    [InlineData("gzip", "gzip")]
    [InlineData("gzip;q=1, br;q=0.5", "gzip")]
    [InlineData("br;q=0, gzip", "gzip")]
    [InlineData("BR ; Q=0.8", "br")]
    [InlineData("*", "br")]
    [InlineData("*, br;q=0", "gzip")]
    [InlineData("gzip;q=0", null)]
    [InlineData("identity", null)]
    [InlineData("deflate", null)]
    [InlineData("br;q", "br")]
    [InlineData("", null)]
    public void AcceptEncodingPicksTheBestHeldEncoding(string header, string? expected)
    {
        // The bytes are arbitrary, since only the coding of the chosen form is compared.
        var brotli = new ServedFile.Encoded([1], "br");
        var gzip = new ServedFile.Encoded([2], "gzip");
        Assert.Equal(expected, AcceptEncoding.Choose(header, brotli, gzip)?.Coding);
    }

    [Fact]
    public async Task RemoteConfigIsServedFromItsFile()
    {
        await using var server = await TestContentServer.StartAsync(c => c.Write(ContentFolderLayout.RemoteConfigFile, """{"gift_code_enabled": true}"""));
        Assert.True((bool)(await Json(server, HttpMethod.Get, "/v1/remote-config"))["gift_code_enabled"]!);
    }

    /// <summary>
    /// Stands in for the environment with just this one variable; a null secret gives the row that
    /// expects the complaint about a missing one.
    /// </summary>
    private static Hashtable Secret(string? secret) => new() { [ContentServerOptionsParser.SecretVariable] = secret };

    /// <summary>
    /// Null tells the caller that help was asked for. The table is empty and no folder is given, so
    /// the flag must be seen before required settings are checked.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void HelpNeedsNothingElse(string flag) =>
        Assert.Null(ContentServerOptionsParser.Parse([flag], new Hashtable()));

    /// <summary>
    /// Each row breaks one thing and gives a part of the message that must name it. The row without
    /// a content folder still has a secret, and the row without a secret has a folder, so neither
    /// complaint can hide the other.
    /// </summary>
    [Theory]
    [InlineData("no shared secret", true, null)]
    [InlineData("--content DIR is required", false, "s")]
    [InlineData("is not a port number", true, "s", "--port", "70000")]
    [InlineData("is not an IP address", true, "s", "--bind", "example.org")]
    [InlineData("unknown option", true, "s", "--verbose", "1")]
    [InlineData("needs a value", true, "s", "--port")]
    [InlineData("is not simple or json", true, "s", "--log-format", "xml")]
    [InlineData("--post-window (or TESSELLA_POSTWINDOWSECONDS) 0 is not", true, "s", "--post-window", "0")]
    public void BadCommandLinesSayWhatIsWrong(string message, bool withContent, string? secret, params string[] extra)
    {
        // Stays empty throughout, so the plain Delete at the end is enough.
        var folder = Directory.CreateTempSubdirectory("tessella-args-").FullName;
        try
        {
            // The extra arguments follow the content folder, so "--port" in the row for a missing
            // value is the last argument and nothing can be taken for its value.
            string[] args = [.. withContent ? new[] { "--content", folder } : [], .. extra];
            var e = Assert.Throws<UsageException>(() => ContentServerOptionsParser.Parse(args, Secret(secret)));
            Assert.Contains(message, e.Message);
        }
        finally { Directory.Delete(folder); }
    }

    [Fact]
    public void DefaultsBindToThisMachineOnly()
    {
        var folder = Directory.CreateTempSubdirectory("tessella-args-").FullName;
        try
        {
            // Gives only the two required settings, so that every other value is a default.
            var options = ContentServerOptionsParser.Parse(["--content", folder], Secret("s"))!;
            Assert.Equal(IPAddress.Loopback, options.BindAddress);
            Assert.Equal(ContentServerOptions.DefaultPort, options.Port);
        }
        finally { Directory.Delete(folder); }
    }

    [Fact]
    public async Task ATakenPortIsOneLineAndExitCode2()
    {
        // This server holds the port that the child process is told to use.
        await using var server = await TestContentServer.StartAsync(SmallCatalogue);
        var start = new System.Diagnostics.ProcessStartInfo("dotnet",
            [Path.Combine(AppContext.BaseDirectory, "Tessella.ContentServer.dll"), "--content", server.Content.Folder, "--port", server.Port.ToString(CultureInfo.InvariantCulture)])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        start.Environment[ContentServerOptionsParser.SecretVariable] = TestContentServer.Secret;
        using var process = System.Diagnostics.Process.Start(start)!;
        // Reading to the end returns when the child closes the stream, so the error text is
        // complete before the exit code is checked.
        var error = await process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();

        Assert.Equal(2, process.ExitCode);
        // No bind address was passed, so the message names the loopback default.
        Assert.StartsWith($"Tessella.ContentServer: cannot listen on 127.0.0.1:{server.Port}", error);
        Assert.Single(error.Trim().Split('\n'));
    }
}
