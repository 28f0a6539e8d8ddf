using Quillet.Engine.Objects;
using Quillet.Engine.UI;

namespace Quillet.Level;

/// <summary>Writes the health bar's value as a whole number beside it, so that a bar at half reads as hit points.</summary>
public sealed class HealthNumberLabel : Component
{
    private int shown = int.MinValue;

    public Slider? Bar { get; set; }

    protected override void Update()
    {
        if (Bar is not { } bar || GetComponent<Text>() is not { } text)
        {
            return;
        }

        var value = (int)MathF.Ceiling(bar.Value);
        if (value != shown)
        {
            shown = value;
            text.Value = NumberTexts.Decimal(value);
        }
    }
}
