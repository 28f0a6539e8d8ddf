using System.Numerics;
using Quillet.Engine.Objects;

namespace Quillet.Level;

/// <summary>Turns a pickup about its own up axis, in degrees of game time per second.</summary>
public sealed class ItemRotate : Component
{
    public bool rotate;

    public int rotationSpeed = 50;

    protected override void Update()
    {
        if (rotate)
        {
            Transform.RotateLocal(Vector3.UnitY, rotationSpeed * World.Time.DeltaTime);
        }
    }
}
