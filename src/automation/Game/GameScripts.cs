using Quillet.Ads;
using Quillet.Advertising;
using Quillet.Audio;
using Quillet.Engine.Scripting;
using Quillet.Frontend;
using Quillet.Kit.Scripting;
using Quillet.Level;
using Quillet.Settings.Player;

namespace Quillet;

/// <summary>The script commands a run of the game understands.</summary>
public static class GameScripts
{
    public static ScriptCommands Commands()
    {
        var commands = BuiltInCommands.Create();
        Level.Bots.FightScripts.Register(commands);
        AdScriptCommands.Register(commands);
        ExpectEventCommand.Register(commands);
        AudioScripts.Register(commands);
        KitScriptCommands.Register(commands);
        FrontEndScripts.Register(commands);
        LevelScripts.Register(commands);
        PlayerSettingScripts.Register(commands);
        return commands;
    }
}
