namespace Tessella.Content;

/// <summary>Where the content service lives and the shared secret sent with each request; empty when none is configured.</summary>
public sealed class ContentServiceSettings
{
    public string BaseUrl { get; init; } = "";
    public string Secret { get; init; } = "";

    public bool IsConfigured => BaseUrl.Length > 0;

    /// <summary>The settings in effect; the composition root sets them at start.</summary>
    public static ContentServiceSettings Current { get; set; } = new();

    // The secret stays out of logs and dumps.
    public override string ToString() => IsConfigured ? $"content service at {BaseUrl}" : "no content service";
}
