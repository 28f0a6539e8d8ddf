using Quillet.Engine.Objects;

namespace Quillet.Engine.UI;

/// <summary>Clips everything below its object to its rectangle: what lies outside neither draws nor takes hits.</summary>
public sealed class RectMask : Component
{
}
