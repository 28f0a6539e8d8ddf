namespace Quillet.Engine.Platform;

public static class Orientation
{
    /// <summary>A desktop window cannot be turned over, so a tall window is <see cref="ScreenOrientation.Portrait"/> and any other <see cref="ScreenOrientation.LandscapeLeft"/>.</summary>
    public static ScreenOrientation FromSize(int width, int height) =>
        height > width ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft;
}
