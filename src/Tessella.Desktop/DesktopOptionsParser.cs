/*
 * Turns the argument list into a DesktopOptions record in one pass from left to right, with small
 * helpers that check each value and throw UsageException on the first bad one. DesktopApp catches
 * that exception, prints its message and exits with the usage code, so the messages are written
 * for the player. Nothing is opened or created here; only the text of the arguments is checked.
 */
using System.Globalization;

namespace Tessella.Desktop;

/// <summary>Reads "--name value" or "--name=value" options; anything else is a usage error.</summary>
public static class DesktopOptionsParser
{
    /// <summary>
    /// Inclusive limit for each side of --window.
    /// </summary>
    public const int MaxWindowSide = 16384;

    /// <summary>
    /// Typed by hand, not built from the switch in Parse: a new option or a changed default size
    /// has to be edited here too. The blank line before the closing quotes gives the text its final
    /// newline, as the caller prints it with Write.
    /// </summary>
    public const string Usage = """
        Usage: tessella [options] [LINK]

          --data-dir PATH        folder for saved data (default $XDG_DATA_HOME/tessella or
                                 ~/.local/share/tessella; TESSELLA_DATA_DIR also sets it)
          --window WxH           window size in pixels (default: the size it had when last
                                 closed, else 540x960)
          --offline              do not contact the content service
          --frames N             run N frames, then exit
          --screenshot FILE      with --frames: save the last frame as a PNG file
          --frame-stats          at exit, log the work, present and interval times of the
                                 last 300 frames (median, 99th percentile, maximum)
          --content-url URL      address of the content service
          --deferred-link URL    open this link as if the app had been installed from it
          --from-notification ID open the game at the place of reminder ID
          --notify ID            show reminder ID now (what its timer runs)
          LINK                   a tessella:// link or its https form; a running game
                                 opens it and this process exits
          --version              show the version
          --help                 show this help

        Controls:
          mouse                  click a palette number to choose it (twice quickly: find one
                                 of its cells); on the board click a cell to paint it (zoomed
                                 out, a click zooms in), press, pause and drag to paint a
                                 stroke, drag at once or with the right button to pan; wheel
                                 zooms; click a tool to take it, again to put it down
          [  ]  Tab  Shift+Tab   previous / next unfinished number
          F                      go to the next unpainted cell of the chosen number
          1-4  B W D L           bucket, magic wand, diamond, light-up (again: put it down)
          + -  arrows            zoom and pan the board
          F11                    fullscreen on and off
          Escape                 back (closes a popup, leaves the board, skips the replay)
          F12                    save a picture of the window in Pictures/Tessella

        Without a desktop session (a server, a container), run it on a virtual display:
          xvfb-run tessella

        """;

    /// <summary>
    /// A repeated option overwrites the earlier one, so --frames 5 --frames 9 runs 9 frames, but a
    /// second link is refused as an unknown option.
    /// </summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var (name, inlineValue) = Split(args[i]);
            // Called only from the arms of options that take a value. Without an inline value it
            // takes the next argument whatever it looks like and moves i past it, so the loop does
            // not read that value as an option.
            string Value()
            {
                if (inlineValue != null) return inlineValue;
                if (i + 1 >= args.Count) throw new UsageException($"{name} needs a value");
                return args[++i];
            }
            // The link arm must stay below the named options and above the catch-all: it takes the
            // first argument without a leading dash.
            options = name switch
            {
                "--data-dir" => options with { DataDir = NonEmpty(name, Value()) },
                "--window" => WithWindow(options, Value()),
                "--offline" => options with { Offline = Flag(name, inlineValue) },
                "--frames" => options with { Frames = PositiveInt(name, Value()) },
                "--screenshot" => options with { Screenshot = NonEmpty(name, Value()) },
                "--frame-stats" => options with { FrameStats = Flag(name, inlineValue) },
                "--content-url" => options with { ContentUrl = HttpUrl(name, Value()) },
                "--deferred-link" => options with { DeferredLink = AbsoluteUrl(name, Value()) },
                "--from-notification" => options with { FromNotification = PositiveInt(name, Value()) },
                "--notify" => options with { Notify = PositiveInt(name, Value()) },
                "--help" or "-h" => options with { Help = Flag(name, inlineValue) },
                "--version" => options with { Version = Flag(name, inlineValue) },
                _ when !name.StartsWith('-') && options.Link == null => options with { Link = args[i] },
                _ => throw new UsageException($"unknown option \"{args[i]}\""),
            };
        }
        // Checked after the loop so that the two options may come in either order.
        if (options.Screenshot != null && options.Frames == null)
            throw new UsageException("--screenshot needs --frames N (the frame to save)");
        return options;
    }

    /// <summary>
    /// Only the first = separates, so --data-dir=/tmp/a=b gives /tmp/a=b. An argument without the
    /// two dashes stays whole, which keeps a link's query intact. A missing value is null, while
    /// --data-dir= gives an empty one.
    /// </summary>
    private static (string Name, string? Value) Split(string arg)
    {
        if (!arg.StartsWith("--", StringComparison.Ordinal)) return (arg, null);
        var eq = arg.IndexOf('=');
        return eq < 0 ? (arg, null) : (arg[..eq], arg[(eq + 1)..]);
    }

    /// <summary>
    /// Any inline value is refused, even an empty one, so --offline=false is an error and does not
    /// switch the option on.
    /// </summary>
    private static bool Flag(string name, string? inlineValue) =>
        inlineValue == null ? true : throw new UsageException($"{name} takes no value");

    private static string NonEmpty(string name, string value) =>
        value.Length > 0 ? value : throw new UsageException($"{name} needs a value");

    /// <summary>
    /// NumberStyles.None allows digits alone: signs, spaces and separators fail, and so does a
    /// number too large for an int, such as 2147483648.
    /// </summary>
    private static int PositiveInt(string name, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : throw new UsageException($"{name} needs a whole number above 0, not \"{value}\"");

    private static DesktopOptions WithWindow(DesktopOptions options, string value)
    {
        // 800x600 and 800X600 both give two parts; 800x600x2 gives three and is refused.
        // WindowSizeGiven is set even when the size equals the default, because DesktopApp uses it
        // to pass over the remembered size.
        var parts = value.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is > 0 and <= MaxWindowSide && h is > 0 and <= MaxWindowSide)
            return options with { WindowWidth = w, WindowHeight = h, WindowSizeGiven = true };
        throw new UsageException($"--window needs WIDTHxHEIGHT in pixels (such as 540x960), not \"{value}\"");
    }

    /// <summary>
    /// Internal because DesktopApp applies the same rule to its environment variable, passing the
    /// variable's name for the message. Uri lowercases the scheme, so HTTPS is accepted too.
    /// </summary>
    internal static Uri HttpUrl(string name, string value) =>
        Uri.TryCreate(value, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            ? uri
            : throw new UsageException($"{name} needs an http or https address, not \"{value}\"");

    /// <summary>
    /// Accepts any scheme, so a deferred link can use the game's own as well as https.
    /// </summary>
    private static Uri AbsoluteUrl(string name, string value) =>
        Uri.TryCreate(value, UriKind.Absolute, out var uri)
            ? uri
            : throw new UsageException($"{name} needs an absolute address, not \"{value}\"");
}
