using System.Numerics;
using Quillet.Engine.Objects;

namespace Quillet.Kit;

/// <summary>Turns a pickup about its up axis and bobs it, so it reads as something to take.</summary>
public sealed class ItemSpin : Component
{
    private float baseHeight;

    public float DegreesPerSecond { get; set; } = 90f;

    protected override void Start() => baseHeight = Transform.LocalPosition.Y;

    protected override void Update()
    {
        Transform.RotateLocal(Vector3.UnitY, DegreesPerSecond * World.Time.DeltaTime);
        var p = Transform.LocalPosition;
        Transform.LocalPosition = p with { Y = baseHeight + (0.08f * MathF.Sin((float)World.Time.GameTime * 2.5f)) };
    }
}
