using System.Buffers;
using System.Threading.Channels;

namespace Tessella.Platform;

/// <summary>
/// Hands the same frames to several encoders, each through its own short queue, so a fast encoder never
/// waits for a slow one frame by frame; a frame's buffer goes back to the pool once every encoder has it.
/// </summary>
public sealed class FrameFanOut
{
    public const int QueuedFrames = 12;

    private sealed class SharedFrame(byte[] buffer, int length, int readers)
    {
        private int left = readers;
        public ReadOnlyMemory<byte> Bytes => buffer.AsMemory(0, length);

        public void Release()
        {
            if (Interlocked.Decrement(ref left) == 0) ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    private readonly Channel<SharedFrame>[] queues;
    private readonly Task[] writers;

    public FrameFanOut(IReadOnlyList<Stream> outputs, CancellationToken token)
    {
        queues = outputs.Select(_ => Channel.CreateBounded<SharedFrame>(new BoundedChannelOptions(QueuedFrames) { SingleWriter = true, SingleReader = true })).ToArray();
        writers = outputs.Select((output, i) => Task.Run(async () =>
        {
            await foreach (var frame in queues[i].Reader.ReadAllAsync(token))
                try { await output.WriteAsync(frame.Bytes, token); }
                finally { frame.Release(); }
        }, token)).ToArray();
    }

    public async ValueTask Send(ReadOnlyMemory<byte> frame, CancellationToken token)
    {
        var buffer = ArrayPool<byte>.Shared.Rent(frame.Length);
        frame.CopyTo(buffer);
        var shared = new SharedFrame(buffer, frame.Length, queues.Length);
        foreach (var queue in queues)
        {
            // An encoder that stopped early no longer reads; its writer's failure is reported by Complete.
            var failed = writers[Array.IndexOf(queues, queue)].IsFaulted;
            if (failed || !await WriteOrFail(queue, shared, token)) shared.Release();
        }
    }

    private static async ValueTask<bool> WriteOrFail(Channel<SharedFrame> queue, SharedFrame frame, CancellationToken token)
    {
        try
        {
            await queue.Writer.WriteAsync(frame, token);
            return true;
        }
        catch (ChannelClosedException) { return false; }
    }

    /// <summary>Waits until every queued frame is written; a writer's failure (a broken pipe) surfaces here.</summary>
    public Task Complete()
    {
        foreach (var queue in queues) queue.Writer.TryComplete();
        return Task.WhenAll(writers);
    }
}
