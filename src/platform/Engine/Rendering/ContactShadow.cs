using System.Numerics;
using Quillet.Engine.Objects;

namespace Quillet.Engine.Rendering;

/// <summary>
/// A soft shadow on the ground under an object that stands on its origin (a soldier, a barrel, a crate, a pickup):
/// a dark patch where it touches the ground and a fainter one cast away from the sun, longer the lower the sun
/// stands. Two soft quads per object, all of a frame's shadows drawn in one batch, so that a crowd costs one draw;
/// cheap enough for a software rasteriser. The window draws them after the solid surfaces, over whatever lies under
/// the object, unless the player's preference shadows key (<see cref="Hosting.AppNames.ShadowsKey"/>) turns them off.
/// </summary>
public sealed class ContactShadow : Component
{
    /// <summary>The most quads one shadow takes (<see cref="Footprints"/>).</summary>
    public const int MaxQuads = 2;

    // The sun's shadow is drawn at most this many object heights long, so a sun at the horizon casts no endless smear.
    private const float LongestCast = 2.2f;

    // Lifted a little off the ground, so the ground's depth never hides it.
    private const float Lift = 0.025f;

    private float groundHeight;
    private bool groundKnown;

    /// <summary>Width (along the object's X) and depth (along its Z) of what touches the ground, in metres.</summary>
    public Vector2 Size { get; set; } = new(0.7f, 0.7f);

    /// <summary>How tall the object is: a taller object casts a longer shadow from the sun.</summary>
    public float Height { get; set; } = 1.8f;

    /// <summary>Darkness at the middle of the contact patch, 0 to 1.</summary>
    public float Strength { get; set; } = 0.55f;

    public ShadowShape Shape { get; set; } = ShadowShape.Round;

    /// <summary>
    /// Whether the shadow keeps to the ground where the object stood when it started, rather than following the
    /// object's height: a pickup that bobs keeps its shadow on the floor, which fades as it rises.
    /// </summary>
    public bool StaysOnGround { get; set; }

    /// <summary>How far below the object's origin its foot is: half its height for a box placed by its middle, 0 for one that stands on its origin.</summary>
    public float GroundBelow { get; set; }

    /// <summary>The height of the ground the shadow lies on.</summary>
    public float GroundHeight => StaysOnGround && groundKnown ? groundHeight : Transform.Position.Y - GroundBelow;

    /// <summary>A ball around everything the shadow may cover, for culling.</summary>
    public (Vector3 Centre, float Radius) Bounds
    {
        get
        {
            var position = Transform.Position;
            return (position with { Y = GroundHeight }, (MathF.Max(Size.X, Size.Y) * 0.75f) + (Height * LongestCast));
        }
    }

    /// <summary>
    /// Writes this frame's quads of the shadow (the contact patch, then the cast one when the sun is high enough
    /// to cast it) and returns how many there are.
    /// </summary>
    public int Footprints(SceneLighting lighting, Span<ShadowQuad> quads)
    {
        ArgumentNullException.ThrowIfNull(lighting);
        if (quads.Length < MaxQuads)
        {
            throw new ArgumentException($"Room for {MaxQuads} quads is needed.", nameof(quads));
        }

        var position = Transform.Position;
        var ground = GroundHeight;
        var gap = MathF.Max(position.Y - GroundBelow - ground, 0f);

        // An object lifted off the ground leaves a wider, fainter patch, gone at its own height.
        var fade = Math.Clamp(1f - (gap / MathF.Max(Height, 0.1f)), 0f, 1f);
        var strength = Math.Clamp(Strength, 0f, 1f) * fade;
        if (strength <= 0.002f)
        {
            return 0;
        }

        var centre = new Vector3(position.X, ground + Lift, position.Z);
        var forward = Transform.Forward with { Y = 0f };
        forward = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : -Vector3.UnitZ;
        var right = new Vector3(-forward.Z, 0f, forward.X);
        var spread = 1f + (gap * 0.6f);

        // The patch is drawn larger than the footprint: it is dark under the object and its soft edge runs out
        // beyond what touches, where it shows.
        var half = Size * (0.8f * spread);
        quads[0] = new ShadowQuad(centre, right * MathF.Max(half.X, 0.01f), forward * MathF.Max(half.Y, 0.01f), strength, Shape);

        var toLight = lighting.DirectionToLight;
        var away = new Vector3(-toLight.X, 0f, -toLight.Z);
        var across = away.Length();
        if (toLight.Y <= 0.05f || across < 0.02f || lighting.LightIntensity <= 0f)
        {
            return 1;
        }

        away /= across;
        var length = MathF.Min(Height * across / toLight.Y, Height * LongestCast);
        var width = MathF.Max(Size.X, Size.Y) * 0.6f * spread;
        if (length < width * 0.5f)
        {
            return 1;
        }

        // A weaker sun casts a fainter shadow; the cast part is always lighter than the contact.
        var sun = Math.Clamp(lighting.LightIntensity, 0f, 1f);
        var sideways = new Vector3(-away.Z, 0f, away.X);
        quads[1] = new ShadowQuad(centre + (away * (length * 0.5f)), sideways * width, away * ((length * 0.5f) + width), strength * 0.65f * sun, ShadowShape.Round);
        return 2;
    }

    protected internal override void Start()
    {
        groundHeight = Transform.Position.Y - GroundBelow;
        groundKnown = true;
    }
}

/// <summary>The outline of a shadow patch: a soft ellipse, or a soft rectangle with rounded corners (crates).</summary>
public enum ShadowShape
{
    Round,
    Square,
}

/// <summary>One soft quad of a shadow on the ground: its middle, its two half-axes, its darkness and its shape.</summary>
public readonly record struct ShadowQuad(Vector3 Centre, Vector3 Across, Vector3 Along, float Alpha, ShadowShape Shape);
