using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tessella.Engine;

/// <summary>
/// Opens files only when they are regular files. The open itself never waits (O_NONBLOCK) and the type is
/// checked on the opened file, so a FIFO or device put where a file belongs is refused at once with an
/// <see cref="IOException"/> instead of hanging the game; a missing file is a <see cref="FileNotFoundException"/>.
/// </summary>
public static partial class RegularFile
{
    private const int ReadOnly = 0, WriteOnly = 1, Create = 0x40, NoControllingTerminal = 0x100, Append = 0x400, NonBlocking = 0x800,
        CloseOnExec = 0x80000;
    private const int EmptyPath = 0x1000, TypeField = 0x1, TypeMask = 0xF000, RegularType = 0x8000;
    // ENXIO: a FIFO opened for writing without a reader, or a device without its device.
    private const int NoSuchFile = 2, NoSuchDevice = 6, AccessDenied = 13;

    public static FileStream OpenRead(string path) => new(Open(path, ReadOnly), FileAccess.Read, bufferSize: 0);

    /// <summary>Opens the file for writing at its end, creating it (rw-r--r--) when missing.</summary>
    public static FileStream OpenAppend(string path)
    {
        var stream = new FileStream(Open(path, WriteOnly | Create | Append), FileAccess.Write, bufferSize: 0);
        stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    /// <summary>The whole file; one longer than <paramref name="maxBytes"/> is an <see cref="InvalidDataException"/>, before it is read.</summary>
    public static byte[] ReadAllBytes(string path, long maxBytes = long.MaxValue)
    {
        using var stream = OpenRead(path);
        var length = stream.Length;
        if (length > maxBytes) throw new InvalidDataException($"{length} bytes is more than {maxBytes}");
        using var bytes = new MemoryStream((int)Math.Min(length, int.MaxValue));
        stream.CopyTo(bytes);
        return bytes.ToArray();
    }

    public static async Task<byte[]> ReadAllBytesAsync(string path)
    {
        await using var stream = OpenRead(path);
        using var bytes = new MemoryStream();
        await stream.CopyToAsync(bytes).ConfigureAwait(false);
        return bytes.ToArray();
    }

    public static string ReadAllText(string path)
    {
        using var reader = new StreamReader(OpenRead(path));
        return reader.ReadToEnd();
    }

    private static SafeFileHandle Open(string path, int flags)
    {
        var fd = open(path, flags | NonBlocking | NoControllingTerminal | CloseOnExec, 0x1A4);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            var reason = Marshal.GetPInvokeErrorMessage(errno);
            throw errno switch
            {
                NoSuchFile => new FileNotFoundException($"Could not find file '{path}'", path),
                AccessDenied => new UnauthorizedAccessException($"Access to the path '{path}' is denied: {reason}"),
                NoSuchDevice => NotRegular(path),
                _ => new IOException($"{path}: {reason}"),
            };
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (!IsRegular(fd))
        {
            handle.Dispose();
            throw NotRegular(path);
        }
        return handle;
    }

    private static IOException NotRegular(string path) => new($"{path} is not a regular file");

    private static unsafe bool IsRegular(int fd)
    {
        // struct statx has the same layout on every Linux architecture: stx_mode is the 16-bit field at byte 28.
        var status = stackalloc byte[256];
        return statx(fd, "", EmptyPath, TypeField, status) == 0 && (*(ushort*)(status + 28) & TypeMask) == RegularType;
    }

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags, int mode);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int statx(int dirfd, string path, int flags, uint mask, byte* buffer);
}
