using System.Collections;

namespace Quillet.Engine.Scripting;

/// <summary>
/// A parsed command, ready to run. <see cref="Run"/> is stepped once per frame before the world's frame; each
/// yield lets one frame pass. It throws <see cref="ScriptFailure"/> when an expectation does not hold.
/// </summary>
public abstract class ScriptStep
{
    public abstract IEnumerator Run(ScriptContext context);
}

/// <summary>A step made of a method.</summary>
public sealed class DelegateStep(Func<ScriptContext, IEnumerator> run) : ScriptStep
{
    public override IEnumerator Run(ScriptContext context) => run(context);

    /// <summary>A step that completes at once, without letting a frame pass.</summary>
    public static DelegateStep Instant(Action<ScriptContext> action) => new(context => Once(action, context));

    private static IEnumerator Once(Action<ScriptContext> action, ScriptContext context)
    {
        action(context);
        yield break;
    }
}
