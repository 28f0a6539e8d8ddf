using Quillet.Engine.Imaging;

namespace Quillet.State;

/// <summary>One transparent pixel: what a picture field holds before content fills it.</summary>
public static class BlankPicture
{
    public static Picture Instance { get; } = new(1, 1, new byte[4]);
}
