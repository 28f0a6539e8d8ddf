using Quillet.Engine.Rendering;

namespace Quillet.Scenes.Style;

/// <summary>
/// The game's one look, shared by the front-end screens and the level HUD: night-blue panels with one warm accent,
/// light text, and a few signal colours. Screens take their colours from here so that a menu and a HUD built by
/// different builders still read as one game.
/// </summary>
public static class GamePalette
{
    public static readonly Color Backdrop = new(16, 20, 36);

    // The full-screen backdrop's gradient, top to bottom; the splash at start-up shows it before anything else loads.
    public static readonly Color BackdropTop = new(28, 36, 66);
    public static readonly Color BackdropBottom = new(10, 12, 24);
    public static readonly Color Dim = new(0, 0, 0, 150);
    public static readonly Color Header = new(14, 18, 34, 240);
    public static readonly Color Panel = new(30, 38, 66);
    public static readonly Color PanelInset = new(20, 26, 48, 255);
    public static readonly Color Accent = new(255, 178, 56);
    public static readonly Color AccentText = new(48, 28, 6);
    public static readonly Color Secondary = new(66, 84, 138);
    public static readonly Color SecondaryText = new(236, 241, 255);
    public static readonly Color Item = new(44, 56, 96);
    public static readonly Color ItemSelected = new(255, 178, 56);
    public static readonly Color ItemLocked = new(36, 40, 56);
    public static readonly Color Text = new(236, 241, 255);
    public static readonly Color Muted = new(150, 164, 204);
    public static readonly Color Health = new(236, 76, 84);
    public static readonly Color Success = new(84, 206, 128);
    public static readonly Color Danger = new(226, 72, 72);
    public static readonly Color Gold = new(255, 204, 64);
    public static readonly Color Track = new(14, 18, 34);

    /// <summary>Corner radius of panels and buttons, in reference units.</summary>
    public const float Corner = 14f;
}
