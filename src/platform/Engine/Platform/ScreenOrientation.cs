/*
 * Names four screen orientations; Orientation.FromSize returns just Portrait or LandscapeLeft.
 */
namespace Quillet.Engine.Platform;

public enum ScreenOrientation
{
    Portrait,
    PortraitUpsideDown,
    LandscapeLeft,
    LandscapeRight,
}
