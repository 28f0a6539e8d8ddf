namespace Quillet.Engine.Physics;

/// <summary>Bit masks of object layers (0..31) for queries.</summary>
public static class LayerMask
{
    public const int Everything = -1;

    public static int Of(int layer) => 1 << layer;

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}
