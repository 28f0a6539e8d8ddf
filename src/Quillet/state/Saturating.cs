namespace Quillet.State;

/// <summary>
/// Sums for the player's cash and stars that stop at the ends of a 32-bit integer instead of wrapping: a reward paid
/// onto 2³¹ − 1 cash must not leave the player in debt, and the wrapped value would be saved.
/// </summary>
public static class Saturating
{
    public static int Add(int value, int change) => (int)Math.Clamp((long)value + change, int.MinValue, int.MaxValue);
}
