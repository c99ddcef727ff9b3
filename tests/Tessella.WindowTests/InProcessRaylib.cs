namespace Tessella.WindowTests;

/// <summary>
/// Test classes that open a raylib window in the test process itself share the engine's static state (the
/// scene, preferences, raylib's one window): they run one after the other, never side by side.
/// </summary>
[CollectionDefinition(Name)]
public sealed class InProcessRaylib
{
    public const string Name = "In-process raylib";
}
