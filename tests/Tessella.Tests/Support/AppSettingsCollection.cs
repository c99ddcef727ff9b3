namespace Tessella.Tests.Support;

/// <summary>
/// Test classes that replace the process-wide <c>PelorantAppSettings.Current</c> (page addresses), directly or
/// through the desktop start-up, run one after another: side by side, one class's community page could show
/// up in another's banner list.
/// </summary>
[CollectionDefinition(Name)]
public sealed class AppSettingsCollection
{
    public const string Name = "App settings";
}
