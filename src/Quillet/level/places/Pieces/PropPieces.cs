/*
 * Builds the smaller objects of a level, each from primitive parts added through a PieceContext
 * whose root PieceBuilders has already posed. Methods read optional sizes, tint and style from the
 * plan, fall back to defaults, then place parts in the root's local frame. Many draw fine parts
 * without colliders and add one or two plain Blocker boxes to stand for the whole. Variation
 * between pieces is computed from the plan's entry number, not drawn at random, so the same plan
 * gives the same result. Apart from two flame colours nothing is shared between the methods.
 */
using System.Numerics;
using Quillet.Engine.Rendering;

namespace Quillet.Level.Places.Pieces;

/// <summary>The furniture of a place: tanks, pipes, crates, containers, racks, tents, lamps, fires, trees and barriers.</summary>
internal static class PropPieces
{
    private static readonly Color Flame = new(255, 150, 40);
    private static readonly Color FlameCore = new(255, 226, 120);

    /// <summary>A storage tank with a shallow dome; an eight-sided collider follows its round wall closely.</summary>
    public static void Tank(PieceContext piece)
    {
        var plan = piece.Plan;
        var radius = plan.Radius ?? 3f;
        var height = plan.Height ?? 6f;
        var material = piece.MaterialOr("steel");
        var diameter = radius * 2f;
        piece.Part("plinth", new Vector3(0f, 0.15f, 0f), new Vector3(diameter + 0.6f, 0.3f, diameter + 0.6f), PrimitiveShape.Cylinder, "concrete", Color.White);
        piece.Part("shell", new Vector3(0f, height / 2f, 0f), new Vector3(diameter, height, diameter), PrimitiveShape.Cylinder, material, plan.Tint);
        // Centred on the shell's top edge, so the lower half is hidden inside the shell and only
        // radius / 4 shows above it: 0.75 for a radius of 3.
        piece.Part("dome", new Vector3(0f, height, 0f), new Vector3(diameter, radius * 0.5f, diameter), PrimitiveShape.Sphere, material, plan.Tint);
        piece.Box("ladder", new Vector3(0f, height / 2f, radius + 0.05f), new Vector3(0.5f, height, 0.1f), "steel", new Color(70, 72, 76), collider: false);
        // Twice the distance from the centre to a flat side of an octagon inscribed in the shell.
        // A diameter of 6 gives 5.54, which puts the boxes' flat faces 2.77 from the axis, just
        // inside the drawn wall at 3.
        var side = diameter * MathF.Cos(MathF.PI / 8f);
        piece.Blocker("shell stop", new Vector3(0f, height / 2f, 0f), new Vector3(side, height, side));
        piece.Blocker("shell stop turned", new Vector3(0f, height / 2f, 0f), new Vector3(side, height, side), PieceContext.Yaw(45f));
    }

    /// <summary>A pipe from its start to its end (both points on its axis), on legs down to the ground.</summary>
    public static void Pipe(PieceContext piece)
    {
        var plan = piece.Plan;
        var radius = plan.Radius ?? 0.25f;
        var run = plan.To - plan.From;
        var length = run.Length();
        // Two lengths are needed: the sloping one sizes the cylinder, the ground one spaces the
        // legs. A run of 3 along and 4 up has length 5 and flat 3.
        var flat = PieceBuilders.Span(plan).Length;

        // The pipe's axis in the piece's frame: along +X, tilted by the rise.
        var tilt = MathF.Atan2(run.Y, flat);
        // The cylinder stands along Y, so a quarter turn back lays it along +X and the tilt then
        // lifts its far end. The root itself is only yawed, so the slope has to be applied here.
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tilt - (MathF.PI / 2f));
        var middle = new Vector3(flat / 2f, run.Y / 2f, 0f);
        piece.Part("pipe", middle, new Vector3(radius * 2f, length, radius * 2f), PrimitiveShape.Cylinder, piece.MaterialOr("steel"), plan.Tint, rotation,
            new Vector3(radius * 2f, length, radius * 2f));
        // Counts spans, not legs: the loop includes both ends, so a flat run of 12 gives 2 spans
        // and legs at 0, 6 and 12. The minimum of 1 also keeps the divisions below from dividing
        // by zero.
        var legs = Math.Max((int)(flat / 5f), 1);
        for (var i = 0; i <= legs; i++)
        {
            var x = flat * i / legs;
            // Height of the axis above y = 0 of the level's geometry, which is taken as the
            // ground, and not above the piece's root.
            var axis = plan.From.Y + (run.Y * i / legs);
            // Where the pipe's underside is within 0.2 of the ground, or below it, no leg is made.
            if (axis - radius > 0.2f)
            {
                var legHeight = axis - radius;
                // The root sits at From, so From.Y is taken off to come back to local space. With
                // From.Y = 1, radius 0.25 and no rise, the leg is 0.75 high and centred at -0.625,
                // which reaches from the ground to the pipe.
                piece.Box("leg " + i, new Vector3(x, (legHeight / 2f) - plan.From.Y, 0f), new Vector3(0.15f, legHeight, 0.5f), "steel", new Color(90, 92, 96), collider: false);
            }
        }
    }

    /// <summary>A stack of crates, each turned a little out of line so the stack looks piled by hand.</summary>
    public static void Crates(PieceContext piece)
    {
        var plan = piece.Plan;
        // A size of exactly one on every axis is read as not given.
        var size = plan.Size == Vector3.One ? new Vector3(1.2f) : plan.Size;
        for (var i = 0; i < plan.Count; i++)
        {
            // For entries from 0 up the remainder is 0 to 10, so the twist stays within 7 degrees
            // either way. Entry 3 gives 7, -5.6 and -2.8 degrees for its first three crates. The
            // collider turns with the crate.
            var twist = ((((plan.Entry * 7) + (i * 13)) % 11) - 5) * 1.4f;
            piece.Box("crate " + (i + 1), new Vector3(0f, (size.Y * i) + (size.Y / 2f), 0f), size, piece.MaterialOr("crate"), plan.Tint, PieceContext.Yaw(twist));
        }
    }

    /// <summary>Shipping containers, stacked <c>count</c> high, long side along local X, doors at the +X end.</summary>
    public static void Container(PieceContext piece)
    {
        var plan = piece.Plan;
        var length = plan.Length ?? 6.1f;
        var size = new Vector3(length, 2.6f, 2.44f);
        for (var i = 0; i < plan.Count; i++)
        {
            var y = (size.Y * i) + (size.Y / 2f);
            piece.Box("container " + (i + 1), new Vector3(0f, y, 0f), size, piece.MaterialOr("container"), plan.Tint);
            // Half the panel's thickness is added to the end position, so its back lies flush with
            // the container's end and its face stands proud of it.
            piece.Box("doors " + (i + 1), new Vector3((length / 2f) + 0.02f, y, 0f), new Vector3(0.04f, size.Y - 0.2f, size.Z - 0.2f), "metal", PieceContext.Shade(plan.Tint, 0.7f), collider: false);
        }
    }

    /// <summary>A warehouse rack: steel uprights, boards and goods. One collider covers it: nothing passes through the goods.</summary>
    public static void Shelf(PieceContext piece)
    {
        var plan = piece.Plan;
        // As for crates, a size of one on every axis stands for the default.
        var size = plan.Size == Vector3.One ? new Vector3(6f, 4f, 1.2f) : plan.Size;
        var upright = piece.Tinted(new Color(214, 110, 40));
        for (var i = 0; i < 3; i++)
        {
            var x = (size.X * i / 2f) - (size.X / 2f);
            piece.Box("upright " + i, new Vector3(x, size.Y / 2f, 0f), new Vector3(0.12f, size.Y, size.Z), "steel", upright, collider: false);
        }

        // About one board per 1.3 of height, never fewer than two: a height of 4 gives 3 levels,
        // at y = 0.15, 1.42 and 2.68.
        var levels = Math.Max((int)(size.Y / 1.3f), 2);
        for (var level = 0; level < levels; level++)
        {
            var y = 0.15f + (level * (size.Y - 0.2f) / levels);
            piece.Box("board " + level, new Vector3(0f, y, 0f), new Vector3(size.X, 0.08f, size.Z), "planks", Color.White, collider: false);
            // Goods are capped at 0.9, and on tighter levels they leave 0.3 of the spacing free,
            // so they stay clear of the board above.
            var goodsHeight = MathF.Min(0.9f, (size.Y / levels) - 0.3f);
            // Chooses one of four positions along the board for entries from 0 up. Adding 3 per
            // level changes the remainder each time, so neighbouring levels never line up: entry 1
            // gives 1, 0, 3.
            var pick = ((plan.Entry * 5) + (level * 3)) % 4;
            piece.Box("goods " + level, new Vector3(((pick - 1.5f) * size.X) / 5f, y + 0.04f + (goodsHeight / 2f), 0f), new Vector3(size.X * 0.45f, goodsHeight, size.Z * 0.85f), "crate", Color.White, collider: false);
        }

        piece.Blocker("rack", new Vector3(0f, size.Y / 2f, 0f), size);
    }

    /// <summary>A ridge tent with its ridge along local Z and its dark door at the +Z end.</summary>
    public static void Tent(PieceContext piece)
    {
        var plan = piece.Plan;
        // Used as it stands: unlike crates and racks, a tent has no larger default, so a size of
        // one builds a tent of one.
        var size = plan.Size;
        var canvas = plan.Tint == Color.White ? new Color(150, 150, 110) : plan.Tint;
        piece.Part("canvas", new Vector3(0f, size.Y / 2f, 0f), size, PrimitiveShape.Prism, piece.MaterialOr("canvas"), canvas);
        piece.Part("door", new Vector3(0f, size.Y * 0.3f, (size.Z / 2f) + 0.01f), new Vector3(size.X * 0.35f, size.Y * 0.6f, 0.02f), PrimitiveShape.Prism, "paint", new Color(40, 38, 30));
        // Two stacked boxes step in with the sloping sides: 0.8 of the width up to half height,
        // then 0.35 from 0.4 of the height to the ridge. Both run the full depth, so the door is
        // only drawn and nobody can enter.
        piece.Blocker("canvas low", new Vector3(0f, size.Y * 0.25f, 0f), new Vector3(size.X * 0.8f, size.Y * 0.5f, size.Z));
        piece.Blocker("canvas high", new Vector3(0f, size.Y * 0.7f, 0f), new Vector3(size.X * 0.35f, size.Y * 0.6f, size.Z));
    }

    /// <summary>A lamp post whose bulb glows and throws a pale pool of light on the ground beneath it.</summary>
    public static void Lamp(PieceContext piece)
    {
        var plan = piece.Plan;
        var height = plan.Height ?? 4f;
        // The fallback colours the bulb only; the test for the pool below looks at the plan's own
        // value.
        var glow = plan.Glow ?? new Color(255, 236, 190);
        // Part adds no collider unless given a size, hence the post's dimensions are passed twice.
        piece.Part("post", new Vector3(0f, height / 2f, 0f), new Vector3(0.14f, height, 0.14f), PrimitiveShape.Cylinder, "steel", new Color(60, 62, 66), null, new Vector3(0.14f, height, 0.14f));
        piece.Box("arm", new Vector3(0f, height, -0.35f), new Vector3(0.1f, 0.1f, 0.8f), "steel", new Color(60, 62, 66), collider: false);
        piece.Glow("bulb", new Vector3(0f, height - 0.12f, -0.7f), new Vector3(0.35f, 0.18f, 0.35f), PrimitiveShape.Sphere, glow);
        if (plan.Glow is not null)
        {
            // Only a lamp that is lit (one given a glow) throws light on the ground; by day a lamp is just a post.
            piece.Glow("pool", new Vector3(0f, 0.04f, -0.7f), new Vector3(height * 1.4f, 0.02f, height * 1.4f), PrimitiveShape.Cylinder, glow.WithAlpha(0.16f));
        }
    }

    /// <summary>A campfire: a ring of stones, crossed logs, flames and the glow on the ground around it.</summary>
    public static void Fire(PieceContext piece)
    {
        var radius = piece.Plan.Radius ?? 0.7f;
        for (var i = 0; i < 7; i++)
        {
            // Seven equal steps round the circle, about 51 degrees apart.
            var angle = i * MathF.Tau / 7f;
            piece.Part("stone " + i, new Vector3(MathF.Cos(angle) * radius, 0.08f, MathF.Sin(angle) * radius), new Vector3(0.3f, 0.2f, 0.26f), PrimitiveShape.Sphere, "rock", Color.White);
        }

        var log = new Color(70, 50, 34);
        piece.Part("log 1", new Vector3(0f, 0.1f, 0f), new Vector3(0.16f, radius * 1.6f, 0.16f), PrimitiveShape.Cylinder, "planks", log, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        // Raised 0.08 above the first log and turned about the other axis, so the two cross.
        piece.Part("log 2", new Vector3(0f, 0.18f, 0f), new Vector3(0.16f, radius * 1.6f, 0.16f), PrimitiveShape.Cylinder, "planks", log, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));
        piece.Glow("flame", new Vector3(0f, 0.55f, 0f), new Vector3(radius, radius * 1.3f, radius), PrimitiveShape.Cone, Flame);
        piece.Glow("flame core", new Vector3(0.05f, 0.45f, 0.04f), new Vector3(radius * 0.55f, radius * 0.9f, radius * 0.55f), PrimitiveShape.Cone, FlameCore);
        // A thin disc seven radii across. Its alpha is below full, so Part does not mark the
        // renderer as static.
        piece.Glow("glow", new Vector3(0f, 0.03f, 0f), new Vector3(radius * 7f, 0.02f, radius * 7f), PrimitiveShape.Cylinder, Flame.WithAlpha(0.14f));
        // The only collider here, 0.4 high: it stops feet at the stones while shots pass through
        // the flames.
        piece.Blocker("hearth", new Vector3(0f, 0.2f, 0f), new Vector3(radius * 2f, 0.4f, radius * 2f));
    }

    /// <summary>
    /// Draws a trunk and then a crown chosen by style; a missing or unknown style gives the two
    /// stacked cones. Only the trunk has a collider, so leaves and branches stop nothing.
    /// </summary>
    public static void Tree(PieceContext piece)
    {
        var plan = piece.Plan;
        var height = plan.Height ?? 6f;
        var bark = new Color(92, 72, 54);
        var leaves = plan.Tint == Color.White ? new Color(62, 98, 52) : plan.Tint;
        // The trunk's share of the height has to suit the crown drawn below: at 0.55 it ends
        // inside the leafy sphere, which starts at 0.43, and at 0.35 inside the cone, which starts
        // at 0.2. A new style needs a value here as well as a case in the switch.
        var trunk = height * (plan.Style == "leafy" ? 0.55f : plan.Style == "dead" ? 0.9f : 0.35f);
        piece.Part("trunk", new Vector3(0f, trunk / 2f, 0f), new Vector3(0.32f, trunk, 0.32f), PrimitiveShape.Cylinder, "planks", bark, null, new Vector3(0.3f, trunk, 0.3f));
        switch (plan.Style)
        {
            case "leafy":
                piece.Part("crown", new Vector3(0f, height * 0.68f, 0f), new Vector3(height * 0.55f, height * 0.5f, height * 0.55f), PrimitiveShape.Sphere, "grass", leaves);
                piece.Part("crown top", new Vector3(height * 0.08f, height * 0.86f, -height * 0.05f), new Vector3(height * 0.35f, height * 0.3f, height * 0.35f), PrimitiveShape.Sphere, "grass", PieceContext.Shade(leaves, 1.1f));
                break;
            case "dead":
                // A negative turn about Z tips the top towards +X and a positive one towards -X,
                // so the two branches spread to opposite sides.
                piece.Part("branch 1", new Vector3(0.4f, height * 0.7f, 0f), new Vector3(0.12f, height * 0.35f, 0.12f), PrimitiveShape.Cylinder, "planks", bark, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.7f));
                piece.Part("branch 2", new Vector3(-0.3f, height * 0.55f, 0.1f), new Vector3(0.1f, height * 0.28f, 0.1f), PrimitiveShape.Cylinder, "planks", bark, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.8f));
                break;
            default:
                piece.Part("boughs", new Vector3(0f, height * 0.5f, 0f), new Vector3(height * 0.42f, height * 0.6f, height * 0.42f), PrimitiveShape.Cone, "grass", leaves);
                piece.Part("top", new Vector3(0f, height * 0.8f, 0f), new Vector3(height * 0.28f, height * 0.4f, height * 0.28f), PrimitiveShape.Cone, "grass", PieceContext.Shade(leaves, 1.1f));
                break;
        }
    }

    /// <summary>A checkpoint barrier: two posts and a red and white arm across the road at waist height.</summary>
    public static void Barrier(PieceContext piece)
    {
        var length = piece.Plan.Length ?? 5f;
        var post = new Color(200, 200, 196);
        piece.Box("post", new Vector3(0f, 0.6f, 0f), new Vector3(0.35f, 1.2f, 0.35f), "concrete", post);
        // The root is at the hinge post, not the middle: the arm runs along +X and this rest
        // stands at its far end.
        piece.Box("rest", new Vector3(length, 0.5f, 0f), new Vector3(0.2f, 1f, 0.2f), "concrete", post);
        piece.Box("weight", new Vector3(-0.55f, 1.05f, 0f), new Vector3(0.7f, 0.35f, 0.3f), "steel", new Color(60, 60, 64), collider: false);
        const int stripes = 6;
        for (var i = 0; i < stripes; i++)
        {
            var colour = i % 2 == 0 ? new Color(210, 40, 36) : new Color(240, 240, 236);
            // Each stripe is centred in its sixth of the length, then the row is shifted back 0.1
            // into the post. At length 5 the arm covers x = -0.1 to 4.9.
            piece.Box("arm " + i, new Vector3((length * (i + 0.5f) / stripes) - 0.1f, 1.05f, 0f), new Vector3(length / stripes, 0.14f, 0.14f), "paint", colour, collider: false);
        }

        // One box stands in for the stripes, which have no colliders; it fills y = 0.9 to 1.2
        // only, so the space under the arm stays open.
        piece.Blocker("arm stop", new Vector3(length / 2f, 1.05f, 0f), new Vector3(length, 0.3f, 0.3f));
    }
}
