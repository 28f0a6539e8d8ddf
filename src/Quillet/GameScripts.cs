using Quillet.Engine.Scripting;
using Quillet.Kit.Scripting;

namespace Quillet;

/// <summary>The script commands a run of the game understands.</summary>
public static class GameScripts
{
    public static ScriptCommands Commands()
    {
        var commands = BuiltInCommands.Create();
        KitScriptCommands.Register(commands);
        return commands;
    }
}
