using System.Numerics;
using Quillet.Engine.UI;

namespace Quillet.Scenes;

/// <summary>A box measured from the canvas's top-left corner in reference units, y downwards as a designer draws it.</summary>
internal readonly record struct UiBox(float Left, float Top, float Width, float Height)
{
    public void Apply(RectTransform rect) =>
        rect.Place(new Vector2(0f, 1f), new Vector2(Left, -Top), new Vector2(Width, Height), new Vector2(0f, 1f));
}

/// <summary>Where the gallery's areas go on a wide and on a tall screen.</summary>
internal sealed record GalleryLayout(float Width, float Height, UiBox Stage, UiBox Buttons, UiBox Progress, UiBox List)
{
    public static GalleryLayout Landscape { get; } = new(
        1280f,
        720f,
        Stage: new UiBox(424f, 92f, 432f, 280f),
        Buttons: new UiBox(24f, 92f, 380f, 604f),
        Progress: new UiBox(424f, 392f, 432f, 304f),
        List: new UiBox(876f, 92f, 380f, 604f));

    public static GalleryLayout Portrait { get; } = new(
        720f,
        1280f,
        Stage: new UiBox(24f, 92f, 672f, 300f),
        Buttons: new UiBox(24f, 408f, 330f, 440f),
        Progress: new UiBox(366f, 408f, 330f, 440f),
        List: new UiBox(24f, 864f, 672f, 392f));
}
