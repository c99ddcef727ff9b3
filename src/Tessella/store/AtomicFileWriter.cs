using Tessella.Engine;

namespace Tessella.Store;

/// <summary>
/// Rewrites files through a temporary file in the same folder and a rename, so a crash leaves either the
/// old or the new content. Writes of one file never overlap, and a request that a newer one has overtaken
/// before its turn is dropped, so the latest request is what ends up on disk.
/// </summary>
public static class AtomicFileWriter
{
    private static readonly object SlotsLock = new();
    private static readonly Dictionary<string, FileSlot> Slots = new();
    private static readonly object OutstandingLock = new();
    private static int outstanding;

    public static void Write(string path, byte[] data) => WriteIfLatest(path, Request(path), data);

    /// <summary>Writes text as UTF-8, creating the folder when missing.</summary>
    public static void WriteAllText(string path, string contents)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        Write(path, System.Text.Encoding.UTF8.GetBytes(contents));
    }

    /// <summary>Takes the request's place in line now, on the caller's thread, and writes in the background.</summary>
    public static Task WriteAsync(string path, byte[] data)
    {
        var ticket = Request(path);
        lock (OutstandingLock) outstanding++;
        return Task.Run(() =>
        {
            try { WriteIfLatest(path, ticket, data); }
            finally
            {
                lock (OutstandingLock)
                {
                    outstanding--;
                    Monitor.PulseAll(OutstandingLock);
                }
            }
        });
    }

    /// <summary>
    /// Waits for background writes still running, so quitting does not cut off the last save.
    /// False when they did not end within the time given.
    /// </summary>
    public static bool WaitForPendingWrites(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (OutstandingLock)
        {
            while (outstanding > 0)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(OutstandingLock, left)) return outstanding == 0;
            }
            return true;
        }
    }

    /// <summary>Writes the temporary file next to the target and returns its path; the first half of a rewrite.</summary>
    public static string WriteTemporary(string path, byte[] data)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var temporary = Path.Combine(folder, $".{Path.GetFileName(path)}.{Guid.NewGuid():N}.tmp");
        try
        {
            using var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            stream.Write(data);
            stream.Flush(flushToDisk: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
        return temporary;
    }

    private static (FileSlot slot, long ticket) Request(string path)
    {
        var fullPath = Path.GetFullPath(path);
        lock (SlotsLock)
        {
            if (!Slots.TryGetValue(fullPath, out var slot)) Slots[fullPath] = slot = new FileSlot();
            return (slot, ++slot.lastRequest);
        }
    }

    private static void WriteIfLatest(string path, (FileSlot slot, long ticket) request, byte[] data)
    {
        lock (request.slot.writeLock)
        {
            long latest;
            lock (SlotsLock) latest = request.slot.lastRequest;
            if (request.ticket < latest) return;

            try
            {
                var temporary = WriteTemporary(path, data);
                try { File.Move(temporary, path, overwrite: true); }
                catch
                {
                    TryDelete(temporary);
                    throw;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The caller logs and keeps its data; the player is told that saving fails.
                SaveHealth.ReportFailure(Path.GetFullPath(path));
                throw;
            }
            SaveHealth.ReportSuccess(Path.GetFullPath(path));
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private sealed class FileSlot
    {
        public readonly object writeLock = new();
        public long lastRequest;
    }
}
