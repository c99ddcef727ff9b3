namespace Tessella.ContentServer;

internal static class Program
{
    private static async Task<int> Main(string[] args)
    {
        try
        {
            var options = ContentServerOptionsParser.Parse(args, Environment.GetEnvironmentVariable);
            if (options == null)
            {
                Console.WriteLine(ContentServerOptionsParser.Help);
                return 0;
            }
            var app = ContentServerApp.Build(options);
            try { await app.StartAsync(); }
            catch (IOException e)
            {
                // Kestrel reports a taken port as an I/O failure to bind.
                Console.Error.WriteLine($"Tessella.ContentServer: cannot listen on {options.BindAddress}:{options.Port}: {e.Message}");
                return 2;
            }
            Console.WriteLine($"Serving {options.ContentFolder} at {string.Join(", ", ContentServerApp.Addresses(app))}");
            await app.WaitForShutdownAsync();
            return 0;
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"Tessella.ContentServer: {e.Message}");
            return 2;
        }
    }
}
