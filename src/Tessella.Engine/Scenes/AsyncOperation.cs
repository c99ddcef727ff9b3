namespace Tessella.Engine;

/// <summary>
/// A background scene load. Its progress stops at 0.9 while <see cref="allowSceneActivation"/> is
/// false; once allowed, the scene is activated at the end of a frame (progress 1, done). A routine
/// can yield it to wait for the activation.
/// </summary>
public sealed class AsyncOperation : YieldInstruction
{
    /// <summary>Where progress waits until activation is allowed.</summary>
    public const float ReadyProgress = 0.9f;

    internal AsyncOperation(string sceneName) => this.sceneName = sceneName;

    public string sceneName { get; }
    public float progress { get; private set; }
    public bool isDone { get; private set; }
    public bool allowSceneActivation { get; set; } = true;

    /// <summary>Runs once, right after the scene was activated.</summary>
    public event Action<AsyncOperation>? completed;

    internal override bool IsDone => isDone;

    internal void MarkLoaded() => progress = ReadyProgress;

    internal void MarkActivated()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}
