namespace Quillet.Engine.Scripting;

/// <summary>A script command that did not hold; the message says what was found instead.</summary>
public sealed class ScriptFailure : Exception
{
    public ScriptFailure(string message)
        : base(message)
    {
    }

    public ScriptFailure()
    {
    }

    public ScriptFailure(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
