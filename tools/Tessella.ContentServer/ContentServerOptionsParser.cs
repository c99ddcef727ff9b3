/*
 * Turns what an operator typed or configured into a checked ContentServerOptions, or null when
 * help is wanted. Parse runs the two stages: Configuration vets the command line and layers the
 * sources into one set of keys, then Read converts and validates the values under those keys. The
 * stages are public on their own, so a caller can keep the merged configuration, for logging
 * levels say, and pass it to Read itself. Bad input that the checks catch is reported as a
 * UsageException worded for the operator. Nothing is remembered between calls.
 */
using System.Collections;
using System.Globalization;
using System.Net;

namespace Tessella.ContentServer;

/// <summary>
/// Reads the server's options from the usual configuration sources: an optional settings file
/// (appsettings.json in the working directory, or --settings FILE), then TESSELLA_ environment
/// variables, then the command line, each overriding the one before.
/// </summary>
public static class ContentServerOptionsParser
{
    public const string SecretVariable = "TESSELLA_CONTENT_SECRET";
    public const string EnvironmentPrefix = "TESSELLA_";
    public const string DefaultSettingsFile = "appsettings.json";
    /// <summary>
    /// Kept out of Flags because it names where configuration is read from, and so must be known
    /// before any source is loaded.
    /// </summary>
    private const string SettingsFlag = "--settings";

    /// <summary>The command line's flags and the configuration keys they set (TESSELLA_ + key in the environment).</summary>
    public static readonly IReadOnlyDictionary<string, string> Flags = new Dictionary<string, string>
    {
        ["--content"] = "Content",
        ["--port"] = "Port",
        ["--bind"] = "Bind",
        ["--public-url"] = "PublicUrl",
        ["--state"] = "State",
        ["--database"] = "Database",
        ["--secret-file"] = "SecretFile",
        ["--log-format"] = "LogFormat",
        ["--metrics"] = "Metrics",
        ["--post-limit"] = "PostLimit",
        ["--post-window"] = "PostWindowSeconds",
    };

    /// <summary>
    /// The defaults quoted here (5080, 30, 60) are plain text, not taken from the constants in
    /// ContentServerOptions, and the flags are not generated from Flags, so a change there has to
    /// be repeated here.
    /// </summary>
    public const string Help = """
        Tessella content server: serves a catalogue folder to the game.

        Usage: Tessella.ContentServer --content DIR [--port N] [--bind ADDRESS] [--public-url URL]
                                      [--state DIR] [--database CONNECTION] [--secret-file FILE]
                                      [--log-format simple|json]
                                      [--metrics true|false] [--post-limit N] [--post-window SECONDS]
                                      [--settings FILE]

          --content DIR         the folder written by the catalogue builder (required)
          --port N              port to listen on (default 5080; 0 picks a free one)
          --bind ADDRESS        IP address to listen on (default 127.0.0.1, this machine only)
          --public-url URL      address clients use to reach this server, when it differs from the
                                bound one (behind a proxy or CDN); catalogue and picture addresses use it
          --state DIR           where issued user ids and redeemed gift codes are kept
                                (default DIR/state inside the content folder), in an SQLite file
                                there unless --database is given; old users.json and
                                redemptions.json found there are imported once
          --database CONNECTION a PostgreSQL connection string (Host=...;Database=...;Username=...;
                                Password=...): the state is kept there, and any number of servers
                                naming the same database share it; also ConnectionStrings:State
                                in the settings file
          --secret-file FILE    file holding the shared secret (first line)
          --log-format FORMAT   simple (default: one line with time and level) or json (one object a line)
          --metrics BOOL        true serves request metrics for Prometheus at /metrics (default false)
          --post-limit N        POST requests one client address may make per window (default 30; 0: no limit)
          --post-window SECONDS the length of that window (default 60)
          --settings FILE       a JSON settings file (default appsettings.json in the working directory,
                                read when present)
          --help                this text

        Every option can also be set in the settings file ({"Port": 6000}) or in the environment
        (TESSELLA_PORT=6000); the keys are Content, Port, Bind, PublicUrl, State, Database, SecretFile,
        LogFormat, Metrics, PostLimit and PostWindowSeconds. The command line overrides the environment, which
        overrides the file. Logging levels follow the usual "Logging" section
        (Logging__LogLevel__Default=Warning in the environment keeps only problems).

        The shared secret comes from --secret-file or the environment variable TESSELLA_CONTENT_SECRET;
        the server does not start without one. The game must be given the same secret.

        Endpoints:
          GET  /v2/games/cn/view-urls               {"url": ".../catalog/<content-hash>.json"}
          GET  /catalog/<content-hash>.json         the catalogue document (catalogue.json), relative
                                                    picture addresses made absolute
          GET  /images/<id>.png                     picture images (the images folder)
          GET  /v2/games/cn/bonus-pictures/{code}   the entry of bonus.json for the code; 404 when unknown
          POST /v1/app/user                         {"id": n, "token": "..."}: an increasing id and the
                                                    token that alone may redeem codes with it
          POST /v1/games/gifts/redeem               {"appUserId": n, "appUserToken": "...", "code": "..."}:
                                                    the entry of gifts.json for the code, once per user
                                                    and code; {"code": 0, "data": []} when refused
          GET  /v1/remote-config                    remote-config.json ({} when missing)
          GET  /healthz                             200 while the content folder is readable and the
                                                    state store reachable, else 503
          GET  /metrics                             request metrics (with --metrics true)
        Service endpoints (all but the catalogue, pictures, health and metrics) need the headers
        "secret", "pn", "v" and "p" = 1; a wrong or missing secret gets 401. Past the POST limit a
        client gets 429; while the state store is unreachable the POST endpoints answer 503.
        """;

    /// <summary>
    /// The merged configuration: settings file, TESSELLA_ variables of environment, command line; or null
    /// when help was asked for. The "Logging" section of it configures the server's logging too.
    /// </summary>
    public static IConfiguration? Configuration(IReadOnlyList<string> args, IDictionary environment, string? workingDirectory = null)
    {
        // Runs before the environment or a file is looked at, so a mistyped flag or a request for
        // help is answered even when the settings file is broken.
        var settingsFile = CheckCommandLine(args, out var helpAsked);
        if (helpAsked) return null;
        // Keys ignore case as configuration keys do, so TESSELLA_PORT, stored as "PORT", is found
        // under "Port". Names that differ only in case overwrite one another instead of failing as
        // duplicates.
        var variables = new Dictionary<string, string?>(StringComparer.OrdinalIgnoreCase);
        foreach (DictionaryEntry entry in environment)
        {
            // As the framework's own environment source reads them: the prefix dropped, "__" for a section separator.
            if (entry.Key is string name && name.StartsWith(EnvironmentPrefix, StringComparison.OrdinalIgnoreCase))
                variables[name[EnvironmentPrefix.Length..].Replace("__", ConfigurationPath.KeyDelimiter)] = entry.Value as string;
        }
        // The command line's file wins; TESSELLA_SETTINGS counts only when --settings is absent.
        settingsFile ??= variables.GetValueOrDefault("Settings");
        // Must be taken before the default name is filled in on the next step, as afterwards a
        // file the operator asked for looks the same as the default one.
        var explicitFile = settingsFile != null;
        // Made absolute here because AddJsonFile would resolve a relative path against the
        // builder's own base path, not the working directory. A path that is already absolute is
        // left where it points.
        settingsFile = Path.GetFullPath(settingsFile ?? DefaultSettingsFile, workingDirectory ?? Directory.GetCurrentDirectory());
        // Only a file named by the operator has to exist; a missing default file is skipped by
        // optional: true below.
        if (explicitFile && !File.Exists(settingsFile)) throw new UsageException($"settings file {settingsFile} does not exist");
        try
        {
            // A later source overrides an earlier one, so the order of these calls is the
            // precedence. Build is what loads the file, which is why it sits inside the try.
            return new ConfigurationBuilder()
                .AddJsonFile(settingsFile, optional: true, reloadOnChange: false)
                .AddInMemoryCollection(variables)
                .AddCommandLine(args.Where((_, i) => !IsSettingsFlagOrValue(args, i)).ToArray(), Flags.ToDictionary())
                .Build();
        }
        catch (InvalidDataException e)
        {
            // The outer exception only says that loading the file failed; the inner one is closer
            // to the cause, so its message is preferred.
            throw new UsageException($"settings file {settingsFile} is not valid JSON: {e.InnerException?.Message ?? e.Message}");
        }
    }

    /// <summary>The options, or null when help was asked for.</summary>
    public static ContentServerOptions? Parse(IReadOnlyList<string> args, IDictionary environment, string? workingDirectory = null)
    {
        var configuration = Configuration(args, environment, workingDirectory);
        // The secret travels beside the configuration, so a settings file can name a SecretFile
        // but cannot hold the secret itself.
        return configuration == null ? null : Read(configuration, environment[SecretVariable] as string);
    }

    /// <summary>The options a configuration names; the secret comes from its SecretFile or else environmentSecret.</summary>
    public static ContentServerOptions Read(IConfiguration configuration, string? environmentSecret)
    {
        // Relative folder and secret file paths are resolved against the process's current
        // directory; the workingDirectory given to Configuration affects only the settings file.
        var content = configuration["Content"] ?? throw new UsageException("--content DIR is required (see --help)");
        if (!Directory.Exists(content)) throw new UsageException($"content folder {content} does not exist");
        var publicUrl = configuration["PublicUrl"];
        // The scheme test is needed because other text also parses as an absolute address:
        // "localhost:5080" is read as scheme "localhost" and refused. Null means unset and passes.
        if (publicUrl != null && (!Uri.TryCreate(publicUrl, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https")))
            throw new UsageException($"public url {publicUrl} is not an http or https address");
        // Stays null when unset, so that ResolvedStateFolder can choose the folder inside the
        // content folder.
        var state = configuration["State"];
        // NumberStyles.None admits digits only, so "-1" and "+5" fail without a lower bound test,
        // and a number too big for an int fails as well; "70000" parses but exceeds the port
        // range. Enum.TryParse would take "1" as Json, hence the digit test, whose text[0] is
        // reached only after a successful parse and so never on empty text. The public address
        // loses its trailing slash, like the listening address that ContentServerApp uses in its
        // place.
        return new ContentServerOptions
        {
            ContentFolder = Path.GetFullPath(content),
            Secret = ReadSecret(configuration["SecretFile"], environmentSecret),
            BindAddress = Value(configuration, "Bind", IPAddress.Loopback, "an IP address",
                (string text, out IPAddress address) => IPAddress.TryParse(text, out address!)),
            Port = Value(configuration, "Port", ContentServerOptions.DefaultPort, "a port number",
                (string text, out int port) => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out port) && port <= 65535),
            PublicUrl = publicUrl?.TrimEnd('/'),
            StateFolder = state == null ? null : Path.GetFullPath(state),
            Database = NullIfBlank(configuration["Database"]) ?? NullIfBlank(configuration.GetConnectionString("State")),
            LogFormat = Value(configuration, "LogFormat", LogFormat.Simple, "simple or json",
                (string text, out LogFormat format) => Enum.TryParse(text, ignoreCase: true, out format) && Enum.IsDefined(format) && !char.IsDigit(text[0])),
            Metrics = Value<bool>(configuration, "Metrics", false, "true or false", bool.TryParse),
            PostLimit = Value(configuration, "PostLimit", ContentServerOptions.DefaultPostLimit, "a count (0 or more)",
                (string text, out int limit) => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out limit)),
            PostWindow = Value(configuration, "PostWindowSeconds", ContentServerOptions.DefaultPostWindow, "a number of seconds (1 or more)",
                (string text, out TimeSpan window) =>
                {
                    // A failed parse leaves seconds at 0, so the window can still be assigned, as
                    // an out parameter must be; Value ignores it when the result is false. "90"
                    // gives a minute and a half, "0" is refused.
                    var valid = int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var seconds) && seconds > 0;
                    window = TimeSpan.FromSeconds(seconds);
                    return valid;
                }),
        };
    }

    /// <summary>
    /// Lets a blank Database entry count as unset, so the choice falls through to
    /// ConnectionStrings:State and, if that is blank too, to null, which selects SQLite.
    /// </summary>
    private static string? NullIfBlank(string? text) => string.IsNullOrWhiteSpace(text) ? null : text;

    /// <summary>Refuses unknown flags and flags without a value; returns the --settings file when given.</summary>
    private static string? CheckCommandLine(IReadOnlyList<string> args, out bool helpAsked)
    {
        string? settings = null;
        helpAsked = false;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Ends the scan at once: "--help --bogus" shows the help, while "--bogus --help" fails
            // on the first argument.
            if (arg is "--help" or "-h")
            {
                helpAsked = true;
                return null;
            }
            // The match is exact and case-sensitive, so "--port=6000" is refused as unknown; flag
            // and value must be separate arguments.
            if (arg != SettingsFlag && !Flags.ContainsKey(arg)) throw new UsageException($"unknown option {arg} (see --help)");
            if (i + 1 >= args.Count) throw new UsageException($"{arg} needs a value");
            // When the flag is repeated, the last file wins.
            if (arg == SettingsFlag) settings = args[i + 1];
            // Steps over the value so that it is not tested as a flag in the next round.
            i++;
        }
        return settings;
    }

    /// <summary>
    /// Filters the pair out by position, since the command line source would otherwise store it as
    /// a setting: of "--port 6000 --settings a.json", index 2 matches itself and index 3 its
    /// predecessor, leaving "--port 6000".
    /// </summary>
    private static bool IsSettingsFlagOrValue(IReadOnlyList<string> args, int index) =>
        args[index] == SettingsFlag || (index > 0 && args[index - 1] == SettingsFlag);

    /// <summary>
    /// Func cannot express an out parameter; this shape also lets bool.TryParse be passed directly.
    /// </summary>
    private delegate bool Parser<T>(string text, out T value);

    /// <summary>
    /// Only a missing key yields the fallback. A key that is present but blank goes to the parser,
    /// which refuses it, so an empty TESSELLA_PORT stops the start instead of meaning 5080.
    /// </summary>
    private static T Value<T>(IConfiguration configuration, string key, T fallback, string expected, Parser<T> parse)
    {
        var text = configuration[key];
        if (text == null) return fallback;
        // For PostWindowSeconds set to "0" this reads "--post-window (or
        // TESSELLA_POSTWINDOWSECONDS) 0 is not a number of seconds (1 or more)". Describe searches
        // Flags by key, so a key read through Value must have a flag there.
        return parse(text.Trim(), out var value) ? value : throw new UsageException($"{Describe(key)} {text} is not {expected}");
    }

    /// <summary>The ways an operator sets the key, so an error names the one they used.</summary>
    private static string Describe(string key) =>
        $"{Flags.First(flag => flag.Value == key).Key} (or {EnvironmentPrefix}{key.ToUpperInvariant()})";

    /// <summary>
    /// A named file takes the place of the environment variable entirely: if it is missing or its
    /// first line is blank the result is an error, not a fall back to the variable.
    /// </summary>
    private static string ReadSecret(string? secretFile, string? environmentSecret)
    {
        string? secret;
        if (secretFile != null)
        {
            if (!File.Exists(secretFile)) throw new UsageException($"secret file {secretFile} does not exist");
            // ReadLines is lazy, so nothing past the first line is used; an empty file gives null,
            // which the check below refuses.
            secret = File.ReadLines(secretFile).FirstOrDefault()?.Trim();
        }
        else secret = environmentSecret?.Trim();
        // Runs after trimming, so a secret of spaces alone is refused too and the returned text is
        // never empty.
        if (string.IsNullOrEmpty(secret))
            throw new UsageException($"no shared secret: set {SecretVariable} or pass --secret-file FILE");
        return secret;
    }
}
