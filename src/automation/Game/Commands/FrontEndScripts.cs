using Quillet.Engine.Scripting;
using Quillet.Frontend;

namespace Quillet.Automation;

/// <summary>
/// Script commands of the front end: <c>expect toggle NAME on|off</c>, which of the children "On" and "Off" the
/// settings switch NAME shows (the two switches share those child names, so <c>expect active On</c> cannot tell them apart).
/// </summary>
public static class FrontEndScripts
{
    public const string ToggleUsage = "expect toggle NAME on|off";

    public static void Register(ScriptCommands commands)
    {
        ArgumentNullException.ThrowIfNull(commands);
        commands.Register("expect toggle", ToggleUsage, line =>
        {
            var name = ScriptArguments.Word(line, 2, ToggleUsage);
            var on = ScriptArguments.Word(line, 3, ToggleUsage).ToUpperInvariant() switch
            {
                "ON" => true,
                "OFF" => false,
                _ => throw line.Malformed(ToggleUsage),
            };
            ScriptArguments.NoMoreThan(line, 4, ToggleUsage);
            return DelegateStep.Instant(context =>
            {
                var toggle = context.World.Objects.FindIncludingInactive(name) ?? throw new ScriptFailure($"no object named \"{name}\"");
                var shownOn = toggle.FindChild(Menu.OnChild)?.ActiveSelf ?? throw new ScriptFailure($"\"{name}\" has no child \"{Menu.OnChild}\"");
                var shownOff = toggle.FindChild(Menu.OffChild)?.ActiveSelf ?? throw new ScriptFailure($"\"{name}\" has no child \"{Menu.OffChild}\"");
                if (shownOn != on || shownOff == on)
                {
                    var shown = (shownOn, shownOff) switch
                    {
                        (true, false) => "On",
                        (false, true) => "Off",
                        (true, true) => "both On and Off",
                        _ => "neither On nor Off",
                    };
                    throw new ScriptFailure($"\"{name}\" shows {shown}");
                }
            });
        });
    }
}
