using System.Runtime.CompilerServices;
using Tessella.Engine;

namespace Tessella.Store;

/// <summary>
/// Awaited after background work to continue on the main thread, in a later frame, through the
/// main-thread dispatcher: <c>await Task.Run(work); await MainThreadSwitch.Next;</c>
/// </summary>
internal readonly struct MainThreadSwitch : INotifyCompletion
{
    public static MainThreadSwitch Next => default;

    public MainThreadSwitch GetAwaiter() => this;

    public bool IsCompleted => false;

    public void OnCompleted(Action continuation) => MainThreadDispatcher.Enqueue(continuation);

    public void GetResult() { }
}
