namespace Tessella.ContentServer;

internal static class Program
{
    private const string InlineCompletionsVariable = "DOTNET_SYSTEM_NET_SOCKETS_INLINE_COMPLETIONS";

    private static async Task<int> Main(string[] args)
    {
        // Socket completions run on the threads that poll the sockets rather than hopping to the pool
        // (read once, when the first socket is made); with the server's inline scheduling, a request is
        // read and answered without a thread switch. The variable may be set to 0 to keep the hop.
        if (Environment.GetEnvironmentVariable(InlineCompletionsVariable) == null) Environment.SetEnvironmentVariable(InlineCompletionsVariable, "1");
        try
        {
            var environment = Environment.GetEnvironmentVariables();
            var configuration = ContentServerOptionsParser.Configuration(args, environment);
            if (configuration == null)
            {
                Console.WriteLine(ContentServerOptionsParser.Help);
                return 0;
            }
            var options = ContentServerOptionsParser.Read(configuration, environment[ContentServerOptionsParser.SecretVariable] as string);
            // Disposed at the end, so the logger writes its last lines out.
            await using var app = ContentServerApp.Build(options, configuration: configuration);
            return await Serve(app, options);
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"Tessella.ContentServer: {e.Message}");
            return 2;
        }
    }

    /// <summary>Runs until SIGTERM or Ctrl+C; the host then lets running requests finish before it stops.</summary>
    private static async Task<int> Serve(WebApplication app, ContentServerOptions options)
    {
        try { await app.StartAsync(); }
        catch (IOException e)
        {
            // Kestrel reports a taken port as an I/O failure to bind.
            Console.Error.WriteLine($"Tessella.ContentServer: cannot listen on {options.BindAddress}:{options.Port}: {e.Message}");
            return 2;
        }
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger(ContentServerApp.LogCategory);
        var addresses = string.Join(", ", ContentServerApp.Addresses(app));
        ServerLog.Serving(log, options.ContentFolder, addresses);
        await app.WaitForShutdownAsync();
        return 0;
    }
}
