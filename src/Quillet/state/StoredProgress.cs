using System.Globalization;
using System.Runtime.CompilerServices;
using Quillet.Engine;

namespace Quillet.State;

/// <summary>
/// Reads the player's progress (<see cref="StaticKey.LevelCompleteByUser"/>) into the range the level list can show,
/// 0 to <see cref="Highest"/>: a value edited by hand or left by an old bug (−1, 2³¹ − 1) would otherwise lock every
/// level, the first one included, or overflow the "+ 1" of the list. A value out of range is read as the nearest end,
/// with one warning per value.
/// </summary>
public static class StoredProgress
{
    public const int Lowest = 0;

    /// <summary>Every level open: the number of levels.</summary>
    public const int Highest = LevelCatalogue.LevelCount;

    // The value each world has already warned about, so that a list opened again says nothing more.
    private static readonly ConditionalWeakTable<World, StrongBox<int?>> Warned = new();

    public static int Read(World world, int fallback)
    {
        ArgumentNullException.ThrowIfNull(world);
        var stored = world.Preferences.GetInt(StaticKey.LevelCompleteByUser, fallback);
        if (stored is >= Lowest and <= Highest)
        {
            return stored;
        }

        var clamped = Math.Clamp(stored, Lowest, Highest);
        var warned = Warned.GetOrCreateValue(world);
        if (warned.Value != stored)
        {
            warned.Value = stored;
            world.Log.Warning($"The stored progress {StaticKey.LevelCompleteByUser} is {stored.ToString(CultureInfo.InvariantCulture)}, outside {Lowest} to {Highest}; read as {clamped.ToString(CultureInfo.InvariantCulture)}");
        }

        return clamped;
    }
}
