using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Tessella.Engine;

namespace Tessella.Store;

/// <summary>
/// The painted cells of one picture in painting order. The file is a headerless run of (x, y) byte
/// pairs; new steps are appended at each flush, never rewritten.
/// </summary>
public class History
{
    public readonly int id;
    private readonly List<HistoryStep> steps = [];
    private readonly List<byte> appendBytes = [];

    public History(int id) : this(id, null) { }

    /// <summary>
    /// Reads the history file when there is one. With the picture's size given, steps outside it are left
    /// out: a file that does not match its picture must not paint outside the board.
    /// </summary>
    public History(int id, PngImageInfo? pictureSize)
    {
        this.id = id;
        var path = DataContainer.HistoryPathForId(id);
        if (!File.Exists(path)) return;
        var bytes = Helper.ReadFile(path);
        var outside = 0;
        for (var i = 0; i + 1 < bytes.Length; i += 2)
        {
            var step = new HistoryStep(bytes[i], bytes[i + 1]);
            if (pictureSize is { } size && (step.x >= size.width || step.y >= size.height)) outside++;
            else steps.Add(step);
        }
        if (outside > 0) Log.Warning($"History of picture {id} has {outside} steps outside the picture; they are left out");
    }

    public IReadOnlyList<HistoryStep> Steps => steps;

    /// <summary>One value per step, (x × 256) + y kept in 16 bits, so x ≥ 128 reads negative.</summary>
    public short[] IntSteps
    {
        get
        {
            var values = new short[steps.Count];
            for (var i = 0; i < values.Length; i++) values[i] = unchecked((short)(steps[i].x << 8 | steps[i].y));
            return values;
        }
    }

    public void AddStep(int x, int y)
    {
        var step = new HistoryStep(unchecked((byte)x), unchecked((byte)y));
        steps.Add(step);
        appendBytes.Add(step.x);
        appendBytes.Add(step.y);
    }

    /// <summary>Records a batch of cells in their order, as one <see cref="AddStep"/> each.</summary>
    // A tool's batch can be the whole board in one tap, so it is compiled optimised at once rather than tiered up.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddSteps(List<(int x, int y)> cells)
    {
        int stepStart = steps.Count, byteStart = appendBytes.Count;
        CollectionsMarshal.SetCount(steps, stepStart + cells.Count);
        CollectionsMarshal.SetCount(appendBytes, byteStart + 2 * cells.Count);
        var newSteps = CollectionsMarshal.AsSpan(steps)[stepStart..];
        var newBytes = CollectionsMarshal.AsSpan(appendBytes)[byteStart..];
        var i = 0;
        foreach (var (x, y) in CollectionsMarshal.AsSpan(cells))
        {
            var step = new HistoryStep(unchecked((byte)x), unchecked((byte)y));
            newSteps[i] = step;
            newBytes[2 * i] = step.x;
            newBytes[2 * i + 1] = step.y;
            i++;
        }
    }

    /// <summary>
    /// Appends the steps recorded since the last flush, after any flush still running; on an I/O error
    /// (which reaches the caller) they stay for the next flush.
    /// </summary>
    public void StopRecord()
    {
        var chunk = TakeRecorded();
        Task pending;
        lock (writeGate) pending = writeChain;
        pending.Wait();
        lock (writeGate)
        {
            try { AppendWithUnwritten(chunk); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                SaveHealth.ReportFailure(FileKey);
                throw;
            }
        }
    }

    /// <summary>
    /// The same append on a background task, in order after earlier flushes; the painting goes on meanwhile.
    /// A failed append keeps its steps for the next flush and never faults the task.
    /// </summary>
    public Task StopRecordInBackground()
    {
        var chunk = TakeRecorded();
        lock (writeGate)
        {
            if (chunk.Length == 0 && unwritten.Length == 0) return writeChain;
            return writeChain = writeChain.ContinueWith(_ =>
            {
                lock (writeGate)
                {
                    try { AppendWithUnwritten(chunk); }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                    {
                        if (SaveHealth.ReportFailure(FileKey)) Log.Error($"History of picture {id} not saved; kept for the next save: {e.Message}");
                    }
                }
            }, TaskScheduler.Default);
        }
    }

    /// <summary>Whether steps wait to reach the file: recorded since the last flush, or left by a failed one.</summary>
    public bool HasUnsavedSteps
    {
        get
        {
            if (appendBytes.Count > 0) return true;
            lock (writeGate) return unwritten.Length > 0;
        }
    }

    private readonly object writeGate = new();
    private Task writeChain = Task.CompletedTask;
    /// <summary>Steps a failed append left behind; they go first in the next one. Guarded by <see cref="writeGate"/>.</summary>
    private byte[] unwritten = [];

    private string FileKey => DataContainer.HistoryPathForId(id);

    private byte[] TakeRecorded()
    {
        if (appendBytes.Count == 0) return [];
        var chunk = appendBytes.ToArray();
        appendBytes.Clear();
        return chunk;
    }

    // A failed write is cut back to the file's previous length, so a half-written append never shifts
    // later steps by a byte; an odd length left by a killed process is cut the same way.
    private void AppendWithUnwritten(byte[] chunk)
    {
        var data = unwritten.Length == 0 ? chunk : [.. unwritten, .. chunk];
        if (data.Length == 0) return;
        var path = FileKey;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.Read);
            var length = stream.Length - stream.Length % 2;
            stream.SetLength(length);
            stream.Position = length;
            try
            {
                stream.Write(data);
                stream.Flush(flushToDisk: true);
            }
            catch
            {
                stream.SetLength(length);
                throw;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            unwritten = data;
            throw;
        }
        unwritten = [];
        SaveHealth.ReportSuccess(path);
    }
}
