using Quillet.Engine.Objects;

namespace Quillet.Kit;

/// <summary>CONTRACT STUB: once enabled, sinks the dead body and removes it after a few seconds. Starts disabled.</summary>
public sealed class BodyRemoval : Component
{
    public BodyRemoval() => Enabled = false;
}
