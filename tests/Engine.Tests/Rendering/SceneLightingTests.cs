/*
 * Checks which lighting applies to a world and what its fog and light direction work out to. The
 * first tests build a world and ask SceneLighting.For, which falls back to one shared default when
 * no active lighting exists. The theories need no world and compute directly from a
 * SceneLighting's properties.
 */
using System.Numerics;
using Quillet.Engine.Rendering;

namespace Quillet.Engine.Tests.Rendering;

public class SceneLightingTests
{
    [Fact]
    public void A_scene_without_lighting_gets_a_clear_sunlit_default()
    {
        using var scene = new RenderingWorld();
        var lighting = SceneLighting.For(scene.World);
        Assert.Same(SceneLighting.Default, lighting);
        Assert.Equal(FogMode.None, lighting.Fog);
        Assert.Equal(0f, lighting.FogAmount(10_000f));
        Assert.False(lighting.Sky);
        // For a unit vector, a Y above 0.5 means more than 30 degrees above the horizon.
        Assert.True(lighting.DirectionToLight.Y > 0.5f, "the default sun stands high");
        Assert.True(lighting.LightIntensity > 0f && lighting.AmbientIntensity > 0f);
    }

    [Fact]
    public void A_scenes_own_lighting_replaces_the_default()
    {
        using var scene = new RenderingWorld();
        var own = scene.World.CreateObject("Lighting").AddComponent(new SceneLighting { Fog = FogMode.Linear });
        Assert.Same(own, SceneLighting.For(scene.World));
    }

    [Fact]
    public void Of_several_lightings_under_levels_only_the_active_levels_applies()
    {
        using var scene = new RenderingWorld();
        var levels = new List<SceneLighting>();
        for (var i = 0; i < 3; i++)
        {
            var level = scene.World.CreateObject("Level " + i);
            levels.Add(scene.World.CreateObject("Lighting", level).AddComponent(new SceneLighting { FogDensity = i }));
            // Each level is switched off as soon as its lighting is attached, so the first lookup
            // finds three lightings, none of them active, and must return the default.
            level.SetActive(false);
        }

        Assert.Same(SceneLighting.Default, SceneLighting.For(scene.World));
        // Runs from the last level to the first and switches each off again, so one lighting is
        // active per lookup and creation order cannot decide the result.
        for (var i = 2; i >= 0; i--)
        {
            levels[i].GameObject.Parent!.SetActive(true);
            Assert.Same(levels[i], SceneLighting.For(scene.World));
            levels[i].GameObject.Parent!.SetActive(false);
        }
    }

    /// <summary>
    /// Linear fog is the share of the way from start to end, held between 0 and 1: (60 - 20) / (100
    /// - 20) = 0.5. Exponential fog at 50 is 1 - e^-(0.02 * 50) = 0.63212; the squared mode at 25
    /// is 1 - e^-(0.5 * 0.5) = 0.22120.
    /// </summary>
    [Theory]
    [InlineData(FogMode.Linear, 0f, 0f)]
    [InlineData(FogMode.Linear, 20f, 0f)]
    [InlineData(FogMode.Linear, 60f, 0.5f)]
    [InlineData(FogMode.Linear, 100f, 1f)]
    [InlineData(FogMode.Linear, 500f, 1f)]
    [InlineData(FogMode.Exponential, 0f, 0f)]
    [InlineData(FogMode.Exponential, 50f, 0.63212f)]
    [InlineData(FogMode.ExponentialSquared, 50f, 0.63212f)]
    [InlineData(FogMode.ExponentialSquared, 25f, 0.22120f)]
    public void Fog_thickens_with_distance(FogMode mode, float distance, float expected)
    {
        var lighting = new SceneLighting { Fog = mode, FogStart = 20f, FogEnd = 100f, FogDensity = 0.02f };
        Assert.Equal(expected, lighting.FogAmount(distance), 4);
    }

    /// <summary>
    /// The light direction is negated and normalised: (3, 0, -4) has length 5 and gives (-0.6, 0,
    /// 0.8). A zero or NaN direction gives straight up.
    /// </summary>
    [Theory]
    [InlineData(0f, -2f, 0f, 0f, 1f, 0f)]
    [InlineData(3f, 0f, -4f, -0.6f, 0f, 0.8f)]
    [InlineData(0f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(float.NaN, 1f, 0f, 0f, 1f, 0f)]
    public void The_direction_to_the_light_is_a_unit_vector_against_the_light(float x, float y, float z, float ex, float ey, float ez)
    {
        var lighting = new SceneLighting { LightDirection = new Vector3(x, y, z) };
        Assert.Equal(new Vector3(ex, ey, ez), lighting.DirectionToLight, new Vector3EqualityComparer(1e-5f));
    }
}
