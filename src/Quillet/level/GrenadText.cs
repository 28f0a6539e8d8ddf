using Quillet.Engine.Objects;
using Quillet.Engine.Rendering;
using Quillet.Engine.UI;

namespace Quillet.Level;

/// <summary>A grenade label that writes its number only when it changed, and not at all without <see cref="showMags"/>.</summary>
public sealed class GrenadText : Component
{
    /// <summary>The value to show.</summary>
    public int grenadGui;

    public bool showMags = true;

    /// <summary>Not used by the code.</summary>
    public Color textColor = Color.White;

    public Text? uiTextComponent;

    /// <summary>The value last shown; a value no label shows at first, so the first frame writes.</summary>
    private int oldAmmo = -512;

    internal int OldAmmo => oldAmmo;

    protected override void OnEnable()
    {
        uiTextComponent = GetComponent<Text>();
        oldAmmo = -512;
    }

    protected override void Update()
    {
        if (grenadGui == oldAmmo)
        {
            return;
        }

        if (showMags && uiTextComponent is not null)
        {
            uiTextComponent.Value = NumberTexts.Decimal(grenadGui);
        }

        oldAmmo = grenadGui;
    }
}
