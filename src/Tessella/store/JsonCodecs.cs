using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Tessella.Store;

/// <summary>
/// The two JSON codecs of the store's documents. Both read and write public fields; every derived
/// property of the records is marked as not serialised, so only the data members travel. Their
/// metadata is compiled (the contexts beside this), so a trimmed build reads and writes the same bytes.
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
        TypeInfoResolver = GeneralJsonContext.Default,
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
        TypeInfoResolver = PlainRecordJsonContext.Default,
    };

    /// <summary>The compiled metadata of a record under these options; a type missing from their context is a build mistake.</summary>
    public static JsonTypeInfo<T> Info<T>(this JsonSerializerOptions options) =>
        options.GetTypeInfo(typeof(T)) as JsonTypeInfo<T>
        ?? throw new NotSupportedException($"{typeof(T).Name} is not in the JSON context of these options");
}
