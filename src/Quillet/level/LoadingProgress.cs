using System.Globalization;

namespace Quillet.Level;

/// <summary>
/// What the loading screen shows for the engine's load progress, which runs from 0 to 0.9 while a scene loads and
/// jumps to 1 when it is done: the bar's share, and a percentage that runs from 0 to 99 and never shows 100.
/// </summary>
public static class LoadingProgress
{
    private static readonly string[] Labels = MakeLabels();

    /// <summary>The bar's value: the progress over 0.9, kept within 0 and 1.</summary>
    public static float BarValue(float loadProgress) => float.IsNaN(loadProgress) ? 0f : Math.Clamp(loadProgress / 0.9f, 0f, 1f);

    /// <summary>The number before " %": the whole percentage of the bar, less one, never below 0.</summary>
    public static int ShownPercent(float barValue)
    {
        // A hair over the product, so that a share such as 0.29, which floats hold as 0.28999..., counts as 29.
        var whole = (int)((barValue * 100f) + 1e-3f);
        return whole >= 1 ? whole - 1 : 0;
    }

    /// <summary>The label for a bar value, such as "49 %" for a bar at a half.</summary>
    public static string Label(float barValue) => Labels[Math.Clamp(ShownPercent(barValue), 0, Labels.Length - 1)];

    private static string[] MakeLabels()
    {
        var labels = new string[100];
        for (var i = 0; i < labels.Length; i++)
        {
            labels[i] = i.ToString(CultureInfo.InvariantCulture) + " %";
        }

        return labels;
    }
}
