namespace Tessella.ContentServer;

/// <summary>A content or state file the server cannot read; the operator fixes the file.</summary>
public sealed class ContentFileException(string message, Exception? inner = null) : Exception(message, inner);
