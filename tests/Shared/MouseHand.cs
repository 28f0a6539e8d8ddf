using System.Numerics;
using Quillet.Engine.Hosting;
using Quillet.Kit;
using Quillet.Kit.Scripting;

namespace Quillet.TestSupport;

/// <summary>
/// A hand on the mouse of a headless run: it turns the player's view through the engine's input, with the aim-bot the
/// scripts use. The mouse turns the view only while the window holds the pointer, and not in the first frames after
/// it took it (they carry the cursor's jump to the centre): on its first turn the host takes the pointer as a window
/// does, and those frames pass.
/// </summary>
public static class MouseHand
{
    private const int CaptureFrames = 4;

    /// <summary>Turns the view onto a point in one frame.</summary>
    public static void AimAt(HeadlessHost host, FpsPlayer player, Vector3 point)
    {
        ArgumentNullException.ThrowIfNull(host);
        Hold(host);
        AimBot.AimWithMouse(host.World, player, point, 1f);
    }

    /// <summary>Moves the mouse by this many pixels in the next frame.</summary>
    public static void TurnBy(HeadlessHost host, Vector2 pixels)
    {
        ArgumentNullException.ThrowIfNull(host);
        Hold(host);
        host.World.Input.Injected.PointerDelta += pixels;
    }

    private static void Hold(HeadlessHost host)
    {
        if (!host.CapturesPointer || !host.World.Input.PointerCaptured)
        {
            host.CapturesPointer = true;
            host.Step(CaptureFrames);
        }
    }
}
