using Quillet.Engine.Imaging;

namespace Quillet.Engine.UI;

/// <summary>A picture stretched over the rectangle, or a plain rectangle in <see cref="Graphic.Color"/> without one.</summary>
public sealed class Image : Graphic
{
    public Picture? Picture { get; set; }
}
