/*
 * Checks how application settings are merged from files, environment variables and a command
 * option, and how Apply passes them on to the content service. Load is given its file list and an
 * environment lookup as arguments, so no real environment variable is touched. Apply writes static
 * settings, which the second test resets afterwards.
 */
using Tessella.Content;
using Tessella.Engine;
using Tessella.Platform;

namespace Tessella.Tests.Platform;

[Collection(Tessella.Tests.Support.AppSettingsCollection.Name)]
public sealed class PelorantAppSettingsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tessella-settings-").FullName;

    [Fact]
    public void Later_files_then_environment_then_option_win()
    {
        var besideExe = Write("exe.json", """{"contentUrl": "https://exe.example", "contentSecret": "file-secret", "storePageUrl": "https://store.example"}""");
        // Overrides only contentUrl. The number given for termsUrl is no text, so that setting
        // stays empty without failing the load.
        var inData = Write("data.json", """{"contentUrl": "https://data.example/", "termsUrl": 5}""");
        var env = new Dictionary<string, string?> { ["TESSELLA_CONTENT_SECRET"] = "env-secret", ["TESSELLA_PRIVACY_URL"] = "" };

        // Files are listed from weakest to strongest, and the missing one is skipped. The
        // environment then beats both, so the secret is "env-secret".
        var settings = PelorantAppSettings.Load([besideExe, inData, Path.Combine(folder, "missing.json")], k => env.GetValueOrDefault(k));
        // The trailing slash is removed.
        Assert.Equal("https://data.example", settings.ContentUrl);
        Assert.Equal("env-secret", settings.ContentSecret);
        Assert.Equal("https://store.example", settings.StorePageUrl);
        Assert.Equal("", settings.TermsUrl);
        Assert.Equal("", settings.PrivacyUrl);

        var withOption = PelorantAppSettings.Load([besideExe], _ => null, "http://127.0.0.1:5000/");
        Assert.Equal("http://127.0.0.1:5000", withOption.ContentUrl);
    }

    [Fact]
    public void Applying_fills_the_content_settings_and_never_logs_the_secret()
    {
        var lines = new List<string>();
        Action<LogLevel, string> sink = (_, m) => lines.Add(m);
        Log.AddSink(sink);
        try
        {
            // Unreadable JSON must not stop the load: the file is named in the log and the
            // environment values still count.
            var broken = Write("broken.json", "{ not json");
            var settings = PelorantAppSettings.Load([broken], k => k == "TESSELLA_CONTENT_SECRET" ? "s3cr3t-value" : k == "TESSELLA_CONTENT_URL" ? "http://127.0.0.1:1" : null);
            settings.Apply();
            Assert.Equal("http://127.0.0.1:1", ContentServiceSettings.Current.BaseUrl);
            Assert.Equal("s3cr3t-value", ContentServiceSettings.Current.Secret);
            Assert.Contains(lines, l => l.Contains("broken.json"));
            Assert.DoesNotContain(lines, l => l.Contains("s3cr3t-value"));
            // ToString is checked as well, since a settings object printed into a message would
            // otherwise reveal the secret.
            Assert.DoesNotContain("s3cr3t-value", ContentServiceSettings.Current.ToString());
        }
        finally
        {
            Log.RemoveSink(sink);
            ContentServiceSettings.Current = new ContentServiceSettings();
            PelorantAppSettings.Current = new PelorantAppSettings();
        }
    }

    private string Write(string name, string text)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
