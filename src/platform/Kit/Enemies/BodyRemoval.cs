using System.Numerics;
using Quillet.Engine.Objects;

namespace Quillet.Kit;

/// <summary>
/// Once enabled, lets the dead body lie for a moment, sinks it into the ground and removes it. Starts disabled;
/// the death handler enables it.
/// </summary>
public sealed class BodyRemoval : Component
{
    private double enabledAt;

    public BodyRemoval() => Enabled = false;

    public float LieTime { get; set; } = 2.5f;

    public float SinkTime { get; set; } = 2f;

    public float SinkDepth { get; set; } = 1.5f;

    protected override void OnEnable() => enabledAt = World.Time.GameTime;

    protected override void Update()
    {
        var elapsed = (float)(World.Time.GameTime - enabledAt);
        if (elapsed < LieTime)
        {
            return;
        }

        if (elapsed >= LieTime + SinkTime)
        {
            World.Objects.Destroy(GameObject);
            return;
        }

        Transform.Position -= Vector3.UnitY * (SinkDepth / SinkTime * World.Time.DeltaTime);
    }
}
