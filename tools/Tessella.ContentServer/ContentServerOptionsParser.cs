using System.Net;

namespace Tessella.ContentServer;

/// <summary>Reads the command line and the environment into <see cref="ContentServerOptions"/>.</summary>
public static class ContentServerOptionsParser
{
    public const string SecretVariable = "TESSELLA_CONTENT_SECRET";

    public const string Help = """
        Tessella content server: serves a catalogue folder to the game.

        Usage: Tessella.ContentServer --content DIR [--port N] [--bind ADDRESS] [--public-url URL]
                                      [--state DIR] [--secret-file FILE]

          --content DIR       the folder written by the catalogue builder (required)
          --port N            port to listen on (default 5080; 0 picks a free one)
          --bind ADDRESS      IP address to listen on (default 127.0.0.1, this machine only)
          --public-url URL    address clients use to reach this server, when it differs from the
                              bound one (behind a proxy or CDN); catalogue and picture addresses use it
          --state DIR         where issued user ids and redeemed gift codes are kept
                              (default DIR/state inside the content folder)
          --secret-file FILE  file holding the shared secret (first line)
          --help              this text

        The shared secret comes from --secret-file or the environment variable TESSELLA_CONTENT_SECRET;
        the server does not start without one. The game must be given the same secret.

        Endpoints:
          GET  /v2/games/cn/view-urls               {"url": ".../catalog/<content-hash>.json"}
          GET  /catalog/<content-hash>.json         the catalogue document (catalogue.json), relative
                                                    picture addresses made absolute
          GET  /images/<id>.png                     picture images (the images folder)
          GET  /v2/games/cn/bonus-pictures/{code}   the entry of bonus.json for the code; 404 when unknown
          POST /v1/app/user                         {"id": n}, increasing ids kept in the state folder
          POST /v1/games/gifts/redeem               the entry of gifts.json for the code, once per user
                                                    and code; {"code": 0, "data": []} when refused
          GET  /v1/remote-config                    remote-config.json ({} when missing)
        Service endpoints (all but the catalogue and pictures) need the headers "secret", "pn", "v"
        and "p" = 1; a wrong or missing secret gets 401.
        """;

    /// <summary>The options, or null when help was asked for.</summary>
    public static ContentServerOptions? Parse(IReadOnlyList<string> args, Func<string, string?> environment)
    {
        string? content = null, publicUrl = null, state = null, secretFile = null;
        var port = ContentServerOptions.DefaultPort;
        var bind = IPAddress.Loopback;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg is "--help" or "-h") return null;
            var value = i + 1 < args.Count ? args[++i] : throw new UsageException($"{arg} needs a value");
            switch (arg)
            {
                case "--content": content = value; break;
                case "--port":
                    if (!int.TryParse(value, out port) || port is < 0 or > 65535) throw new UsageException($"--port {value} is not a port number");
                    break;
                case "--bind":
                    if (!IPAddress.TryParse(value, out bind!)) throw new UsageException($"--bind {value} is not an IP address");
                    break;
                case "--public-url":
                    if (!Uri.TryCreate(value, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
                        throw new UsageException($"--public-url {value} is not an http or https address");
                    publicUrl = value.TrimEnd('/');
                    break;
                case "--state": state = value; break;
                case "--secret-file": secretFile = value; break;
                default: throw new UsageException($"unknown option {arg} (see --help)");
            }
        }
        if (content == null) throw new UsageException("--content DIR is required (see --help)");
        if (!Directory.Exists(content)) throw new UsageException($"content folder {content} does not exist");
        return new ContentServerOptions
        {
            ContentFolder = Path.GetFullPath(content),
            Secret = ReadSecret(secretFile, environment),
            BindAddress = bind,
            Port = port,
            PublicUrl = publicUrl,
            StateFolder = state == null ? null : Path.GetFullPath(state),
        };
    }

    private static string ReadSecret(string? secretFile, Func<string, string?> environment)
    {
        string? secret;
        if (secretFile != null)
        {
            if (!File.Exists(secretFile)) throw new UsageException($"secret file {secretFile} does not exist");
            secret = File.ReadLines(secretFile).FirstOrDefault()?.Trim();
        }
        else secret = environment(SecretVariable)?.Trim();
        if (string.IsNullOrEmpty(secret))
            throw new UsageException($"no shared secret: set {SecretVariable} or pass --secret-file FILE");
        return secret;
    }
}
