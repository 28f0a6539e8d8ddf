/*
 * Carries references to built interface objects from the code that creates them to the code that
 * drives them, with no behaviour of its own. Both classes hold required, init-only properties, so
 * an object initializer that leaves one out does not compile, and no reference can be swapped
 * afterwards. The objects referred to stay changeable.
 */
using Quillet.Engine.Objects;
using Quillet.Engine.UI;

namespace Quillet.Scenes.Game;

/// <summary>What the HUD builder made that the level controller refers to.</summary>
internal sealed class HudParts
{
    /// <summary>
    /// Typed as the object, not a component, so its holder can switch the whole piece with
    /// SetActive.
    /// </summary>
    public required GameObject GamePlayUI { get; init; }

    /// <summary>
    /// Typed as the component, so no lookup on its object is needed.
    /// </summary>
    public required Text EnemyCount { get; init; }

    public required Text AmmoReserve { get; init; }

    public required Text AmmoLeft { get; init; }

    public required Text Grenades { get; init; }

    public required GameObject GunReloadButton { get; init; }

    public required GameObject GunSwitchButton { get; init; }

    public required GameObject AutoFireButton { get; init; }

    public required GameObject HealthPackButton { get; init; }

    public required GameObject AmmoPackButton { get; init; }

    public required GameObject Joystick { get; init; }

    public required GameObject FireButton { get; init; }

    public required GameObject FireButtonNoAuto { get; init; }
}

/// <summary>What the screens builder made that the level controller refers to.</summary>
internal sealed class ScreenParts
{
    public required GameObject LevelObjective { get; init; }

    public required Text LevelDescriptionText { get; init; }

    public required GameObject PauseScreen { get; init; }

    public required GameObject LevelCompleteScreen { get; init; }

    public required Text CashBounes { get; init; }

    public required Text StarBounes { get; init; }

    public required GameObject LevelFaildScreen { get; init; }

    public required GameObject LoadingScreen { get; init; }

    public required Slider Slider { get; init; }

    public required Text ProgressText { get; init; }
}
