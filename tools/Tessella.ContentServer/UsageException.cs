namespace Tessella.ContentServer;

/// <summary>A command line or environment the server cannot start with; the message says what to change.</summary>
public sealed class UsageException(string message) : Exception(message);
