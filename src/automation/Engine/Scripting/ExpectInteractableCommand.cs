using Quillet.Engine.UI;

namespace Quillet.Engine.Scripting;

/// <summary>
/// <c>expect interactable NAME yes|no</c>: whether the button or toggle of the object NAME lets the player press it.
/// An active object of that name is looked at first, else an inactive one, so that a script can check the locks of
/// a list before it is shown.
/// </summary>
public static class ExpectInteractableCommand
{
    public const string Usage = "expect interactable NAME yes|no";

    public static void Register(ScriptCommands commands)
    {
        ArgumentNullException.ThrowIfNull(commands);
        commands.Register("expect interactable", Usage, line =>
        {
            var name = ScriptArguments.Word(line, 2, Usage);
            var expected = ScriptArguments.Word(line, 3, Usage).ToUpperInvariant() switch
            {
                "YES" => true,
                "NO" => false,
                _ => throw line.Malformed(Usage),
            };
            ScriptArguments.NoMoreThan(line, 4, Usage);
            return DelegateStep.Instant(context => Check(context.World, name, expected));
        });
    }

    private static void Check(World world, string name, bool expected)
    {
        var target = world.Objects.Find(name) ?? world.Objects.FindIncludingInactive(name)
            ?? throw new ScriptFailure($"no object named \"{name}\"");
        var selectable = (Selectable?)target.GetComponent<Button>() ?? target.GetComponent<Toggle>()
            ?? throw new ScriptFailure($"\"{name}\" has no button or toggle");
        if (selectable.Interactable != expected)
        {
            throw new ScriptFailure($"\"{name}\" is {(selectable.Interactable ? "interactable" : "not interactable")}");
        }
    }
}
