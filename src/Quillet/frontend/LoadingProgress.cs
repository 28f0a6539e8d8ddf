using System.Globalization;

namespace Quillet.Frontend;

/// <summary>
/// What a loading bar shows for a scene load's reported progress: the loader reports 0 to 0.9 while it reads the
/// scene, so 0.9 and above show as a full bar; the number runs from 0 to 99 and never reaches 100.
/// </summary>
public static class LoadingProgress
{
    // Made once: the text changes every frame of a load.
    private static readonly string[] Texts = BuildTexts();

    /// <summary>The bar's value, 0 to 1.</summary>
    public static float Fraction(float reported) => float.IsNaN(reported) ? 0f : Math.Clamp(reported / 0.9f, 0f, 1f);

    /// <summary>The percentage text of a bar value: "0 %" to "99 %".</summary>
    public static string Text(float fraction)
    {
        var percent = (int)(Math.Clamp(float.IsNaN(fraction) ? 0f : fraction, 0f, 1f) * 100f);
        return Texts[percent >= 1 ? percent - 1 : 0];
    }

    private static string[] BuildTexts()
    {
        var texts = new string[100];
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture) + " %";
        }

        return texts;
    }
}
