using System.Text;
using System.Text.Json;

namespace Tessella.Store;

/// <summary>
/// The saved-list form: the plain-record utility writes the array as the member "array" of a wrapper
/// and the file keeps the bare array from after the first ":" to before the last "}".
/// </summary>
public static class SavedList
{
    public static string Write<T>(IEnumerable<T> items)
    {
        var wrapped = JsonSerializer.Serialize(new Wrapper<T> { array = items.ToArray() }, JsonCodecs.PlainRecord.Info<Wrapper<T>>());
        var start = wrapped.IndexOf(':') + 1;
        return wrapped[start..wrapped.LastIndexOf('}')];
    }

    /// <summary>
    /// Writes and reads back one default element on a worker thread: the codec's first use of a type
    /// builds its metadata, tens of milliseconds that would otherwise stall the frame of the first save.
    /// </summary>
    public static Task WarmUpAsync<T>() where T : new() => Task.Run(() => TryRead<T>(Write([new T()])));

    /// <summary>UTF-8 without a byte-order mark, as the list files are stored.</summary>
    public static byte[] WriteBytes<T>(IEnumerable<T> items) => new UTF8Encoding(false).GetBytes(Write(items));

    /// <summary>The elements, or null when the text is not a JSON array of such records.</summary>
    public static T[]? TryRead<T>(string text)
    {
        try
        {
            return JsonSerializer.Deserialize("{ \"array\": " + text + "}", JsonCodecs.PlainRecord.Info<Wrapper<T>>())?.array;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    internal sealed class Wrapper<T>
    {
        public T[]? array;
    }
}
