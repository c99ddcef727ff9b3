/*
 * Runs DesktopOptionsParser.Parse on argument lists and checks the options or the error that comes
 * back. One test passes a full command line and compares the whole result, one passes nothing and
 * checks defaults, and a theory feeds in bad lines, which must end in a UsageException. The tests
 * share no state.
 */
using Tessella.Desktop;

namespace Tessella.Tests.Desktop;

public sealed class DesktopOptionsTests
{
    [Fact]
    public void EveryOptionIsRead()
    {
        var o = DesktopOptionsParser.Parse([
            "--data-dir", "/tmp/d", "--window=720x1280", "--offline", "--frames", "5", "--screenshot", "s.png",
            "--frame-stats", "--content-url", "http://127.0.0.1:5000/", "--deferred-link", "tessella://open/12",
            "tessella://link?eventCode=xmas2022", "--from-notification", "3", "--notify=5",
        ]);

        // Comparing the whole object also catches an option that changes a property it should
        // leave alone.
        Assert.Equal(new DesktopOptions
        {
            DataDir = "/tmp/d", WindowWidth = 720, WindowHeight = 1280, WindowSizeGiven = true, Offline = true, Frames = 5, Screenshot = "s.png",
            FrameStats = true, ContentUrl = new Uri("http://127.0.0.1:5000/"), DeferredLink = new Uri("tessella://open/12"),
            Link = "tessella://link?eventCode=xmas2022", FromNotification = 3, Notify = 5,
        }, o);
    }

    [Fact]
    public void NoOptionsGiveThePortraitWindow()
    {
        var o = DesktopOptionsParser.Parse([]);
        Assert.Equal((540, 960, false, null), (o.WindowWidth, o.WindowHeight, o.Offline, o.Frames));
    }

    [Theory]
    [InlineData("unknown option \"--fullscreen\"", "--fullscreen")]
    [InlineData("unknown option \"extra\"", "tessella://link?eventCode=x", "extra")] // one link at most
    [InlineData("--data-dir needs a value", "--data-dir")]
    [InlineData("--window needs WIDTHxHEIGHT", "--window", "540")]
    [InlineData("--window needs WIDTHxHEIGHT", "--window", "0x960")]
    [InlineData("--frames needs a whole number above 0", "--frames", "-3")]
    [InlineData("--screenshot needs --frames", "--screenshot", "a.png")]
    [InlineData("--content-url needs an http or https address", "--content-url", "file:///etc/passwd")]
    [InlineData("--offline takes no value", "--offline=yes")]
    [InlineData("--frame-stats takes no value", "--frame-stats=300")]
    [InlineData("--notify needs a whole number above 0", "--notify", "x")]
    [InlineData("--from-notification needs a whole number above 0", "--from-notification", "-3")]
    public void BadCommandLinesSayWhatIsWrong(string expected, params string[] args)
    {
        var e = Assert.Throws<UsageException>(() => DesktopOptionsParser.Parse(args));
        // Just the start of the message is fixed, so the parser may add details after it.
        Assert.StartsWith(expected, e.Message);
    }
}
