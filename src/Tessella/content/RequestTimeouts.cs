namespace Tessella.Content;

/// <summary>How long each kind of content request may take before it counts as failed.</summary>
public sealed record RequestTimeouts(TimeSpan Service, TimeSpan Catalogue, TimeSpan Post, TimeSpan Picture)
{
    /// <summary>10 s for service reads and 20 s for the catalogue; the posts and picture downloads take the desktop's usual 30 s.</summary>
    public static readonly RequestTimeouts Default = new(
        TimeSpan.FromSeconds(10), TimeSpan.FromSeconds(20), TimeSpan.FromSeconds(30), TimeSpan.FromSeconds(30));
}
