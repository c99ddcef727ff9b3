using System.Text;
using System.Text.Json;
using Tessella.Store;

namespace Tessella.CatalogBuilder.Output;

/// <summary>
/// The generated documents in the codecs the game reads them with: catalogues with the general JSON
/// reader and writer, the tag files in the saved-list form. UTF-8 without a byte-order mark.
/// </summary>
public static class CatalogueJson
{
    private static readonly UTF8Encoding Utf8 = new(false);

    public static byte[] General<T>(T document) => Utf8.GetBytes(JsonSerializer.Serialize(document, JsonCodecs.General) + "\n");

    public static byte[] SavedList<T>(IEnumerable<T> items) => Store.SavedList.WriteBytes(items);
}
