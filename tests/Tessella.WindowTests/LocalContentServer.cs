/*
 * Runs the content server as a child process for a test and removes it afterwards. The constructor
 * writes the files, picks a port, starts the server and returns only once a connection succeeds,
 * so callers can use BaseUrl at once. Dispose ends the process before deleting its folder.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Tessella.WindowTests;

/// <summary>The built content server as its own process on a free local port, over a content folder the test fills.</summary>
public sealed class LocalContentServer : IDisposable
{
    /// <summary>
    /// Handed to the server through its environment; a test that has to prove knowledge of it uses
    /// this same constant.
    /// </summary>
    public const string Secret = "window-test-secret";
    private readonly Process process;

    public LocalContentServer(IReadOnlyDictionary<string, string> files)
    {
        Folder = Directory.CreateTempSubdirectory("tessella-window-content-").FullName;
        foreach (var (name, text) in files) File.WriteAllText(Path.Combine(Folder, name), text);
        var port = FreePort();
        BaseUrl = $"http://127.0.0.1:{port}";
        // Swaps only the project part of the desktop assembly's path, so the build output
        // subfolders after it carry over to the server.
        var dll = Path.Combine(Path.GetDirectoryName(DesktopProcess.DesktopAssembly)!.Replace(
            Path.Combine("src", "Tessella.Desktop"), Path.Combine("tools", "Tessella.ContentServer")), "Tessella.ContentServer.dll");
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[] { dll, "--content", Folder, "--port", port.ToString(CultureInfo.InvariantCulture) }) info.ArgumentList.Add(argument);
        info.Environment["TESSELLA_CONTENT_SECRET"] = Secret;
        process = Process.Start(info)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        // Both redirected streams are drained continuously; a full pipe would otherwise block the
        // server's writes.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        WaitUntilListening(port);
    }

    public string Folder { get; }
    public string BaseUrl { get; }

    private void WaitUntilListening(int port)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(30))
        {
            // Reports a server that died at once instead of retrying until the timeout.
            Assert.False(process.HasExited, "the content server ended at start");
            try
            {
                using var client = new TcpClient();
                client.Connect(IPAddress.Loopback, port);
                return;
            }
            catch (SocketException) { Thread.Sleep(100); }
        }
        throw new TimeoutException("the content server did not listen within 30 s");
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose a free port, and stopping the listener releases it for the
        // server to bind.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        // Kill does not wait for the end, so this does, before the folder is deleted.
        process.WaitForExit();
        process.Dispose();
        // A folder that cannot be deleted is left behind rather than failing the test.
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}
