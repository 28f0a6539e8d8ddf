namespace Quillet.Engine.Data;

/// <summary>A JSON text that is not valid JSON or does not fit the record it was read into.</summary>
public sealed class JsonRecordException : Exception
{
    public JsonRecordException()
    {
    }

    public JsonRecordException(string message)
        : base(message)
    {
    }

    public JsonRecordException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
