using System.Numerics;
using static Quillet.State.WeaponPictures;

namespace Quillet.State;

/// <summary>
/// The side views, in picture pixels of a 240 x 80 picture (y down), each built stock first, then body, grip,
/// magazine, fore-end, barrel and sights, so that later parts sit over earlier ones as they do on the weapon.
/// </summary>
internal static class WeaponDrawings
{
    public static void Carbine(SilhouetteCanvas c, bool scoped)
    {
        // Collapsible stock on its buffer tube.
        c.Rect(Steel, 40, 31, 70, 38);
        c.Polygon(Polymer, P(11, 27), P(46, 29), P(46, 42), P(24, 48), P(11, 51));
        c.Rect(DarkSteel, 6, 26, 12, 52);

        // Lower receiver with the magazine well, then the upper with its rail.
        c.Polygon(Steel, P(68, 33), P(126, 33), P(126, 48), P(116, 51), P(76, 51), P(68, 45));
        c.Rect(Steel, 66, 23, 136, 35);
        c.Rect(DarkSteel, 70, 19, 132, 23);
        for (var x = 74f; x < 130f; x += 6f)
        {
            c.Rect(Steel, x, 19, x + 2, 21);
        }

        c.Rect(DarkSteel, 96, 26, 114, 31);

        // Pistol grip raked back, trigger and guard.
        c.Polygon(Polymer, P(80, 47), P(94, 47), P(89, 71), P(75, 71));
        c.Rect(DarkSteel, 90, 55, 112, 57);
        c.Rect(DarkSteel, 110, 49, 112, 57);
        c.Rect(DarkSteel, 98, 49, 100, 54);

        // Slightly curved box magazine.
        c.Polygon(DarkSteel, P(113, 47), P(127, 47), P(132, 75), P(118, 77));

        // Ribbed handguard, gas block, front sight, barrel and flash hider.
        c.Rect(Polymer, 136, 23, 186, 41);
        for (var x = 140f; x < 184f; x += 7f)
        {
            c.Rect(DarkSteel, x, 27, x + 3, 37);
        }

        c.Rect(DarkSteel, 186, 24, 194, 33);
        c.Rect(Steel, 186, 29, scoped ? 232 : 222, 34);
        c.Rect(DarkSteel, scoped ? 228 : 218, 27, scoped ? 238 : 230, 36);
        if (scoped)
        {
            Scope(c, 78, 130, 7, 20);
            c.Polygon(DarkSteel, P(170, 40), P(174, 40), P(186, 70), P(182, 71));
            c.Polygon(DarkSteel, P(172, 40), P(176, 40), P(166, 71), P(162, 70));
        }
        else
        {
            c.Polygon(DarkSteel, P(72, 19), P(78, 11), P(88, 11), P(90, 19));
            c.Polygon(DarkSteel, P(186, 24), P(189, 10), P(193, 10), P(194, 24));
        }
    }

    public static void Shotgun(SilhouetteCanvas c)
    {
        // Wooden stock and wrist.
        c.Polygon(Wood, P(8, 29), P(62, 33), P(82, 34), P(82, 48), P(64, 50), P(8, 61));
        c.Rect(Polymer, 4, 28, 10, 62);

        // Receiver with its ejection port and a light edge along the top.
        c.Rect(DarkSteel, 78, 27, 124, 48);
        c.Rect(LightSteel, 80, 28, 122, 30);
        c.Rect(Polymer, 94, 33, 112, 38);

        // Trigger and guard.
        c.Rect(DarkSteel, 86, 56, 112, 58);
        c.Rect(DarkSteel, 86, 48, 88, 58);
        c.Rect(DarkSteel, 110, 48, 112, 58);
        c.Rect(DarkSteel, 97, 48, 99, 55);

        // Long barrel over the tube magazine, bead sight at the muzzle.
        c.Rect(Steel, 122, 28, 234, 34);
        c.Rect(DarkSteel, 122, 36, 212, 42);
        c.Rect(Steel, 210, 35, 215, 43);
        c.Circle(LightSteel, 229, 26.5f, 2f);

        // Grooved pump fore-end.
        c.Rect(DarkWood, 136, 33, 184, 47);
        for (var x = 141f; x < 182f; x += 6f)
        {
            c.Rect(Polymer, x, 36, x + 2, 44);
        }
    }

    public static void SubmachineGun(SilhouetteCanvas c)
    {
        // Retracting stock: two rods and a butt plate.
        c.Rect(Steel, 14, 27, 72, 31);
        c.Rect(Steel, 14, 40, 72, 44);
        c.Rect(Polymer, 7, 22, 17, 52);

        // Round receiver running forward into the cocking tube, drum rear sight, cocking handle.
        c.Rect(DarkSteel, 68, 23, 192, 40);
        c.Rect(LightSteel, 70, 24, 190, 26);
        c.Rect(DarkSteel, 74, 14, 88, 23);
        c.Polygon(Steel, P(170, 23), P(175, 14), P(181, 14), P(179, 23));

        // Trigger housing with the grip, trigger and guard.
        c.Polygon(Polymer, P(82, 39), P(122, 39), P(120, 50), P(86, 50));
        c.Polygon(Polymer, P(86, 48), P(101, 48), P(95, 72), P(80, 72));
        c.Rect(Polymer, 100, 56, 120, 58);
        c.Rect(Polymer, 118, 49, 120, 58);
        c.Rect(DarkSteel, 105, 49, 107, 54);

        // Strongly curved magazine in its well.
        c.Rect(Steel, 122, 38, 140, 47);
        c.Polygon(DarkSteel, P(125, 46), P(138, 46), P(148, 62), P(156, 74), P(143, 78), P(134, 64));

        // Wide handguard, hooded front sight, short barrel with its muzzle lugs.
        c.Rect(Polymer, 142, 32, 186, 47);
        c.Rect(DarkSteel, 187, 22, 195, 32);
        c.Circle(DarkSteel, 191, 19, 6.5f);
        c.Circle(0, 191, 19, 3.5f);
        c.Rect(Steel, 186, 31, 214, 36);
        c.Rect(DarkSteel, 206, 29, 217, 38);
    }

    public static void AssaultRifle(SilhouetteCanvas c)
    {
        // Wooden stock with its drop.
        c.Polygon(Wood, P(7, 40), P(62, 29), P(76, 29), P(76, 42), P(62, 45), P(11, 61), P(7, 61));
        c.Rect(DarkSteel, 3, 39, 9, 62);

        // Receiver with a rounded cover, selector lever, rear sight leaf.
        c.Rect(Steel, 72, 26, 144, 42);
        c.Polygon(Steel, P(72, 26), P(77, 21), P(139, 21), P(144, 26));
        c.Rect(LightSteel, 80, 22, 136, 24);
        c.Rect(DarkSteel, 92, 30, 126, 32);
        c.Polygon(DarkSteel, P(140, 22), P(150, 17), P(157, 17), P(157, 24));

        // Grip, trigger and guard.
        c.Polygon(DarkWood, P(84, 41), P(98, 41), P(92, 67), P(78, 67));
        c.Rect(DarkSteel, 96, 52, 116, 54);
        c.Rect(DarkSteel, 114, 42, 116, 54);
        c.Rect(DarkSteel, 102, 42, 104, 50);

        // The long curved magazine.
        c.Polygon(DarkSteel, P(118, 41), P(134, 41), P(143, 57), P(156, 71), P(140, 78), P(125, 62));

        // Wooden handguards over and under the barrel, gas block, barrel, front sight and slanted brake.
        c.Rect(Wood, 144, 31, 188, 45);
        c.Rect(DarkWood, 144, 24, 188, 31);
        c.Rect(DarkSteel, 186, 25, 204, 29);
        c.Rect(DarkSteel, 200, 24, 208, 37);
        c.Rect(Steel, 186, 32, 230, 36);
        c.Polygon(DarkSteel, P(218, 32), P(220, 19), P(226, 19), P(228, 32));
        c.Polygon(DarkSteel, P(229, 30), P(238, 30), P(235, 38), P(229, 38));
    }

    public static void SniperRifle(SilhouetteCanvas c)
    {
        // Stock with a raised cheek piece and a deep grip.
        c.Polygon(Olive, P(5, 29), P(18, 26), P(56, 26), P(68, 34), P(86, 34), P(86, 46), P(72, 51), P(58, 51), P(44, 46), P(26, 58), P(5, 61));
        c.Rect(Polymer, 2, 28, 7, 62);

        // Receiver, box magazine, bolt with its knob, trigger and guard.
        c.Rect(Steel, 84, 30, 140, 42);
        c.Rect(LightSteel, 86, 31, 138, 33);
        c.Rect(DarkSteel, 104, 42, 118, 54);
        c.Polygon(DarkSteel, P(112, 40), P(116, 40), P(123, 52), P(119, 54));
        c.Circle(DarkSteel, 122, 54, 3.5f);
        c.Rect(DarkSteel, 88, 52, 104, 54);
        c.Rect(DarkSteel, 92, 42, 94, 49);

        // Fore-end, then the long tapering barrel and the muzzle brake.
        c.Polygon(DarkOlive, P(86, 36), P(172, 36), P(172, 44), P(86, 48));
        c.Polygon(Steel, P(140, 32), P(232, 33.5f), P(232, 37), P(140, 38));
        c.Rect(DarkSteel, 228, 30, 239, 40);

        Scope(c, 78, 148, 15, 31);

        // Folded-out bipod under the fore-end.
        c.Polygon(DarkSteel, P(160, 44), P(164, 44), P(177, 72), P(173, 73));
        c.Polygon(DarkSteel, P(162, 44), P(166, 44), P(157, 73), P(153, 72));
    }

    // A telescopic sight from x = left to x = right with its tube's top at y = top, on rings down to y = mount:
    // tube, bells, turret, rings and the glint of the front lens.
    private static void Scope(SilhouetteCanvas c, float left, float right, float top, float mount)
    {
        c.Rect(DarkSteel, left + 14, top + 6, left + 20, mount);
        c.Rect(DarkSteel, right - 20, top + 6, right - 14, mount);
        c.Rect(DarkSteel, left + 6, top, right - 10, top + 7);
        c.Polygon(DarkSteel, P(left - 4, top - 4), P(left + 8, top - 1), P(left + 8, top + 8), P(left - 4, top + 11));
        c.Polygon(DarkSteel, P(right - 12, top - 1), P(right + 4, top - 5), P(right + 4, top + 12), P(right - 12, top + 8));
        c.Rect(DarkSteel, ((left + right) / 2) - 4, top - 5, ((left + right) / 2) + 4, top);
        c.Rect(Glass, right + 2, top - 3, right + 4, top + 10);
        c.Rect(LightSteel, left + 8, top + 1, right - 12, top + 2);
    }

    private static Vector2 P(float x, float y) => new(x, y);
}
