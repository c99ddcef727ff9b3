/*
 * Checks the parts of the content server that the person running it deals with: the health and
 * metrics endpoints, the limit on POSTs, the console log of the real process, and how options are
 * merged from file, environment and command line. The endpoint tests start a TestContentServer
 * with the options they need and send it requests; the process test launches the dll and follows
 * its output, polling through Eventually. The option tests start no server and call
 * ContentServerOptionsParser directly with a Hashtable in place of the environment, so they do not
 * depend on the variables of the machine.
 */
using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using Tessella.ContentServer;

namespace Tessella.Tests.Content;

/// <summary>What an operator relies on: health, the POST limit, metrics and where options come from.</summary>
public sealed class ContentServerOperationsTests
{
    /// <summary>
    /// Has no base address, so each test passes a full URL; that lets it serve both the test
    /// servers and the child process.
    /// </summary>
    private static readonly HttpClient Http = new();

    [Fact]
    public async Task HealthIs200WhileTheContentFolderIsReadableAnd503OnceItIsGone()
    {
        await using var server = await TestContentServer.StartAsync(c => c.Catalogue([]));
        Assert.Equal(HttpStatusCode.OK, (await Http.GetAsync(server.BaseUrl + ContentServerApp.HealthPath)).StatusCode);

        // The folder is removed under the running server, so the second probe has to look at the
        // disk again rather than repeat its first answer.
        Directory.Delete(server.Content.Folder, recursive: true);
        Assert.Equal(HttpStatusCode.ServiceUnavailable, (await Http.GetAsync(server.BaseUrl + ContentServerApp.HealthPath)).StatusCode);
        // Probes stay out of the request lines.
        Assert.DoesNotContain(server.Log, line => line.Contains(ContentServerApp.HealthPath));
    }

    [Fact]
    public async Task PostsPastTheLimitAre429WhileReadsGoOn()
    {
        // The window is far longer than the test runs, so the count cannot start afresh between
        // the requests and the third POST is certain to be over the limit of 2.
        await using var server = await TestContentServer.StartAsync(options: o => o with { PostLimit = 2, PostWindow = TimeSpan.FromMinutes(5) });
        async Task<HttpStatusCode> Send(HttpMethod method, string path)
        {
            using var request = server.ServiceRequest(method, path);
            using var response = await Http.SendAsync(request);
            return response.StatusCode;
        }

        Assert.Equal(HttpStatusCode.OK, await Send(HttpMethod.Post, "/v1/app/user"));
        Assert.Equal(HttpStatusCode.OK, await Send(HttpMethod.Post, "/v1/app/user"));
        Assert.Equal(HttpStatusCode.TooManyRequests, await Send(HttpMethod.Post, "/v1/app/user"));
        // Nothing was posted to this path before, yet it is refused: the two users created above
        // used up an allowance that the POST paths share.
        Assert.Equal(HttpStatusCode.TooManyRequests, await Send(HttpMethod.Post, "/v1/games/gifts/redeem"));
        Assert.Equal(HttpStatusCode.OK, await Send(HttpMethod.Get, "/v1/remote-config"));
        Assert.Contains(server.Log, line => line.StartsWith("POST /v1/app/user 429", StringComparison.Ordinal));
    }

    [Fact]
    public async Task MetricsServeRequestDurationsAndTheServersOwnCountsForPrometheus()
    {
        await using var server = await TestContentServer.StartAsync(options: o => o with { Metrics = true });
        // Sent before the scrape, so that there is a user to count and a request duration to
        // report under its route.
        using (var request = server.ServiceRequest(HttpMethod.Post, "/v1/app/user"))
            Assert.Equal(HttpStatusCode.OK, (await Http.SendAsync(request)).StatusCode);

        using var scrape = await Http.GetAsync(server.BaseUrl + ContentServerApp.MetricsPath);
        Assert.Equal(HttpStatusCode.OK, scrape.StatusCode);
        var text = await scrape.Content.ReadAsStringAsync();
        Assert.Contains("tessella_users_issued_total", text);
        // This series comes from ASP.NET Core's own request metrics, while the one above is the
        // server's.
        Assert.Contains("http_server_request_duration_seconds_bucket", text);
        Assert.Contains("http_route=\"/v1/app/user\"", text);
    }

    /// <summary>The published server's console log: request lines appear while it runs, and the last lines are written before it exits.</summary>
    [Fact]
    public async Task TheServerProcessLogsRequestLinesWhileRunningAndAtExit()
    {
        var folder = Directory.CreateTempSubdirectory("tessella-process-").FullName;
        try
        {
            // The smallest content the test needs: an empty catalogue and one picture to request.
            var content = new ContentFolderWriter(folder);
            content.Catalogue([]);
            content.Image(101);
            var start = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "Tessella.ContentServer.dll"), "--content", folder, "--port", "0"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            start.Environment[ContentServerOptionsParser.SecretVariable] = "s";
            using var process = Process.Start(start)!;
            // The output handler runs on other threads while the test reads the lines, so the
            // collection must allow both at once.
            var lines = new System.Collections.Concurrent.ConcurrentQueue<string>();
            // Data is null once, at the end of the stream; that is no line and is left out.
            process.OutputDataReceived += (_, e) => { if (e.Data != null) lines.Enqueue(e.Data); };
            process.BeginOutputReadLine();
            try
            {
                const string Listening = "Now listening on: ";
                // With port 0 the system chooses the port, so the address can only be learned from
                // the server's own log.
                await Eventually(() => lines.Any(l => l.Contains(Listening, StringComparison.Ordinal)), "the server says where it listens");
                var address = lines.First(l => l.Contains(Listening, StringComparison.Ordinal)).Split(Listening)[1].Trim();
                Assert.Equal(HttpStatusCode.OK, (await Http.GetAsync(address + "/images/101.png")).StatusCode);
                // Checked while the process still runs, which shows that request lines are not
                // held back until exit.
                await Eventually(() => lines.Any(l => l.Contains("GET /images/101.png 200", StringComparison.Ordinal)), "the request line is written");

                // Asks the process to stop instead of killing it, so that it can shut down in
                // order, write its last lines and exit with 0.
                UnixSignal.Terminate(process.Id);
                // WaitForExitAsync also waits for the redirected output to reach its end, so the
                // shutdown line is in the queue before it is looked for.
                await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));
                Assert.Equal(0, process.ExitCode);
                Assert.Contains(lines, l => l.Contains("Application is shutting down", StringComparison.Ordinal));
            }
            finally
            {
                // Reached with a live process only when something above failed; without it the
                // child would outlive the test.
                if (!process.HasExited) process.Kill();
            }
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    /// <summary>
    /// Polls every 50 ms for up to 30 seconds. The condition is tested before the deadline, so one
    /// that already holds returns at once, and a timeout fails the test with the text in what.
    /// </summary>
    private static async Task Eventually(Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, $"timed out waiting until {what}");
            await Task.Delay(50);
        }
    }

    [Fact]
    public async Task WithoutMetricsThereIsNoMetricsEndpoint()
    {
        // Started with default options, so this also pins that metrics are off unless asked for.
        await using var server = await TestContentServer.StartAsync();
        Assert.Equal(HttpStatusCode.NotFound, (await Http.GetAsync(server.BaseUrl + ContentServerApp.MetricsPath)).StatusCode);
    }

    /// <summary>Port set in the settings file, the environment and the command line: the later source wins.</summary>
    [Theory]
    [InlineData(null, null, null, ContentServerOptions.DefaultPort)]
    [InlineData("6001", null, null, 6001)]
    [InlineData("6001", "6002", null, 6002)]
    [InlineData("6001", "6002", "6003", 6003)]
    [InlineData(null, null, "6003", 6003)]
    public void CommandLineOverridesEnvironmentWhichOverridesTheSettingsFile(string? file, string? environment, string? commandLine, int expected)
    {
        var folder = Directory.CreateTempSubdirectory("tessella-options-").FullName;
        try
        {
            // Without a file value no settings file is written, which must be accepted. PostLimit
            // is set nowhere else, so reading 7 later proves that the file was used even when its
            // port was overridden.
            if (file != null)
                File.WriteAllText(Path.Combine(folder, ContentServerOptionsParser.DefaultSettingsFile), $$"""{"Port": {{file}}, "PostLimit": 7}""");
            // The secret and the content folder are given in every row, so the port is the only
            // thing that varies.
            var variables = new Hashtable { [ContentServerOptionsParser.SecretVariable] = "s", ["TESSELLA_CONTENT"] = folder };
            if (environment != null) variables["TESSELLA_PORT"] = environment;
            string[] args = commandLine == null ? [] : ["--port", commandLine];

            // The default settings file is looked for in the working directory, hence the folder
            // is passed as such. With 6001 in the file, 6002 in the environment and 6003 as
            // argument, the port is 6003.
            var options = ContentServerOptionsParser.Parse(args, variables, workingDirectory: folder)!;
            Assert.Equal(expected, options.Port);
            Assert.Equal(folder, options.ContentFolder);
            // Options are merged one by one: a port from the command line does not discard the
            // limit from the file.
            Assert.Equal(file == null ? ContentServerOptions.DefaultPostLimit : 7, options.PostLimit);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void EveryOptionHasItsFlagAndVariableAndASettingsFileCanBeNamed()
    {
        var folder = Directory.CreateTempSubdirectory("tessella-options-").FullName;
        try
        {
            var settings = Path.Combine(folder, "server.json");
            File.WriteAllText(settings, """{"LogFormat": "json", "Logging": {"LogLevel": {"Default": "Warning"}}}""");
            // Variables, settings file and flags each set different options here, so every value
            // read below can be traced to one source.
            var variables = new Hashtable
            {
                [ContentServerOptionsParser.SecretVariable] = "s",
                ["TESSELLA_METRICS"] = "true",
                ["TESSELLA_POSTWINDOWSECONDS"] = "10",
                ["TESSELLA_BIND"] = "0.0.0.0",
            };
            string[] args = ["--settings", settings, "--content", folder, "--post-limit", "0", "--public-url", "https://cdn.example.org/"];

            // Parse returns the options alone; the two steps are called separately here because
            // the merged configuration is needed for the logging key as well.
            var configuration = ContentServerOptionsParser.Configuration(args, variables, folder)!;
            var options = ContentServerOptionsParser.Read(configuration, "s");
            Assert.Equal(LogFormat.Json, options.LogFormat);
            Assert.True(options.Metrics);
            Assert.Equal(TimeSpan.FromSeconds(10), options.PostWindow);
            Assert.Equal(0, options.PostLimit);
            Assert.Equal(IPAddress.Any, options.BindAddress);
            // The slash at the end of the given address is dropped.
            Assert.Equal("https://cdn.example.org", options.PublicUrl);
            // Logging keys are no server options, but they must survive in the configuration.
            Assert.Equal("Warning", configuration["Logging:LogLevel:Default"]);

            // A settings file named by flag must exist, unlike the default one, which may be
            // absent.
            Assert.Contains("does not exist", Assert.Throws<UsageException>(() =>
                ContentServerOptionsParser.Parse(["--settings", Path.Combine(folder, "missing.json")], variables, folder)).Message);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
