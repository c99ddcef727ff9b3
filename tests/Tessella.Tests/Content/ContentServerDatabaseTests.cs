/*
 * Runs content servers against a real PostgreSQL and checks what their clients see when two
 * servers share a database, when the database stops and comes back, and when it cannot be reached
 * at start. The first two tests start servers through StartOn and talk to them through Post; the
 * last runs the server's dll as a child process and judges its exit code and output. The
 * PostgreSQL instance belongs to the test collection, so the tests using it take a new database,
 * and the one that stops it must start it again.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;
using Tessella.ContentServer;
using Tessella.ContentServer.State;
using Tessella.Tests.Support;

namespace Tessella.Tests.Content;

/// <summary>Servers that keep their state in PostgreSQL: several on one database, and the database going away.</summary>
[Collection(PostgresCollection.Name)]
public sealed class ContentServerDatabaseTests(TestPostgres postgres)
{
    private static readonly HttpClient Http = new();

    /// <summary>
    /// A PostLimit of 0 has to let any number of POSTs through, since the first test sends 2000 at
    /// once and expects 200 for each.
    /// </summary>
    private static Task<TestContentServer> StartOn(string database, Action<ContentFolderWriter>? content = null) =>
        TestContentServer.StartAsync(content, options: o => o with { Database = database, PostLimit = 0 });

    /// <summary>
    /// The body is parsed only for a success status and is null otherwise, so callers check Status
    /// before they read Body.
    /// </summary>
    private static async Task<(HttpStatusCode Status, JsonNode? Body)> Post(TestContentServer server, string path, string? body = null)
    {
        using var request = server.ServiceRequest(HttpMethod.Post, path);
        if (body != null) request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        using var response = await Http.SendAsync(request);
        return (response.StatusCode, response.IsSuccessStatusCode ? JsonNode.Parse(await response.Content.ReadAsStringAsync()) : null);
    }

    [PostgresFact]
    public async Task TwoServersOnOneDatabaseNeverIssueAnIdTwiceNorGrantACodeTwice()
    {
        var database = postgres.NewDatabase();
        // Both servers know the same gift, so either could grant it; only the state in the shared
        // database can refuse the second grant.
        await using var first = await StartOn(database, c => c.Gift("XMAS", resourceType: 2, amount: 1));
        await using var second = await StartOn(database, c => c.Gift("XMAS", resourceType: 2, amount: 1));
        var servers = new[] { first, second };

        // Even numbers go to the first server and odd ones to the second, 1000 each, without
        // waiting for one another, so that both draw ids at the same time.
        var answers = await Task.WhenAll(Enumerable.Range(0, 2000).Select(i => Post(servers[i % 2], "/v1/app/user")));
        // Gathered only for the failure message, which shows up to three of the servers' own
        // reasons.
        var problems = first.Log.Concat(second.Log).Where(line => line.StartsWith("state store unavailable", StringComparison.Ordinal));
        Assert.True(answers.All(a => a.Status == HttpStatusCode.OK), string.Join("\n", problems.Take(3)));
        var ids = answers.Select(a => (int)a.Body!["id"]!).ToList();
        Assert.Equal(2000, ids.Distinct().Count());

        // WhenAll keeps the order of its input, so this user was issued by the first server, yet
        // half of the redemptions below go to the second, which can know the token only through
        // the database.
        var user = answers[0].Body!;
        var redeem = $$"""{"appUserId":{{(int)user["id"]!}},"appUserToken":"{{(string)user["token"]!}}","code":"XMAS"}""";
        var grants = await Task.WhenAll(Enumerable.Range(0, 20).Select(i => Post(servers[i % 2], "/v1/games/gifts/redeem", redeem)));
        // A code other than 0 means granted: of 20 overlapping attempts, ten at each server,
        // exactly one may have it.
        Assert.Single(grants, g => (int)g.Body!["code"]! != 0);
    }

    [PostgresFact]
    public async Task ADatabaseDownWhileRunningAnswers503AndTheHealthCheckFollowsItBack()
    {
        await using var server = await StartOn(postgres.NewDatabase());
        async Task<HttpStatusCode> Health()
        {
            using var response = await Http.GetAsync(server.BaseUrl + ContentServerApp.HealthPath);
            return response.StatusCode;
        }
        // Takes id 1 of the new database, which the last assertion of this test counts on.
        Assert.Equal(HttpStatusCode.OK, (await Post(server, "/v1/app/user")).Status);
        Assert.Equal(HttpStatusCode.OK, await Health());

        postgres.Stop();
        // PostgreSQL is started again in the finally block even when an assertion fails, because
        // other tests of the collection use the same instance.
        try
        {
            Assert.Equal(HttpStatusCode.ServiceUnavailable, (await Post(server, "/v1/app/user")).Status);
            Assert.Equal(HttpStatusCode.ServiceUnavailable, await Health());
            Assert.Contains(server.Log, line => line.StartsWith("state store unavailable: ", StringComparison.Ordinal));
            Assert.Contains(server.Log, line => line.StartsWith("POST /v1/app/user 503", StringComparison.Ordinal));
        }
        finally { postgres.Start(); }

        // Pooled connections broken by the restart are dropped as they are found.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (await Health() != HttpStatusCode.OK && DateTime.UtcNow < deadline) await Task.Delay(100);
        Assert.Equal(HttpStatusCode.OK, await Health());
        var (status, body) = await Post(server, "/v1/app/user");
        Assert.Equal(HttpStatusCode.OK, status);
        // Id 2 shows that the first user outlived the stop and that the POST answered with 503
        // used up no id.
        Assert.Equal(2, (int)body!["id"]!);
    }

    /// <summary>Needs no PostgreSQL: nothing listens on the port named.</summary>
    [Fact]
    public async Task ADatabaseUnreachableAtStartIsOneLineNamingTheSettingAndExitCode2()
    {
        var folder = Directory.CreateTempSubdirectory("tessella-database-").FullName;
        try
        {
            int closedPort;
            // Port 0 makes the system pick a free port; disposing the listener closes it again, so
            // that a connection to it is refused.
            using (var listener = new TcpListener(IPAddress.Loopback, 0))
            {
                listener.Start();
                closedPort = ((IPEndPoint)listener.LocalEndpoint).Port;
            }
            const string Password = "pw-never-shown-4711";
            var start = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "Tessella.ContentServer.dll"), "--content", folder, "--port", "0"])
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            start.Environment[ContentServerOptionsParser.SecretVariable] = "s";
            start.Environment["TESSELLA_DATABASE"] = $"Host=127.0.0.1;Port={closedPort};Username=tessella;Password={Password};Timeout=3";
            using var process = Process.Start(start)!;
            // Standard output is drained while standard error is awaited, so the child cannot
            // block on a full pipe and hang the test.
            var output = process.StandardOutput.ReadToEndAsync();
            var error = await process.StandardError.ReadToEndAsync();
            await process.WaitForExitAsync();

            Assert.Equal(2, process.ExitCode);
            Assert.StartsWith($"Tessella.ContentServer: cannot reach the state database named by {StateStores.DatabaseSetting}", error);
            // A single element after trimming and splitting means one line, with no stack trace
            // after it.
            Assert.Single(error.Trim().Split('\n'));
            Assert.DoesNotContain(Password, error + await output);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
