namespace Quillet.Kit;

/// <summary>
/// The player's comfort and assistance settings that the kit's feel parts read every frame; the game fills them
/// from its stored settings. The defaults are the kit's own tuning.
/// </summary>
public sealed class FeelSettings
{
    private float headBob = 1f;
    private float mouseAimAssist;
    private float gamepadAimAssist = DefaultGamepadAimAssist;
    private float gamepadLookSensitivity = 1f;

    /// <summary>The aim assist a gamepad gets unless the player chose another: a stick cannot track as a mouse does.</summary>
    public const float DefaultGamepadAimAssist = 0.5f;

    /// <summary>How much of the head-bob and weapon bob to show, from 0 (none) to 1 (the kit's tuning).</summary>
    public float HeadBob
    {
        get => headBob;
        set => headBob = Clamp01(value);
    }

    /// <summary>Slow-down of the view over an enemy for the mouse and touch, from 0 (off) to 1.</summary>
    public float MouseAimAssist
    {
        get => mouseAimAssist;
        set => mouseAimAssist = Clamp01(value);
    }

    /// <summary>Slow-down of the view over an enemy for the gamepad's stick, from 0 (off) to 1.</summary>
    public float GamepadAimAssist
    {
        get => gamepadAimAssist;
        set => gamepadAimAssist = Clamp01(value);
    }

    /// <summary>A factor on the right stick's turn speed (the game's look sensitivity).</summary>
    public float GamepadLookSensitivity
    {
        get => gamepadLookSensitivity;
        set => gamepadLookSensitivity = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 10f) : 1f;
    }

    /// <summary>Whether the captions of sounds that matter in play show.</summary>
    public bool Captions { get; set; }

    private static float Clamp01(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}
