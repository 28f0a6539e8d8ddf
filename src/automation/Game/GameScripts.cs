/*
 * Assembles the command set by passing one ScriptCommands, begun with the built-in commands,
 * through each family's Register in turn; a new family becomes available to scripts from here once
 * its Register call joins the list.
 */
using Quillet.Ads.Scripting;
using Quillet.Automation.Bots;
using Quillet.Engine.Scripting;
using Quillet.Kit.Scripting;

namespace Quillet.Automation;

/// <summary>The script commands a run of the game understands.</summary>
public static class GameScripts
{
    public static ScriptCommands Commands()
    {
        var commands = BuiltInCommands.Create();
        FightScripts.Register(commands);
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
