/*
 * Tests the socket through which a second launch passes its link, notification or raise request to
 * the game already running on the same data folder. PathFor picks the socket's address, Listen
 * opens the receiving end and reports through its out value whether another game holds it, and
 * DesktopApp.Run acts as the second launch. The tests use real sockets and folders below a
 * temporary root that Dispose removes.
 */
using System.Diagnostics;
using System.Net.Sockets;
using Tessella.Desktop;
using Tessella.Engine;
using Tessella.Tests.Support;

namespace Tessella.Tests.Desktop;

/// <summary>
/// Shares its collection with DesktopAppTests, so the two classes, which both start the program
/// in-process, never run side by side.
/// </summary>
[Collection(AppSettingsCollection.Name)]
public sealed class InstanceSocketTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("tessella-socket-").FullName;
    /// <summary>
    /// Creates the folder on first use; later reads find it and return the same path.
    /// </summary>
    private string Runtime => Directory.CreateDirectory(Path.Combine(root, "run")).FullName;

    public void Dispose() => TempFolder.Delete(root);

    /// <summary>A data folder whose path is far past what a socket address holds.</summary>
    private string LongFolder()
    {
        // One character is for the separator: a root of 30 characters gets 119 letters, and 30 + 1
        // + 119 = 150. The root must therefore be shorter than 149 characters.
        var name = new string('d', 150 - root.Length - 1);
        return Directory.CreateDirectory(Path.Combine(root, name)).FullName;
    }

    [Fact]
    public void The_socket_lives_in_the_runtime_folder_else_in_a_data_folder_short_enough()
    {
        var shortFolder = Directory.CreateDirectory(Path.Combine(root, "data")).FullName;
        var longFolder = LongFolder();
        Assert.Equal(150, longFolder.Length);
        var runtime = Runtime;
        Func<string, string?> withRuntime = name => name == "XDG_RUNTIME_DIR" ? runtime : null;

        var inRuntime = InstanceSocket.PathFor(longFolder, withRuntime);
        Assert.StartsWith(runtime + "/tessella-", inRuntime);
        Assert.NotEqual(inRuntime, InstanceSocket.PathFor(shortFolder, withRuntime)); // one socket per data folder
        Assert.Equal(Path.Combine(shortFolder, InstanceSocket.FileName), InstanceSocket.PathFor(shortFolder, _ => null));
        // A relative XDG_RUNTIME_DIR is passed over as if it were not set.
        Assert.Equal(Path.Combine(shortFolder, InstanceSocket.FileName), InstanceSocket.PathFor(shortFolder, n => n == "XDG_RUNTIME_DIR" ? "relative/run" : null));
        // Null means that no address fits: there is no runtime folder and the data folder's path
        // is too long.
        Assert.Null(InstanceSocket.PathFor(longFolder, _ => null));
    }

    [Theory]
    [InlineData(new[] { "tessella://bonus_pictures?bonus_id=9" }, "link", "tessella://bonus_pictures?bonus_id=9")]
    [InlineData(new[] { "--from-notification", "5" }, "notification", "5")]
    [InlineData(new string[0], DesktopApp.RaiseHandOver, "window")]
    public void A_second_launch_on_a_long_data_folder_hands_over_to_the_running_game_and_exits_0(string[] args, string kind, string value)
    {
        var folder = LongFolder();
        var runtime = Runtime;
        Func<string, string?> environment = name => name == "XDG_RUNTIME_DIR" ? runtime : null;
        var received = new List<(string kind, string value)>();
        using var host = new TestHost();
        var path = InstanceSocket.PathFor(folder, environment);
        // The block ends before the last two checks, because disposing the door is what must
        // remove the socket file and make a later hand-over fail.
        using (var door = InstanceSocket.Listen(path, (k, v) => received.Add((k, v)), out var elsewhere))
        {
            Assert.NotNull(door);
            Assert.False(elsewhere);
            // Reading and writing for the owner only, so other users cannot connect.
            if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path!));
            Assert.Null(InstanceSocket.Listen(path, (_, _) => { }, out elsewhere)); // a second game does not take the door over
            Assert.True(elsewhere);

            var output = new StringWriter();
            // The environment has no DISPLAY, so an Ok here also shows that the hand-over comes
            // before the display check. The backend factory throws if the launch gets as far as a
            // window.
            var code = DesktopApp.Run(["--data-dir", folder, .. args], environment, output, new StringWriter(),
                _ => throw new InvalidOperationException("the second launch opened a window"));
            Assert.Equal(ExitCodes.Ok, code);
            Assert.Contains(DesktopApp.HandedOver, output.ToString());
            // The callback's result is awaited by stepping frames, for at most 30 seconds; the
            // check after it then fails on an empty list.
            var watch = Stopwatch.StartNew();
            while (received.Count == 0 && watch.Elapsed < TimeSpan.FromSeconds(30)) host.StepFrames();
            Assert.Equal([(kind, value)], received);
        }
        Assert.False(File.Exists(path));
        Assert.False(InstanceSocket.TryHandOver(path, "link", "tessella://link?eventCode=x"));
    }

    [Fact]
    public void A_stale_socket_is_taken_over()
    {
        var path = Path.Combine(Runtime, "stale.sock");
        using (var dead = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified))
            dead.Bind(new UnixDomainSocketEndPoint(path)); // bound, never listening: a game killed without cleaning up
        using var door = InstanceSocket.Listen(path, (_, _) => { }, out var elsewhere);
        // A leftover address must count as free: the caller gets the door, and no other game is
        // reported.
        Assert.NotNull(door);
        Assert.False(elsewhere);
    }

    [Fact]
    public void Without_a_socket_address_the_game_starts_all_the_same_with_one_log_line()
    {
        var folder = LongFolder();
        var error = new StringWriter();
        // Only DISPLAY is answered, so the long folder leaves no socket address, and the run must
        // still reach its first scene.
        var code = DesktopApp.Run(["--data-dir", folder, "--frames", "2"], name => name == "DISPLAY" ? ":99" : null, new StringWriter(), error,
            _ => new HeadlessBackend());
        Assert.Equal(ExitCodes.Ok, code);
        Assert.Single(error.ToString().Split('\n'), line => line.Contains("Links from other launches are off", StringComparison.Ordinal));
        Assert.Contains("Scene SceneLoading activated", File.ReadAllText(Path.Combine(folder, "logs", "tessella.log")));
    }
}
