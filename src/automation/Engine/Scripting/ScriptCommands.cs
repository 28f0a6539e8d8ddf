namespace Quillet.Engine.Scripting;

/// <summary>
/// The commands a script may use, each a parser from a line to a step. A command name is one word ("wait") or two
/// ("expect text"); packages add their own commands where they are installed.
/// </summary>
public sealed class ScriptCommands
{
    private readonly Dictionary<string, (string Usage, Func<ScriptLine, ScriptStep> Parse)> commands = new(StringComparer.OrdinalIgnoreCase);

    public IEnumerable<string> Usages
    {
        get
        {
            foreach (var (_, command) in commands)
            {
                yield return command.Usage;
            }
        }
    }

    public void Register(string name, string usage, Func<ScriptLine, ScriptStep> parse) => commands[name] = (usage, parse);

    /// <summary>Turns a line into a step; throws <see cref="ScriptFailure"/> for an unknown or malformed command.</summary>
    public ScriptStep Parse(ScriptLine line)
    {
        ArgumentNullException.ThrowIfNull(line);
        if (line.Count >= 2 && commands.TryGetValue(line[0] + " " + line[1], out var two))
        {
            return two.Parse(line);
        }

        if (commands.TryGetValue(line[0], out var one))
        {
            return one.Parse(line);
        }

        throw new ScriptFailure($"unknown command \"{line[0]}\"");
    }
}
