namespace Tessella.Desktop;

public static class Program
{
    public static int Main(string[] args) =>
        DesktopApp.Run(args, Environment.GetEnvironmentVariable, Console.Out, Console.Error, BackendFactory.Create, Display.CanOpen);
}
