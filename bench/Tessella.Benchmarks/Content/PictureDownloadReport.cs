/*
 * Measures download throughput of the game's client against curl, with the content server hosted
 * in this process. Run prepares the folder, server and one address list for both sides, warms both
 * up, then times them in turn and prints medians. Game and Curl each return the seconds taken for
 * the whole list, which Run turns into pictures per second.
 */
using System.Diagnostics;
using Microsoft.AspNetCore.Builder;
using Tessella.Content;
using Tessella.ContentServer;
using Tessella.Engine;

namespace Tessella.Benchmarks.Content;

/// <summary>
/// "picture-downloads COUNT": that many distinct 48 × 48 pictures from the local content server, through
/// the game's client (its pool of kept-alive connections, 32 per host) and through
/// <c>curl --parallel --parallel-max 32</c> on the same addresses, three rounds alternating; pictures per
/// second of each and their ratio. The last line is the figures alone, for bench/library-scale.sh.
/// </summary>
public static class PictureDownloadReport
{
    public const string Command = "picture-downloads";
    /// <summary>
    /// An odd number, so Median picks a true middle value.
    /// </summary>
    public const int Rounds = 3;
    public const int CurlParallel = 32;

    public static void Run(int count)
    {
        var folder = Directory.CreateTempSubdirectory("tessella-bench-content-").FullName;
        BenchmarkContentFolder.Write(folder, count);
        var server = ContentServerApp.Build(new ContentServerOptions { ContentFolder = folder, Secret = "bench", Port = 0 }, _ => { });
        server.StartAsync().GetAwaiter().GetResult();
        try
        {
            // Port 0 lets the system choose a free port, so the address is known only once the
            // server has started.
            var baseUrl = ContentServerApp.Addresses(server)[0].TrimEnd('/');
            var urls = Enumerable.Range(1, count).Select(id => $"{baseUrl}/{ContentFolderLayout.PicturesFolder}/{id}.png").ToArray();
            var curlConfig = Path.Combine(folder, "curl.config");
            // Each url line needs its own output line. Without it curl would write the image to
            // standard output, which is redirected but not read, and a full pipe would stall it.
            File.WriteAllLines(curlConfig, urls.SelectMany(u => new[] { $"url = \"{u}\"", "output = \"/dev/null\"" }));
            var loop = new GameLoop(new SystemClock());
            var client = APIRestClient.Ensure();
            loop.Step();
            Game(loop, client, urls); // warm-up: connections, JIT and the server's held files
            Curl(curlConfig);

            var game = new List<double>();
            var curl = new List<double>();
            for (var round = 0; round < Rounds; round++)
            {
                // 1,000 pictures in 0.5 s count as 2,000 per second. Taking turns spreads any
                // drift in the machine's load over both sides.
                game.Add(count / Game(loop, client, urls));
                curl.Add(count / Curl(curlConfig));
                Console.WriteLine($"round {round + 1}: game client {game[^1]:F0} pictures/s, curl {curl[^1]:F0} pictures/s");
            }
            var ratio = Median(game) / Median(curl);
            Console.WriteLine($"median: game client {Median(game):F0} pictures/s, curl --parallel-max {CurlParallel} {Median(curl):F0} pictures/s, ratio {ratio:F2}");
            // Invariant formatting keeps the decimal point a dot in every culture, so a script can
            // parse the line.
            Console.WriteLine(FormattableString.Invariant($"figures game_per_s={Median(game):F1} curl_per_s={Median(curl):F1} ratio={ratio:F3}"));
        }
        finally
        {
            // Runs after a failed download too; the server stops before the folder it serves from
            // is deleted.
            server.StopAsync().GetAwaiter().GetResult();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// For an even count this is the upper of the two middle values; an empty list throws.
    /// </summary>
    private static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);

    /// <summary>Seconds for every download through the game's client, callbacks counted as they come.</summary>
    private static double Game(GameLoop loop, APIRestClient client, string[] urls)
    {
        var done = 0;
        var failed = 0;
        var watch = Stopwatch.StartNew();
        foreach (var url in urls)
            client.GetPictureData(url, (success, _) =>
            {
                // Failures are counted before completions, so once done reaches the total, failed
                // is final, whichever threads the callbacks run on.
                if (!success) Interlocked.Increment(ref failed);
                Interlocked.Increment(ref done);
            });
        while (Volatile.Read(ref done) < urls.Length) loop.Step();
        var seconds = watch.Elapsed.TotalSeconds;
        if (failed > 0) throw new InvalidOperationException($"{failed} downloads failed");
        return seconds;
    }

    /// <summary>
    /// The time includes starting the process and reading the config. With --fail an HTTP error
    /// status is a failed transfer, not an error page downloaded at full speed.
    /// </summary>
    private static double Curl(string config)
    {
        var watch = Stopwatch.StartNew();
        using var curl = Process.Start(new ProcessStartInfo("curl", ["--silent", "--no-progress-meter", "--fail", "--parallel", "--parallel-max", $"{CurlParallel}", "--config", config])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        curl.WaitForExit();
        if (curl.ExitCode != 0) throw new InvalidOperationException($"curl exited with {curl.ExitCode}");
        return watch.Elapsed.TotalSeconds;
    }
}
