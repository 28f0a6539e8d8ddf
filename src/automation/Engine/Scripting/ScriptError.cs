namespace Quillet.Engine.Scripting;

/// <summary>A script that failed at a line: the message names the file, the line number, the command and what was found.</summary>
public sealed class ScriptError : Exception
{
    public ScriptError(string fileName, ScriptLine line, string found)
        : base($"{fileName}:{line?.Number}: {line?.Text}: {found}")
    {
        LineNumber = line?.Number ?? 0;
    }

    public ScriptError()
    {
    }

    public ScriptError(string message)
        : base(message)
    {
    }

    public ScriptError(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    public int LineNumber { get; }
}
