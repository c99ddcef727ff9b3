using Tessella.Engine;

namespace Tessella.Shell;

/// <summary>Marks its object to survive scene changes.</summary>
public sealed class DataDontDestroy : Component
{
    protected override void Start() => GameObject.DontDestroyOnLoad(gameObject);
}
