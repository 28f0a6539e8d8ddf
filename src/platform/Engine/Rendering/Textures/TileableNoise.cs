namespace Quillet.Engine.Rendering.Textures;

/// <summary>Value noise on a lattice that wraps around at 1, so pictures made from it tile without seams.</summary>
internal readonly struct TileableNoise(int seed)
{
    /// <summary>A repeatable value in [0, 1) for a lattice point.</summary>
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)((x * 374761393) + (y * 668265263) + (seed * 1442695041));
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777216f;
        }
    }

    /// <summary>Noise at (u, v) in [0, 1), with <paramref name="period"/> lattice cells across the picture.</summary>
    public float Sample(float u, float v, int period)
    {
        var x = u * period;
        var y = v * period;
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = Smooth(x - x0);
        var fy = Smooth(y - y0);
        var a = Corner(x0, y0, period);
        var b = Corner(x0 + 1, y0, period);
        var c = Corner(x0, y0 + 1, period);
        var d = Corner(x0 + 1, y0 + 1, period);
        var top = a + ((b - a) * fx);
        var bottom = c + ((d - c) * fx);
        return top + ((bottom - top) * fy);
    }

    /// <summary>Octaves of noise, each twice as fine and half as strong, in [0, 1].</summary>
    public float Fractal(float u, float v, int octaves, int basePeriod)
    {
        var sum = 0f;
        var weight = 0.5f;
        var total = 0f;
        var period = basePeriod;
        for (var octave = 0; octave < octaves; octave++)
        {
            sum += Sample(u, v, period) * weight;
            total += weight;
            weight *= 0.5f;
            period *= 2;
        }

        return sum / total;
    }

    private static float Smooth(float t) => t * t * (3f - (2f * t));

    private float Corner(int x, int y, int period) => Hash(Wrap(x, period), Wrap(y, period), seed);

    private static int Wrap(int value, int period) => ((value % period) + period) % period;
}
