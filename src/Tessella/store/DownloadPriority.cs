namespace Tessella.Store;

/// <summary>Which picture downloads go first: those a player sees now, then the rest of the catalogue.</summary>
public enum DownloadPriority
{
    /// <summary>On screen (or opened): started before any background download, in the order asked.</summary>
    Visible,
    /// <summary>Fetched ahead of need while nothing visible waits.</summary>
    Background,
}
