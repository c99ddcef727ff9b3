using Tessella.Engine;

namespace Tessella.Board;

/// <summary>Where the camera controller finds the board camera, the fixed camera and the zoom slider.</summary>
public sealed class GenerateColorNumber : Component
{
    public static GenerateColorNumber? instance { get; private set; }

    public MainCamera? mainCamera;
    public Camera? boardCamera, fixedCamera;
    public CamRefer? camRefer;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
