namespace Tessella.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Only the real executable hands addresses to the browser; in-process runs keep the engine's logging opener.
        Tessella.Engine.Application.urlOpener = BrowserUrlOpener.Open;
        return DesktopApp.Run(args, Environment.GetEnvironmentVariable, Console.Out, Console.Error, BackendFactory.Create, Display.CanOpen, Display.ContentScale);
    }
}
