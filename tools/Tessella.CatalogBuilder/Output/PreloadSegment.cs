using Tessella.CatalogBuilder.Imaging;

namespace Tessella.CatalogBuilder.Output;

/// <summary>Where one picture's PNG lies in the preload file.</summary>
public sealed record PreloadSegment(BuiltPicture Picture, long Index, long Length);
