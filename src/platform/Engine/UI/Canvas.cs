using Quillet.Engine.Objects;

namespace Quillet.Engine.UI;

/// <summary>
/// A screen-space overlay canvas drawn over the 3D world. Canvases draw in order of <see cref="SortOrder"/>.
/// The scaler follows the width: one reference unit is window width ÷ <see cref="ReferenceWidth"/> pixels.
/// </summary>
public sealed class Canvas : Component
{
    public int SortOrder { get; set; }

    public float ReferenceWidth { get; set; } = 1280f;

    public float ReferenceHeight { get; set; } = 720f;

    /// <summary>Canvases of the ad package keep working while the game beneath them is suspended.</summary>
    public bool WorksWhileSuspended { get; set; }

    /// <summary>Pixels per reference unit for a window of the given width.</summary>
    public float ScaleFor(int screenWidth) => ReferenceWidth > 0 ? screenWidth / ReferenceWidth : 1f;
}
