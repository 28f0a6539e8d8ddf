using System.Collections;
using Quillet.Engine.Hosting;

namespace Quillet.Engine.Scripting;

/// <summary>
/// Runs a script against a world as the run loop's frame driver, one tick before each frame. Commands that take no time run back to back in the
/// same tick; a command that waits lets frames pass. The run ends at the last line, at quit, when the time a quit-after set is up (in the middle of a
/// command, too), or at the first failure.
/// </summary>
public sealed class ScriptRunner(Script script, ScriptContext context) : IFrameDriver
{
    private int index;
    private IEnumerator? current;

    public bool IsFinished { get; private set; }

    /// <summary>The failure that ended the run, or null.</summary>
    public ScriptError? Failure { get; private set; }

    public string? FailureMessage => Failure?.Message;

    void IFrameDriver.BeforeFrame() => Tick();

    /// <summary>Advances the script up to the next command that lets a frame pass.</summary>
    public void Tick()
    {
        while (!IsFinished)
        {
            if (context.QuitRequested || (context.QuitAt is { } at && context.World.Time.UnscaledTime >= at))
            {
                IsFinished = true;
                return;
            }

            if (current is null)
            {
                if (index >= script.Steps.Count)
                {
                    IsFinished = true;
                    return;
                }

            }

            bool more;
            try
            {
                current ??= script.Steps[index].Step.Run(context);
                more = current.MoveNext();
            }
            catch (ScriptFailure failure)
            {
                Fail(failure.Message);
                return;
            }
            catch (Exception exception)
            {
                Fail($"command failed: {exception.Message}");
                return;
            }

            if (more)
            {
                return;
            }

            current = null;
            index++;
        }
    }

    private void Fail(string found)
    {
        Failure = new ScriptError(script.FileName, script.Steps[index].Line, found);
        IsFinished = true;
    }
}
