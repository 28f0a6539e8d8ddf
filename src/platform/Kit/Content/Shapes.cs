/*
 * Builds objects as a tree: a pivot or part hangs under a parent in that parent's world, placed
 * relative to it, so turning a pivot carries its children along.
 */
using System.Numerics;
using Quillet.Engine.Objects;
using Quillet.Engine.Rendering;

namespace Quillet.Kit.Content;

/// <summary>Small helpers for building kit content out of drawn primitives.</summary>
internal static class Shapes
{
    /// <summary>
    /// Adds only a renderer; a part that must stop shots needs its collider added by the caller.
    /// </summary>
    public static GameObject Part(GameObject parent, string name, Vector3 position, PrimitiveShape shape, Vector3 size, Color color, int layer)
    {
        var part = parent.World.CreateObject(name, parent);
        part.Layer = layer;
        part.Transform.LocalPosition = position;
        part.AddComponent(new MeshRenderer { Shape = shape, Size = size, Color = color });
        return part;
    }

    public static GameObject Pivot(GameObject parent, string name, Vector3 position, int layer)
    {
        var pivot = parent.World.CreateObject(name, parent);
        pivot.Layer = layer;
        pivot.Transform.LocalPosition = position;
        return pivot;
    }

    /// <summary>Gives a part a metal highlight; painted or oiled steel shines a little, polished steel more.</summary>
    public static GameObject Metallic(this GameObject part, float specular, float shininess = 32f)
    {
        // A part without a renderer is returned unchanged, so the call can still be chained.
        if (part.GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.Specular = specular;
            renderer.Shininess = shininess;
        }

        return part;
    }

    /// <summary>
    /// Clamps before the cast, which drops fractions: at factor 1.5, 200 gives 300 and stays at
    /// 255, while 101 gives 151. Alpha is kept.
    /// </summary>
    public static Color Shade(Color color, float factor) =>
        new((byte)Math.Clamp(color.R * factor, 0f, 255f), (byte)Math.Clamp(color.G * factor, 0f, 255f), (byte)Math.Clamp(color.B * factor, 0f, 255f), color.A);
}
