namespace Quillet.Reliability.Fuzzing;

/// <summary>What a reader must make of one input, beyond never crashing, hanging or passing its limits.</summary>
public enum Expectation
{
    Either,

    /// <summary>Read as good (a valid corpus document, a picture that decodes to its own size).</summary>
    Accept,

    /// <summary>Refused with an error of the reader's own.</summary>
    Refuse,
}

/// <summary>One input of a fuzzer: its name, what must come of it, and how to make its bytes (again, for a replay).</summary>
public sealed record FuzzCase(string Name, Expectation Expected, Func<byte[]> Make)
{
    /// <summary>For a picture that must decode: the size it must have; 0 when any.</summary>
    public int Width { get; init; }

    public int Height { get; init; }
}
