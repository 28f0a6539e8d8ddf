/*
 * Copies an engine colour's four channels, alpha included, into raylib's type.
 */
namespace Quillet.Engine.Raylib;

internal static class ColorConversion
{
    public static Raylib_cs.Color ToRaylib(this Rendering.Color color) => new(color.R, color.G, color.B, color.A);
}
