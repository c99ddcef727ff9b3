namespace Tessella.CatalogBuilder;

/// <summary>A fault in the builder's input or options, reported to the user in one line.</summary>
public sealed class CatalogueBuildException(string message) : Exception(message);
