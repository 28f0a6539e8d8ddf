using Quillet.Engine.Objects;
using Quillet.Engine.UI;

namespace Quillet.Level;

/// <summary>Writes "ON" or "OFF" on the auto-fire toggle, from its interactable flag, which is the state itself.</summary>
public sealed class AutoFireStateLabel : Component
{
    public const string OnText = "ON";
    public const string OffText = "OFF";

    public Toggle? Toggle { get; set; }

    public Text? Label { get; set; }

    protected override void Update()
    {
        if (Toggle is { } toggle && Label is { } label)
        {
            label.Value = toggle.Interactable ? OnText : OffText;
        }
    }
}
