using System.Numerics;
using Quillet.Engine.Objects;

namespace Quillet.Engine.Rendering;

/// <summary>
/// The light, fog and sky of a scene: one directional light (the sun), an ambient term, optional fog and an optional
/// sky gradient. A scene holds at most one; without one, <see cref="Default"/> applies.
/// </summary>
public sealed class SceneLighting : Component
{
    /// <summary>
    /// The lighting of a scene that sets none: a high sun from the front left, no fog, no sky. Shared by every world;
    /// leave it as it is and give a scene its own <see cref="SceneLighting"/> instead.
    /// </summary>
    public static SceneLighting Default { get; } = new();

    /// <summary>Direction in which the sun's light travels, in world space; need not have unit length.</summary>
    public Vector3 LightDirection { get; set; } = new(-0.4f, -1f, -0.3f);

    public Color LightColor { get; set; } = new(255, 246, 230);

    public float LightIntensity { get; set; } = 1f;

    /// <summary>Ambient light from above (the sky); surfaces facing down get <see cref="AmbientGroundColor"/> instead, sideways a blend.</summary>
    public Color AmbientColor { get; set; } = new(150, 160, 180);

    /// <summary>Ambient light thrown back from the ground, on surfaces that face down.</summary>
    public Color AmbientGroundColor { get; set; } = new(120, 112, 100);

    public float AmbientIntensity { get; set; } = 0.55f;

    public FogMode Fog { get; set; } = FogMode.None;

    public Color FogColor { get; set; } = new(190, 205, 220);

    /// <summary>Distance at which linear fog begins.</summary>
    public float FogStart { get; set; } = 20f;

    /// <summary>Distance at which linear fog hides everything.</summary>
    public float FogEnd { get; set; } = 150f;

    /// <summary>Density of the exponential fogs, per unit of distance.</summary>
    public float FogDensity { get; set; } = 0.02f;

    /// <summary>
    /// A light that falls on figures only (surfaces with a <see cref="MeshRenderer.RimLight"/>: the soldiers), evenly
    /// from every side and brightest along their outline, so that a figure stands out from a ground of its own shade
    /// in a dim or an even light. Scaled by <see cref="FigureLightIntensity"/>.
    /// </summary>
    public Color FigureLight { get; set; } = new(220, 230, 255);

    public float FigureLightIntensity { get; set; } = 0.12f;

    /// <summary>Whether world cameras show the gradient below instead of their plain background.</summary>
    public bool Sky { get; set; }

    public Color SkyZenith { get; set; } = new(70, 120, 200);

    public Color SkyHorizon { get; set; } = new(190, 205, 220);

    /// <summary>Colour of the sky below the horizon, seen where there is no ground.</summary>
    public Color SkyGround { get; set; } = new(90, 90, 85);

    /// <summary>The unit direction towards the sun, for shading.</summary>
    public Vector3 DirectionToLight
    {
        get
        {
            var length = LightDirection.Length();
            return length > 1e-6f && float.IsFinite(length) ? -LightDirection / length : Vector3.UnitY;
        }
    }

    /// <summary>How much of the fog colour covers a surface at this distance, 0 to 1.</summary>
    public float FogAmount(float distance)
    {
        var d = MathF.Max(distance, 0f);
        return Fog switch
        {
            FogMode.Linear => FogEnd > FogStart ? Math.Clamp((d - FogStart) / (FogEnd - FogStart), 0f, 1f) : (d >= FogStart ? 1f : 0f),
            FogMode.Exponential => 1f - MathF.Exp(-MathF.Max(FogDensity, 0f) * d),
            FogMode.ExponentialSquared => 1f - MathF.Exp(-MathF.Pow(MathF.Max(FogDensity, 0f) * d, 2f)),
            _ => 0f,
        };
    }

    /// <summary>The scene's lighting: its active one, else the default.</summary>
    public static SceneLighting For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Objects.FindComponent<SceneLighting>() ?? Default;
    }
}
