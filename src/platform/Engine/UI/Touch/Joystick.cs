using System.Numerics;
using Quillet.Engine.Objects;

namespace Quillet.Engine.UI.Touch;

/// <summary>An on-screen movement stick: a drag inside its area gives a vector of length up to 1; released, it springs back.</summary>
public sealed class Joystick : Component
{
    /// <summary>x right, y up (forward), each from -1 to 1.</summary>
    public Vector2 Value { get; internal set; }
}
