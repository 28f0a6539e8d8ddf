using System.Numerics;
using Quillet.Engine.Objects;

namespace Quillet.Scenes;

/// <summary>Turns the gallery's sample box slowly, plus whatever the look area was dragged.</summary>
internal sealed class GallerySpin : Component
{
    public float ExtraDegrees { get; set; }

    protected override void Update()
    {
        Transform.RotateLocal(Vector3.UnitY, (30f * World.Time.DeltaTime) + ExtraDegrees);
        ExtraDegrees = 0f;
    }
}
