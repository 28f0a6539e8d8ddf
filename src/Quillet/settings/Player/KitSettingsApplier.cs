using Quillet.Engine;
using Quillet.Kit;
using Quillet.Kit.Audio;
using Quillet.Sound;

namespace Quillet.Settings.Player;

/// <summary>
/// Puts the player's settings into effect: the look, the field of view, the aim assist, the captions and the keys
/// on the kit's player, the enemy outline on the kit's enemies of its world; the master and effects factors on the kit's own sounds; the three factors on top of the
/// sound manager's volumes, which the game's own sound settings keep setting as they always did.
/// </summary>
public static class KitSettingsApplier
{
    public static void Apply(PlayerSettings settings, FpsPlayer player)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(player);
        player.LookSensitivity = FpsPlayer.DefaultLookSensitivity * settings.LookSensitivity;
        player.Feel.GamepadLookSensitivity = settings.LookSensitivity;
        player.InvertY = settings.InvertY;
        player.NormalFieldOfView = settings.FieldOfView;
        if (player.MainCamera is { } camera && player.Weapons is not { IsZoomed: true })
        {
            camera.FieldOfView = settings.FieldOfView;
        }

        // Unchosen, the assist is off for the mouse, which aims well by itself, and on at half for a stick.
        player.Feel.MouseAimAssist = settings.AimAssist ?? 0f;
        player.Feel.GamepadAimAssist = settings.AimAssist ?? FeelSettings.DefaultGamepadAimAssist;
        player.Feel.Captions = settings.Captions;
        EnemyOutlines.Of(player.World).Enabled = settings.EnemyOutline;
        player.Actions = settings.Actions;
    }

    public static void ApplySound(PlayerSettings settings, World world)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(world);
        KitAudio.Of(world).Volume = settings.MasterVolume * settings.EffectsVolume;
        if (world.GetSystem<SoundManager>() is { } sound)
        {
            sound.Volumes.MasterFactor = settings.MasterVolume;
            sound.Volumes.SoundEffectsFactor = settings.EffectsVolume;
            sound.Volumes.MusicFactor = settings.MusicVolume;
        }
    }
}
