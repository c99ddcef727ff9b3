using Tessella.Engine;

namespace Tessella.Shell;

/// <summary>Spins its object around the axis out of the screen.</summary>
public sealed class Rotation : Component
{
    public float angularSpeed = 100f;

    protected override void Update()
    {
        var angles = transform.localEulerAngles;
        transform.localEulerAngles = angles with { Z = angles.Z + angularSpeed * Time.deltaTime };
    }
}
