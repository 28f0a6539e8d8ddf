using LevelDataType;
using Quillet.Engine.Objects;

namespace Quillet.State;

/// <summary>
/// The level catalogue: record i describes level i + 1. One instance lives for the whole run; a second one that a
/// scene brings along removes itself at once, so every scene reads the same records.
/// </summary>
public sealed class GameData : Component
{
    // Class-wide for the thread that runs the world: see StaticInstance.
    [ThreadStatic]
    public static GameData? instance;

    public LevelInformation[] allLevelInformation = [];

    /// <summary>The record at position <paramref name="_levelNo"/>; callers pass the level number minus 1.</summary>
    /// <exception cref="IndexOutOfRangeException">The position is outside the catalogue (a caller's mistake).</exception>
    public LevelInformation getSelectedLevelInformation(int _levelNo) => allLevelInformation[_levelNo];

    protected override void Awake() => StaticInstance.Register(ref instance, this, DiscardNewcomer.Component);
}
