using Quillet.Engine.Scripting;

namespace Quillet.Ads.Scripting;

/// <summary>
/// The package's script commands: <c>ads ready on|off</c> makes every kind of advert ready or not ready, by giving
/// the networks terms under which they fill every request at once (on) or none (off).
/// </summary>
public static class AdScriptCommands
{
    public const string ReadyUsage = "ads ready on|off";

    public static void Register(ScriptCommands commands)
    {
        ArgumentNullException.ThrowIfNull(commands);
        commands.Register("ads ready", ReadyUsage, line =>
        {
            ScriptArguments.NoMoreThan(line, 3, ReadyUsage);
            var ready = ScriptArguments.Word(line, 2, ReadyUsage).ToUpperInvariant() switch
            {
                "ON" => true,
                "OFF" => false,
                _ => throw line.Malformed(ReadyUsage),
            };
            return DelegateStep.Instant(context =>
            {
                var mediation = AdMediation.Of(context.World) ?? throw new ScriptFailure("the ad package is not installed");
                AdReadiness.Set(mediation, ready);
            });
        });
    }
}
