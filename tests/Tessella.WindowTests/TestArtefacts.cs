namespace Tessella.WindowTests;

/// <summary>Where a window test keeps its screenshots and the game's log for CI: TestResults/&lt;test&gt; beside the test project.</summary>
public static class TestArtefacts
{
    public static string Folder(string test)
    {
        var project = new DirectoryInfo(AppContext.BaseDirectory);
        // bin/<configuration>/<framework> under the project folder
        for (var i = 0; i < 3 && project.Parent != null; i++) project = project.Parent;
        var folder = Path.Combine(project.FullName, "TestResults", test);
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        return folder;
    }
}
