using Quillet.Engine.Objects;
using Quillet.Engine.Rendering;
using Quillet.Engine.UI;

namespace Quillet.Level;

/// <summary>
/// Shows the auto-fire toggle's state, which is its interactable flag: "ON" on a green track, or "OFF" on a dark
/// one. The toggle's own greying would only dull the green, which reads as neither.
/// </summary>
public sealed class AutoFireStateLabel : Component
{
    public const string OnText = "ON";
    public const string OffText = "OFF";

    public Toggle? Toggle { get; set; }

    public Text? Label { get; set; }

    public Image? Track { get; set; }

    public Color OnColor { get; set; } = Color.White;

    public Color OffColor { get; set; } = Color.White;

    public Color OnLabelColor { get; set; } = Color.Black;

    public Color OffLabelColor { get; set; } = Color.White;

    protected override void Update()
    {
        if (Toggle is not { } toggle)
        {
            return;
        }

        var on = toggle.Interactable;
        if (Label is { } label)
        {
            label.Value = on ? OnText : OffText;
            label.Color = on ? OnLabelColor : OffLabelColor;
        }

        if (Track is { } track)
        {
            track.Color = on ? OnColor : OffColor;
        }
    }
}
