using System.Globalization;

namespace Quillet.Engine.Rendering;

/// <summary>The render scales of a run of frames: the lowest, the highest, and how many frames had the full scale.</summary>
public sealed class RenderScaleRange
{
    public int Count { get; private set; }

    public int AtFull { get; private set; }

    public float Lowest { get; private set; } = 1f;

    public float Highest { get; private set; } = 1f;

    public void Add(float scale)
    {
        if (Count == 0)
        {
            Lowest = Highest = scale;
        }
        else
        {
            Lowest = MathF.Min(Lowest, scale);
            Highest = MathF.Max(Highest, scale);
        }

        Count++;
        if (scale >= 1f)
        {
            AtFull++;
        }
    }

    public void Clear()
    {
        Count = 0;
        AtFull = 0;
        Lowest = Highest = 1f;
    }

    /// <summary>"render scale 0.75 to 1.00, 1.00 in 96% of frames" (made once, for the closing lines).</summary>
    public override string ToString() => Count == 0
        ? "no 3D view drawn"
        : string.Create(CultureInfo.InvariantCulture, $"render scale {Lowest:0.00} to {Highest:0.00}, 1.00 in {AtFull * 100.0 / Count:0.#}% of frames");
}
