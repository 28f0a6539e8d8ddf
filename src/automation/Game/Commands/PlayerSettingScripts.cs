/*
 * Registers two script checks that compare the player's settings and the window's state with
 * values written in the script. Each handler validates its line and returns a step; the value in
 * force is read only when that step runs, so changes made by earlier steps count. Setting names
 * are tried first as number settings, then as key bindings, and each kind has its own comparison.
 * A mismatch throws ScriptFailure with the value found, while a match ends the step silently.
 */
using System.Collections;
using System.Globalization;
using Quillet.Engine.Scripting;
using Quillet.Kit;
using Quillet.Settings.Player;

namespace Quillet.Automation;

/// <summary>
/// <c>expect setting NAME VALUE</c>: the value in force of one of the player's settings, named by its key without
/// "Quillet." (<c>FieldOfView 90</c>, <c>Key.Reload T</c>, <c>Key.MoveForward W,UP</c>). Numbers compare as numbers,
/// key bindings as lists of keys in any spelling the settings read. <c>expect display fullscreen|cap|vsync VALUE</c>:
/// what the window has in effect (1 or 0, or the frame-rate cap, 0 for none).
/// </summary>
public static class PlayerSettingScripts
{
    private const string Usage = "expect setting NAME VALUE";
    private const string DisplayUsage = "expect display fullscreen|cap|vsync VALUE";

    public static void Register(ScriptCommands commands)
    {
        ArgumentNullException.ThrowIfNull(commands);
        commands.Register("expect setting", Usage, line =>
        {
            var name = ScriptArguments.Word(line, 2, Usage);
            var expected = ScriptArguments.Rest(line, 3, Usage);
            if (PlayerSettings.Find(name) is { } number)
            {
                // NaN and infinity parse as floats but must be refused: with either as the wanted
                // value, the greater-than test in ExpectNumber is false for a finite setting, so
                // the check would pass.
                if (!float.TryParse(expected, NumberStyles.Float, CultureInfo.InvariantCulture, out var wanted) || !float.IsFinite(wanted))
                {
                    throw line.Malformed(Usage);
                }

                return new DelegateStep(_ => ExpectNumber(number, wanted));
            }

            if (BindingAction(name) is { } action)
            {
                var bindings = new List<InputBinding>();
                if (!BindingNames.TryParseList(expected, bindings))
                {
                    throw new ScriptFailure($"\"{expected}\" is not a list of key names");
                }

                return new DelegateStep(_ => ExpectBindings(action, bindings));
            }

            throw new ScriptFailure($"there is no setting \"{name}\"");
        });
        commands.Register("expect display", DisplayUsage, line =>
        {
            var what = ScriptArguments.Word(line, 2, DisplayUsage).ToLowerInvariant();
            var text = ScriptArguments.Word(line, 3, DisplayUsage);
            ScriptArguments.NoMoreThan(line, 4, DisplayUsage);
            if (what is not ("fullscreen" or "cap" or "vsync") || !int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var wanted))
            {
                throw line.Malformed(DisplayUsage);
            }

            return DelegateStep.Instant(context =>
            {
                var mode = context.World.Display.Current;
                // The name was checked above, so the default arm is reached only for "cap".
                var found = what switch
                {
                    "fullscreen" => mode.Fullscreen ? 1 : 0,
                    "vsync" => mode.VSync ? 1 : 0,
                    _ => mode.FrameRateCap,
                };
                if (found != wanted)
                {
                    throw new ScriptFailure($"the display is {mode} ({context.World.App.ScreenWidth} x {context.World.App.ScreenHeight})");
                }
            });
        });
    }

    /// <summary>
    /// Returns null when the name is no key binding, which Register reports as an unknown setting.
    /// Prefix, "Key." and action name match in any case. Enum.TryParse also accepts plain integers,
    /// so IsDefined turns away numbers that belong to no action.
    /// </summary>
    private static KitAction? BindingAction(string name)
    {
        var trimmed = name.StartsWith(PlayerSettingKeys.Prefix, StringComparison.OrdinalIgnoreCase) ? name[PlayerSettingKeys.Prefix.Length..] : name;
        const string KeyPart = "Key.";
        return trimmed.StartsWith(KeyPart, StringComparison.OrdinalIgnoreCase)
            && Enum.TryParse<KitAction>(trimmed[KeyPart.Length..], ignoreCase: true, out var action) && Enum.IsDefined(action)
            ? action
            : null;
    }

    /// <summary>
    /// Called from the running steps, so the controller has to be alive then, not when the line is
    /// read.
    /// </summary>
    private static PlayerSettings Current() =>
        PlayerSettingsController.instance is { IsAlive: true } controller
            ? controller.Settings
            : throw new ScriptFailure("this run keeps no player settings");

    private static IEnumerator ExpectNumber(NumberSetting setting, float wanted)
    {
        var found = Current().Value(setting);
        // The tolerance grows with the wanted value but not below 0.0001: for 90 it is 0.009, for
        // 0.5 it stays 0.0001.
        if (MathF.Abs(found - wanted) > 1e-4f * MathF.Max(1f, MathF.Abs(wanted)))
        {
            throw new ScriptFailure($"{setting.Name} is {NumberSetting.Show(found)}");
        }

        yield break;
    }

    private static IEnumerator ExpectBindings(KitAction action, List<InputBinding> wanted)
    {
        var found = Current().Actions.BindingsOf(action);
        var same = found.Count == wanted.Count;
        // Order counts: W,UP does not match UP,W. Unequal counts leave same false, so the loop is
        // skipped and wanted is not indexed past its end.
        for (var i = 0; i < found.Count && same; i++)
        {
            same = found[i] == wanted[i];
        }

        if (!same)
        {
            throw new ScriptFailure($"Key.{action} is {BindingNames.List(found)}");
        }

        yield break;
    }
}
