/*
 * Compares the game's download client with curl on the same list of urls, served from a generated
 * folder by an in-process server. Setup prepares both sides in advance: a game loop with its
 * client, and a config file for curl. GameClient throws when a download failed, CurlParallel when
 * curl reports an error through its exit code.
 */
using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Microsoft.AspNetCore.Builder;
using Tessella.Content;
using Tessella.ContentServer;
using Tessella.Engine;

namespace Tessella.Benchmarks.Content;

/// <summary>
/// 1,000 picture downloads of 48 × 48 from the local content server through the game's client (10 per
/// host), against the same downloads by curl with --parallel-max 10 as the baseline.
/// </summary>
[MemoryDiagnoser]
public class PictureDownloadBenchmark
{
    private const int Pictures = 1000;
    private string folder = "";
    private WebApplication server = null!;
    private string[] urls = [];
    private string curlConfig = "";
    private GameLoop loop = null!;
    private APIRestClient client = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("tessella-bench-content-").FullName;
        BenchmarkContentFolder.Write(folder, Pictures);
        server = ContentServerApp.Build(new ContentServerOptions { ContentFolder = folder, Secret = "bench", Port = 0 }, _ => { });
        server.StartAsync().GetAwaiter().GetResult();
        // The system picks the port when the server starts, so the urls can't be built earlier.
        var baseUrl = ContentServerApp.Addresses(server)[0].TrimEnd('/');
        urls = Enumerable.Range(1, Pictures).Select(id => $"{baseUrl}/{ContentFolderLayout.PicturesFolder}/{id}.png").ToArray();
        curlConfig = Path.Combine(folder, "curl.config");
        // curl pairs outputs with urls in order, so each url gets its own output line: 1,000
        // pictures make 2,000 lines, and no download is kept on disk.
        File.WriteAllLines(curlConfig, urls.SelectMany(u => new[] { $"url = \"{u}\"", "output = \"/dev/null\"" }));

        loop = new GameLoop(new SystemClock());
        client = APIRestClient.Ensure();
        loop.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        server.StopAsync().GetAwaiter().GetResult();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public int GameClient()
    {
        var done = 0;
        var failed = 0;
        foreach (var url in urls)
            client.GetPictureData(url, (success, _) =>
            {
                // Failures are counted before done, so once done reaches Pictures the check below
                // sees each of them; Interlocked keeps the counts right if callbacks arrive on
                // several threads.
                if (!success) Interlocked.Increment(ref failed);
                Interlocked.Increment(ref done);
            });
        while (Volatile.Read(ref done) < Pictures) loop.Step();
        if (failed > 0) throw new InvalidOperationException($"{failed} downloads failed");
        return done;
    }

    [Benchmark(Baseline = true)]
    public void CurlParallel()
    {
        // Starting the process is part of the measured time. With --fail, an HTTP error status
        // counts as a failed transfer instead of a saved page.
        using var curl = Process.Start(new ProcessStartInfo("curl", ["--silent", "--fail", "--parallel", "--parallel-max", "10", "--config", curlConfig])
        {
            RedirectStandardOutput = true,
        })!;
        curl.WaitForExit();
        if (curl.ExitCode != 0) throw new InvalidOperationException($"curl exited with {curl.ExitCode}");
    }
}
