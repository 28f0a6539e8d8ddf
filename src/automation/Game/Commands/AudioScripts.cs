/*
 * Checks one of the sound manager's volumes against a number given in a script. The parser in
 * Register settles the name and value, and ExpectVolume reads the live volume when the step runs.
 */
using System.Collections;
using System.Globalization;
using Quillet.Engine.Scripting;
using Quillet.Sound;

namespace Quillet.Automation;

/// <summary>Script commands about sound: <c>expect volume master|music|sounds|ui VALUE</c>.</summary>
public static class AudioScripts
{
    private const string ExpectVolumeUsage = "expect volume master|music|sounds|ui VALUE";

    public static void Register(ScriptCommands commands)
    {
        ArgumentNullException.ThrowIfNull(commands);
        commands.Register("expect volume", ExpectVolumeUsage, line =>
        {
            // The command name takes words 0 and 1, so arguments start at 2; lower-casing lets
            // "Music" match.
            var which = ScriptArguments.Word(line, 2, ExpectVolumeUsage).ToLowerInvariant();
            // The switch in ExpectVolume relies on this check: its default arm stands for "ui".
            if (which is not ("master" or "music" or "sounds" or "ui"))
            {
                throw line.Malformed(ExpectVolumeUsage);
            }

            var expected = ScriptArguments.Number(line, 3, ExpectVolumeUsage);
            ScriptArguments.NoMoreThan(line, 4, ExpectVolumeUsage);
            return new DelegateStep(context => ExpectVolume(context, which, expected));
        });
    }

    // An iterator, so that the failure is raised while the runner steps the command and is reported as the
    // script's failure.
    private static IEnumerator ExpectVolume(ScriptContext context, string which, float expected)
    {
        var volumes = context.World.GetSystem<SoundManager>()?.Volumes
            ?? throw new ScriptFailure("no sound manager is installed");
        var found = which switch
        {
            "master" => volumes.Master,
            "music" => volumes.Music,
            "sounds" => volumes.SoundEffects,
            _ => volumes.UiSounds,
        };
        // The tolerance absorbs float rounding: against 0.7, a volume of 0.70005 passes and 0.7002
        // fails, though the message rounds to "0.7".
        if (Math.Abs(found - expected) > 1e-4f)
        {
            throw new ScriptFailure($"the {which} volume is {found.ToString("0.###", CultureInfo.InvariantCulture)}");
        }

        // The only yield here; without it the method would not be an iterator.
        yield break;
    }
}
