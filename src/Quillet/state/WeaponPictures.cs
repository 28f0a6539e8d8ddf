using Quillet.Engine.Imaging;
using Quillet.Engine.Rendering;

namespace Quillet.State;

/// <summary>
/// The weapon shop's pictures, drawn by us: a side view of each weapon, muzzle to the right, in a few flat shades.
/// A weapon record names its drawing; <see cref="Names"/> lists the drawings there are.
/// </summary>
public static class WeaponPictures
{
    public const int Width = 240;

    public const int Height = 80;

    internal const byte DarkSteel = 1;
    internal const byte Steel = 2;
    internal const byte LightSteel = 3;
    internal const byte Polymer = 4;
    internal const byte DarkWood = 5;
    internal const byte Wood = 6;
    internal const byte Glass = 7;
    internal const byte Olive = 8;
    internal const byte DarkOlive = 9;

    private static readonly Color[] Palette =
    [
        default,
        new(44, 46, 50),
        new(84, 88, 96),
        new(142, 148, 156),
        new(34, 34, 37),
        new(104, 58, 28),
        new(158, 98, 50),
        new(70, 118, 160),
        new(96, 106, 66),
        new(66, 74, 44),
    ];

    private static readonly Color Rim = new(14, 14, 16);

    private static readonly Dictionary<string, Action<SilhouetteCanvas>> Drawings = new(StringComparer.Ordinal)
    {
        ["carbine"] = canvas => WeaponDrawings.Carbine(canvas, scoped: false),
        ["marksman"] = canvas => WeaponDrawings.Carbine(canvas, scoped: true),
        ["shotgun"] = WeaponDrawings.Shotgun,
        ["smg"] = WeaponDrawings.SubmachineGun,
        ["assault"] = WeaponDrawings.AssaultRifle,
        ["sniper"] = WeaponDrawings.SniperRifle,
    };

    public static IEnumerable<string> Names => Drawings.Keys;

    public static bool Exists(string name) => Drawings.ContainsKey(name);

    /// <summary>Draws the named weapon; an unknown name gives the transparent blank.</summary>
    public static Picture Draw(string name)
    {
        if (!Drawings.TryGetValue(name, out var draw))
        {
            return BlankPicture.Instance;
        }

        var canvas = new SilhouetteCanvas(Width, Height);
        draw(canvas);
        return canvas.ToPicture(Palette, Rim);
    }
}
