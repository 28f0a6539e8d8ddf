namespace Quillet.Engine.Rendering;

/// <summary>Object layers the drawing knows about, and the masks cameras cull with.</summary>
public static class RenderLayers
{
    public const int Default = 0;

    /// <summary>The first-person weapon: only the weapon camera draws it, over the world, so it never sinks into walls.</summary>
    public const int Weapon = 8;

    public const int Everything = -1;

    public static int Mask(int layer) => 1 << (layer & 31);

    public static int Except(int layer) => ~Mask(layer);

    public static bool Contains(int mask, int layer) => (mask & Mask(layer)) != 0;
}
