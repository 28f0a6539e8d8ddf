/*
 * Turns the "lighting" object of a level file into a LightingPlan. Read starts from a plan holding
 * the usual values, reads the fields that depend on a check or on one another, then copies the
 * plan with whatever the file supplies. Problems are reported as faults and never stop the read,
 * so the caller gets a plan even when the section is missing or unusable.
 */
using Quillet.Engine.Rendering;
using Quillet.Records;

namespace Quillet.Level.Places.Sections;

/// <summary>The "lighting" section: sun, ambient light, fog, sky and the figures' light. Every field may be left out.</summary>
internal static class LightingSection
{
    private static readonly string[] Fields =
    [
        "sunDirection", "sunColor", "sunIntensity", "ambientSky", "ambientGround", "ambientIntensity",
        "fog", "fogColor", "fogStart", "fogEnd", "fogDensity", "skyZenith", "skyHorizon", "skyGround",
        "figureLight", "figureLightIntensity", "uniformTone",
    ];

    /// <summary>
    /// The switch in Read matches these strings; a mode added here without an arm there would give
    /// no fog.
    /// </summary>
    private static readonly string[] FogModes = ["none", "linear", "exponential", "exponentialSquared"];

    public static LightingPlan Read(RecordReader root, ContentFaults faults)
    {
        var plan = new LightingPlan();
        if (!root.TryGet("lighting", out var element) || RecordReader.For(element, "lighting", faults, Fields) is not { } light)
        {
            // Only a missing section is reported at this point; one that is present but refused by
            // RecordReader.For just yields the usual light.
            if (!root.Has("lighting"))
            {
                root.Fault("lighting is missing; the level keeps the plain daylight");
            }

            return plan;
        }

        // Each field stands alone: a faulty one keeps its usual value and the rest of the light still applies.
        var sun = light.Vector("sunDirection", required: false, plan.SunDirection);
        // Compares the squared length, so vectors shorter than 0.001 count as zero: 0, 0.0005, 0
        // gives 2.5e-7 and is refused.
        if (sun.LengthSquared() < 1e-6f)
        {
            light.Fault("sunDirection must not be 0, 0, 0");
            sun = plan.SunDirection;
        }

        // A left-out fog gives null and lands in the last arm, as "none" does.
        var fog = light.Choice("fog", required: false, FogModes) switch
        {
            "linear" => FogMode.Linear,
            "exponential" => FogMode.Exponential,
            "exponentialSquared" => FogMode.ExponentialSquared,
            _ => FogMode.None,
        };
        var fogStart = light.Number("fogStart", required: false, plan.FogStart, 0f, 5000f);
        var fogEnd = light.Number("fogEnd", required: false, plan.FogEnd, 0f, 5000f);
        // Only linear fog needs the two distances in order. The end is rebuilt from the start: 200
        // to 150 becomes 200 to 300, and a start of 5000 gives 5100, past the limit for values
        // read from the file.
        if (fog == FogMode.Linear && fogEnd <= fogStart)
        {
            light.Fault($"fogEnd must lie beyond fogStart (found {RecordReader.Show(fogStart)} to {RecordReader.Show(fogEnd)})");
            fogEnd = fogStart + 100f;
        }

        return plan with
        {
            SunDirection = sun,
            SunColor = light.Colour("sunColor") ?? plan.SunColor,
            SunIntensity = light.Number("sunIntensity", required: false, plan.SunIntensity, 0f, 4f),
            AmbientSky = light.Colour("ambientSky") ?? plan.AmbientSky,
            AmbientGround = light.Colour("ambientGround") ?? plan.AmbientGround,
            AmbientIntensity = light.Number("ambientIntensity", required: false, plan.AmbientIntensity, 0f, 4f),
            Fog = fog,
            FogColor = light.Colour("fogColor") ?? plan.FogColor,
            FogStart = fogStart,
            FogEnd = fogEnd,
            FogDensity = light.Number("fogDensity", required: false, plan.FogDensity, 0f, 1f),
            SkyZenith = light.Colour("skyZenith") ?? plan.SkyZenith,
            SkyHorizon = light.Colour("skyHorizon") ?? plan.SkyHorizon,
            SkyGround = light.Colour("skyGround") ?? plan.SkyGround,
            FigureLight = light.Colour("figureLight") ?? plan.FigureLight,
            FigureLightIntensity = light.Number("figureLightIntensity", required: false, plan.FigureLightIntensity, 0f, 2f),
            UniformTone = UniformTone(light),
        };
    }

    /// <summary>The soldiers' tone, when the file names one; a faulty one leaves them in their kinds' colours.</summary>
    private static float? UniformTone(RecordReader light)
    {
        // NaN marks "no tone" because no value from 0.02 to 0.95 can equal it; null then carries
        // that to the plan.
        var tone = light.Number("uniformTone", required: false, float.NaN, 0.02f, 0.95f);
        return float.IsNaN(tone) ? null : tone;
    }
}
