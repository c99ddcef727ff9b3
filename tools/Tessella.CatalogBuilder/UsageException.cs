namespace Tessella.CatalogBuilder;

/// <summary>A command line the builder does not accept.</summary>
public sealed class UsageException(string message) : Exception(message);
