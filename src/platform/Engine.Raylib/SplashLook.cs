using Quillet.Engine.Rendering;

namespace Quillet.Engine.Raylib;

/// <summary>
/// The frame shown the moment the window opens, before the first scene is built: the window cleared to the colour
/// halfway between the backdrop's top and bottom, so the player sees the game's colours at once instead of an empty
/// window while the start-up screen (which draws the backdrop's gradient) is made. A clear draws nothing: the
/// gradient's quad made a software rasteriser compile its shader for this one frame, 8 ms of the first frame.
/// </summary>
public sealed record SplashLook(Color Top, Color Bottom)
{
    public Color Fill => new(Half(Top.R, Bottom.R), Half(Top.G, Bottom.G), Half(Top.B, Bottom.B), 255);

    private static byte Half(byte a, byte b) => (byte)((a + b + 1) / 2);
}
