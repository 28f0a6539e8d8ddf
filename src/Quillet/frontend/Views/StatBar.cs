using System.Globalization;
using Quillet.Engine.Objects;
using Quillet.Engine.UI;

namespace Quillet.Frontend.Views;

/// <summary>A bar beside a figure of the weapon shop: it follows the number the shop writes into <see cref="Source"/>.</summary>
public sealed class StatBar : Component
{
    public Text? Source { get; set; }

    public Slider? Bar { get; set; }

    /// <summary>The figure that fills the bar.</summary>
    public float Full { get; set; } = 100f;

    private string? shown;

    protected override void LateUpdate()
    {
        if (Source is not { } source || ReferenceEquals(source.Value, shown) || Bar is not { } bar)
        {
            return;
        }

        shown = source.Value;
        bar.Value = int.TryParse(shown, NumberStyles.Integer, CultureInfo.InvariantCulture, out var figure) && Full > 0f
            ? figure / Full
            : 0f;
    }
}
