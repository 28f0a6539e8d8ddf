/*
 * Marks the focused widget with one lazily built ring object that is moved from target to target.
 * Focus calls ShowRing, which rebuilds the ring if it is no longer alive, parents it to the target
 * and fits it around the edge. HideRing only deactivates it, so the next focus can reuse it.
 */
using System.Numerics;
using Quillet.Engine.Objects;
using Quillet.Engine.Rendering;

namespace Quillet.Engine.UI;

/// <summary>The ring of four bars that marks the focus.</summary>
internal sealed partial class FocusNavigator
{
    private const float RingMargin = 5f;
    private const float RingThickness = 3f;
    private static readonly Color RingColor = new(255, 208, 64, 255);

    private void ShowRing(Selectable target)
    {
        if (ring is not { IsAlive: true })
        {
            ring = BuildRing(target.World);
        }

        if (ring.Parent != target.GameObject)
        {
            ring.SetParent(target.GameObject, keepWorldPose: false);
        }

        ringWanted = true;

        // Round a list item the ring goes inside its edge, where the list's clipping cannot cut it off.
        var margin = ScrollViewOf(target) is null ? -RingMargin : RingThickness;
        // A margin of -5 puts the ring's edge 5 units outside the target; the bars grow 3 inward
        // from there, leaving a gap of 2.
        ring.GetComponent<RectTransform>()!.Inset(margin, margin, margin, margin);
        ring.Layer = target.GameObject.Layer;
        if (!ring.ActiveSelf)
        {
            ring.SetActive(true);
        }
    }

    /// <summary>
    /// Leaves ringWanted as it is; Run clears that itself, and only on mouse use.
    /// </summary>
    private void HideRing()
    {
        if (ring is { IsAlive: true, ActiveSelf: true })
        {
            ring.SetActive(false);
        }
    }

    private static GameObject BuildRing(World world)
    {
        var holder = world.CreateObject("FocusRing");
        holder.AddComponent<RectTransform>();
        Bar(holder, "Top", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, RingThickness));
        Bar(holder, "Bottom", Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, RingThickness));
        Bar(holder, "Left", Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(RingThickness, 0f));
        Bar(holder, "Right", new Vector2(1f, 0f), Vector2.One, new Vector2(1f, 0.5f), new Vector2(RingThickness, 0f));
        return holder;
    }

    /// <summary>
    /// The pivot lies on the anchored edge, so thickness grows inward; the zero in size lets the
    /// bar span the ring's full side.
    /// </summary>
    private static void Bar(GameObject holder, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size)
    {
        var bar = holder.World.CreateObject(name, holder);
        var rect = bar.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = size;
        // Not a raycast target, so the bars take no pointer hits from the widget they surround.
        bar.AddComponent(new Image { Color = RingColor, RaycastTarget = false });
    }
}
