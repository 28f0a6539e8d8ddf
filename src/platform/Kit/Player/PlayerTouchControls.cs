using System.Numerics;
using Quillet.Engine;
using Quillet.Engine.Objects;
using Quillet.Engine.UI.Touch;

namespace Quillet.Kit;

/// <summary>
/// The on-screen controls the player reads: sticks, hold-to-fire buttons and look areas, hidden ones included, so
/// that a control the HUD shows works from the frame it shows; each is read only while it is active. The look-up is
/// repeated once a second (unscaled time) for controls made later. Part of <see cref="FpsPlayer"/>, which calls it at
/// fixed points of its frame.
/// </summary>
internal sealed class PlayerTouchControls
{
    private readonly List<Joystick> joysticks = [];
    private readonly List<HoldButton> holdButtons = [];
    private readonly List<LookArea> lookAreas = [];
    private double nextScanAt;

    /// <summary>Whether a look area is on screen: the mouse then aims it rather than firing or capturing the pointer.</summary>
    public bool AnyLookArea => AnyActive(lookAreas);

    /// <summary>Whether an on-screen fire button is held; the level shows the ones its mode needs.</summary>
    public bool FireHeld
    {
        get
        {
            foreach (var button in holdButtons)
            {
                if (button.IsHeld && button.IsActiveAndEnabled)
                {
                    return true;
                }
            }

            return false;
        }
    }

    public void Refresh(World world)
    {
        var now = world.Time.UnscaledTime;
        if (now < nextScanAt)
        {
            return;
        }

        nextScanAt = now + 1f;
        joysticks.Clear();
        holdButtons.Clear();
        lookAreas.Clear();
        world.Objects.FindComponentsIncludingInactive(joysticks);
        world.Objects.FindComponentsIncludingInactive(holdButtons);
        world.Objects.FindComponentsIncludingInactive(lookAreas);
    }

    /// <summary>Adds each active stick's push to the wished move, one after the other.</summary>
    public void AddMove(ref Vector2 wish)
    {
        foreach (var stick in joysticks)
        {
            if (stick.IsActiveAndEnabled)
            {
                wish += stick.Value;
            }
        }
    }

    /// <summary>Adds each active look area's drag since the last frame, in degrees at the given sensitivity.</summary>
    public void AddLook(ref Vector2 look, float sensitivity)
    {
        foreach (var area in lookAreas)
        {
            if (area.IsActiveAndEnabled)
            {
                look += area.ConsumeDelta() * sensitivity;
            }
        }
    }

    private static bool AnyActive<T>(List<T> controls)
        where T : Component
    {
        foreach (var control in controls)
        {
            if (control.IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }
}
