using Tessella.Engine;

namespace Tessella.Tests.Engine;

/// <summary>Writes "object.Hook" for every lifecycle hook into one shared list, in call order.</summary>
public sealed class Recorder : Component
{
    public static readonly List<string> Events = [];

    public Action? onUpdate;

    private void Note(string hook) => Events.Add($"{gameObject.name}.{hook}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update()
    {
        Note("Update");
        onUpdate?.Invoke();
    }
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
    protected internal override void OnApplicationPause(bool paused) => Note($"Pause({paused})");
    protected internal override void OnApplicationQuit() => Note("Quit");

    /// <summary>The events so far, and a fresh start for the next step of a test.</summary>
    public static string[] Take()
    {
        var all = Events.ToArray();
        Events.Clear();
        return all;
    }
}
