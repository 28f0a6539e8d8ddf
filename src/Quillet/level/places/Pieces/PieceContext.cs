using System.Numerics;
using Quillet.Engine;
using Quillet.Engine.Objects;
using Quillet.Engine.Physics;
using Quillet.Engine.Rendering;

namespace Quillet.Level.Places.Pieces;

/// <summary>
/// Where one piece is being built: its own object under the level's geometry, posed at the piece's anchor, and
/// helpers that add its parts in the piece's own frame. Every part is static level geometry; solid parts get a box
/// collider that turns with them.
/// </summary>
public sealed class PieceContext
{
    private readonly PlaceCounts counts;

    internal PieceContext(GameObject root, PiecePlan plan, PlaceCounts counts)
    {
        Root = root;
        Plan = plan;
        this.counts = counts;
    }

    internal PlaceCounts Counts => counts;

    public GameObject Root { get; }

    public PiecePlan Plan { get; }

    public World World => Root.World;

    /// <summary>The material the piece names, else the given one.</summary>
    public string MaterialOr(string fallback) => Plan.Material ?? fallback;

    /// <summary>A solid box part: drawn, and blocking feet, shots and sight.</summary>
    public GameObject Box(string name, Vector3 centre, Vector3 size, string material, Color tint, Quaternion? rotation = null, bool collider = true) =>
        Part(name, centre, size, PrimitiveShape.Box, material, tint, rotation, collider ? size : null);

    /// <summary>A drawn part with a box collider of its own size, or none.</summary>
    public GameObject Part(string name, Vector3 centre, Vector3 size, PrimitiveShape shape, string material, Color tint, Quaternion? rotation = null, Vector3? colliderSize = null, GameObject? parent = null)
    {
        var part = World.CreateObject(name, parent ?? Root);
        part.Transform.LocalPosition = centre;
        part.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        var surface = PlaceMaterials.Get(material);
        var renderer = new MeshRenderer
        {
            Shape = shape,
            Size = size,
            Color = tint,
            Texture = surface.Picture,
            TextureScale = Repeats(size, surface.TileSize),
            Specular = surface.Specular,
            Static = tint.A == 255,
        };
        part.AddComponent(renderer);
        counts.Renderers++;
        if (colliderSize is { } box)
        {
            part.AddComponent(new BoxCollider { Size = box });
            counts.Colliders++;
        }

        return part;
    }

    /// <summary>A part that gives light rather than takes it: lamps, flames, signal lights, glowing panes.</summary>
    public GameObject Glow(string name, Vector3 centre, Vector3 size, PrimitiveShape shape, Color colour, Quaternion? rotation = null)
    {
        var part = Part(name, centre, size, shape, "paint", colour, rotation);
        part.GetComponent<MeshRenderer>()!.Lit = false;
        part.Layer = PlaceBuilder.IgnoreRaycastLayer;
        return part;
    }

    /// <summary>A collider with nothing drawn, for a shape whose drawn parts are too fine to stop a shot one by one.</summary>
    public GameObject Blocker(string name, Vector3 centre, Vector3 size, Quaternion? rotation = null)
    {
        var part = World.CreateObject(name, Root);
        part.Transform.LocalPosition = centre;
        part.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        part.AddComponent(new BoxCollider { Size = size });
        counts.Colliders++;
        return part;
    }

    /// <summary>A turn about the up axis, in degrees (0 faces -Z, 90 faces -X).</summary>
    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    public static Quaternion Turn(float yaw, float pitch, float roll) =>
        Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, pitch * MathF.PI / 180f, roll * MathF.PI / 180f);

    /// <summary>
    /// How often a surface's picture repeats on a box of this size: slabs are tiled across their top, everything
    /// else along its longest side and its height. A tile size of 0 lays the picture once per face.
    /// </summary>
    public static Vector2 Repeats(Vector3 size, float tileSize)
    {
        if (tileSize <= 0f)
        {
            return Vector2.One;
        }

        var slab = size.Y <= size.X && size.Y <= size.Z;
        var u = slab ? size.X : MathF.Max(size.X, size.Z);
        var v = slab ? size.Z : size.Y;
        return new Vector2(MathF.Max(u / tileSize, 0.25f), MathF.Max(v / tileSize, 0.25f));
    }

    /// <summary>Brightens or darkens a colour, keeping its alpha.</summary>
    public static Color Shade(Color colour, float factor) =>
        new((byte)Math.Clamp(colour.R * factor, 0f, 255f), (byte)Math.Clamp(colour.G * factor, 0f, 255f), (byte)Math.Clamp(colour.B * factor, 0f, 255f), colour.A);

    /// <summary>A colour seen through the piece's tint.</summary>
    public Color Tinted(Color colour) => colour.Multiply(Plan.Tint);
}

/// <summary>What a level's build made, for its log line and its tests.</summary>
public sealed class PlaceCounts
{
    public int Renderers { get; set; }

    public int Colliders { get; set; }
}
