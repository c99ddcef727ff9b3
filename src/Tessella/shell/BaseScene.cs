using Tessella.Engine;

namespace Tessella.Shell;

/// <summary>A scene's own answer to the back key when no box is open.</summary>
public abstract class BaseScene : Component
{
    public abstract void OnEscapeWhenStackBoxEmpty();
}
