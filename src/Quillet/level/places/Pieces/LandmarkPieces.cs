/*
 * Assembles two tall structures, a platform on legs and a tapering lattice mast, from primitive
 * parts hung on a PieceContext. PieceBuilders chooses between the two methods by the piece's kind
 * once it has posed the root object, so coordinates here are local to that root, with y = 0 at the
 * foot. The methods share no state: both read height and tint from the plan and leave it to the
 * context to create, collide and count the parts. What blocks movement is decided part by part,
 * through the collider argument or a separate Blocker.
 */
using System.Numerics;
using Quillet.Engine.Rendering;

namespace Quillet.Level.Places.Pieces;

/// <summary>Landmarks seen from far: a guard tower and a lattice radio mast.</summary>
internal static class LandmarkPieces
{
    /// <summary>
    /// A guard tower: a platform at <c>height</c> on four legs with a waist-high rail (a gap on the +Z side for the
    /// ladder), a roof on corner posts and a searchlight. A guard stands on the platform.
    /// </summary>
    public static void Tower(PieceContext piece)
    {
        var plan = piece.Plan;
        var height = plan.Height ?? 6f;
        var wood = piece.Tinted(new Color(130, 100, 70));
        var material = piece.MaterialOr("planks");
        const float half = 1.5f;
        for (var i = 0; i < 4; i++)
        {
            // The low bit of i picks the X side and the high bit the Z side, so 0 to 3 visit the
            // four corners once each.
            var x = i % 2 == 0 ? -half : half;
            var z = i < 2 ? -half : half;
            piece.Box("leg " + i, new Vector3(x, height / 2f, z), new Vector3(0.25f, height, 0.25f), material, wood);
            // The post spans height + 0.1 to height + 2.7 and the roof starts at height + 2.5, so
            // its top end is buried in the cone.
            piece.Box("post " + i, new Vector3(x, height + 1.4f, z), new Vector3(0.15f, 2.6f, 0.15f), material, wood, collider: false);
        }

        // The turn is a fixed 0.45 radians, so the sideways reach follows height: at 6 it is about
        // 2.7 of the 3 between the legs.
        piece.Box("brace", new Vector3(0f, height * 0.45f, -half), new Vector3(0.12f, height * 1.05f, 0.12f), material, wood, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.45f), collider: false);
        piece.Box("brace 2", new Vector3(-half, height * 0.45f, 0f), new Vector3(0.12f, height * 1.05f, 0.12f), material, wood, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.45f), collider: false);
        piece.Box("platform", new Vector3(0f, height - 0.12f, 0f), new Vector3(3.4f, 0.25f, 3.4f), material, wood);
        piece.Box("rail north", new Vector3(0f, height + 0.5f, -half - 0.1f), new Vector3(3.4f, 1f, 0.12f), material, wood);
        piece.Box("rail west", new Vector3(-half - 0.1f, height + 0.5f, 0f), new Vector3(0.12f, 1f, 3.4f), material, wood);
        piece.Box("rail east", new Vector3(half + 0.1f, height + 0.5f, 0f), new Vector3(0.12f, 1f, 3.4f), material, wood);
        // This rail runs from x = -1.7 to -0.1, which leaves -0.1 to 1.7 open; the ladder at x =
        // 0.9 must stay inside that opening.
        piece.Box("rail south", new Vector3(-0.9f, height + 0.5f, half + 0.1f), new Vector3(1.6f, 1f, 0.12f), material, wood);
        piece.Part("roof", new Vector3(0f, height + 3.1f, 0f), new Vector3(4.4f, 1.2f, 4.4f), PrimitiveShape.Cone, "metal", new Color(90, 94, 98));
        piece.Box("ladder", new Vector3(0.9f, height / 2f, half + 0.3f), new Vector3(0.6f, height, 0.08f), "steel", new Color(80, 80, 84), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.08f), collider: false);
        piece.Glow("searchlight", new Vector3(half, height + 2.2f, -half), new Vector3(0.5f, 0.4f, 0.5f), PrimitiveShape.Sphere, new Color(255, 250, 226));
    }

    /// <summary>
    /// A lattice mast: four corner legs leaning in from a wide foot to a narrow top, rings of braces, dishes and a
    /// red warning light at the top. Only its foot stops anything; shots pass between its struts.
    /// </summary>
    public static void Mast(PieceContext piece)
    {
        var plan = piece.Plan;
        var height = plan.Height ?? 30f;
        // A white tint counts as no tint given and selects the default red.
        var steel = piece.Plan.Tint == Color.White ? new Color(196, 60, 50) : piece.Plan.Tint;
        var white = new Color(226, 226, 222);
        const float foot = 1.6f;
        const float top = 0.35f;
        // Angle by which a leg leaves the vertical along one axis: 1.25 inwards over a height of
        // 30 is about 0.042 radians.
        var lean = MathF.Atan2(foot - top, height);
        for (var i = 0; i < 4; i++)
        {
            var sx = i % 2 == 0 ? -1f : 1f;
            var sz = i < 2 ? -1f : 1f;
            var middle = (foot + top) / 2f;
            // The signs tip every leg's top towards the centre. As a box turns about its middle, a
            // leg placed at 0.975 ends near 1.6 at the foot and 0.35 at the top.
            var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, sx * lean) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -sz * lean);
            piece.Box("leg " + i, new Vector3(sx * middle, height / 2f, sz * middle), new Vector3(0.16f, height * 1.01f, 0.16f), "steel", i % 2 == 0 ? steel : white, rotation, collider: false);
        }

        // One ring per 5 of height, but at least two: 30 gives 6 rings.
        var rings = Math.Max((int)(height / 5f), 2);
        for (var r = 1; r <= rings; r++)
        {
            var y = height * r / (rings + 1f);
            // Follows the legs' taper so the ring meets them: of 6 rings at height 30, the first
            // lies at y = 4.29 with a half width of 1.42.
            var half = foot - ((foot - top) * y / height);
            var colour = r % 2 == 0 ? steel : white;
            piece.Box($"ring {r} a", new Vector3(0f, y, -half), new Vector3(half * 2f, 0.1f, 0.1f), "steel", colour, collider: false);
            piece.Box($"ring {r} b", new Vector3(0f, y, half), new Vector3(half * 2f, 0.1f, 0.1f), "steel", colour, collider: false);
            piece.Box($"ring {r} c", new Vector3(-half, y, 0f), new Vector3(0.1f, 0.1f, half * 2f), "steel", colour, collider: false);
            piece.Box($"ring {r} d", new Vector3(half, y, 0f), new Vector3(0.1f, 0.1f, half * 2f), "steel", colour, collider: false);
        }

        piece.Part("dish 1", new Vector3(0.5f, height * 0.72f, -0.6f), new Vector3(1.4f, 0.3f, 1.4f), PrimitiveShape.Cylinder, "paint", white, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        piece.Part("dish 2", new Vector3(-0.7f, height * 0.6f, 0.3f), new Vector3(1.2f, 0.3f, 1.2f), PrimitiveShape.Cylinder, "paint", white, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));
        piece.Glow("warning light", new Vector3(0f, height + 0.3f, 0f), new Vector3(0.45f, 0.45f, 0.45f), PrimitiveShape.Sphere, new Color(255, 40, 30));
        // The legs and rings have no colliders, so this box, 3 high whatever the mast's height, is
        // the only obstacle.
        piece.Blocker("foot", new Vector3(0f, 1.5f, 0f), new Vector3(foot * 2f, 3f, foot * 2f));
    }
}
