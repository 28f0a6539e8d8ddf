/*
 * The scene builder and the controller both take their colours from here, so a change shows in
 * each widget that uses the entry. A fourth argument is the opacity, with 255 as opaque.
 */
using Quillet.Engine.Rendering;

namespace Quillet.Scenes;

/// <summary>The gallery's colours: a dark night-blue theme with one warm accent.</summary>
internal static class GalleryPalette
{
    public static readonly Color Sky = new(22, 28, 48);
    public static readonly Color Header = new(14, 18, 34, 240);
    public static readonly Color Panel = new(30, 38, 66, 232);
    public static readonly Color PanelInset = new(20, 26, 48, 255);
    public static readonly Color Accent = new(255, 178, 56);
    public static readonly Color AccentText = new(48, 28, 6);
    public static readonly Color Secondary = new(66, 84, 138);
    /// <summary>
    /// ChooseLevel paints the chosen level with Secondary and the others with Item, so the two must
    /// stay easy to tell apart.
    /// </summary>
    public static readonly Color Item = new(44, 56, 96);
    public static readonly Color Text = new(236, 241, 255);
    public static readonly Color Muted = new(150, 164, 204);
    public static readonly Color Health = new(236, 76, 84);
    public static readonly Color Progress = new(84, 206, 128);
    public static readonly Color Blue = new(86, 164, 255);
    public static readonly Color Gold = new(255, 204, 64);
    public static readonly Color Track = new(14, 18, 34);
}
