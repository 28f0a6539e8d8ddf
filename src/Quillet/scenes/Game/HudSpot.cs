using System.Numerics;
using Quillet.Engine.UI;

namespace Quillet.Scenes.Game;

/// <summary>Where a HUD piece sits: an anchor in its parent (0 to 1, y up), the offset from it and the size, in reference units.</summary>
internal readonly record struct HudSpot(Vector2 Anchor, Vector2 Position, Vector2 Size)
{
    public HudSpot(float anchorX, float anchorY, float x, float y, float width, float height)
        : this(new Vector2(anchorX, anchorY), new Vector2(x, y), new Vector2(width, height))
    {
    }

    public void Apply(RectTransform rect) => rect.Place(Anchor, Position, Size);
}
