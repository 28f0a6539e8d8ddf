using Quillet.Engine.Objects;

namespace Quillet.Kit;

/// <summary>What the crosshair ray hit this frame: the object, its layer and tag, and the distance.</summary>
public readonly record struct CrosshairHit(GameObject HitObject, int Layer, string Tag, float Distance);
