using System.Text.Json;

namespace Tessella.Store;

/// <summary>
/// The two JSON codecs of the store's documents. Both read and write public fields; every derived
/// property of the records is marked as not serialised, so only the data members travel.
/// </summary>
public static class JsonCodecs
{
    /// <summary>
    /// The general reader and writer (catalogues, data.json): exact member names first, then ignoring
    /// letter case; unknown members ignored; indented when writing.
    /// </summary>
    public static readonly JsonSerializerOptions General = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        WriteIndented = true,
    };

    /// <summary>
    /// The plain-record utility (saved lists, tags): declaration order, no whitespace, exact member names,
    /// enumerations as integers, a missing text written as empty, unknown members ignored.
    /// </summary>
    public static readonly JsonSerializerOptions PlainRecord = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        WriteIndented = false,
        Converters = { new EmptyTextConverter() },
    };
}
