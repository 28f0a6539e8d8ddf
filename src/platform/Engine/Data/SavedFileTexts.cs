namespace Quillet.Engine.Data;

/// <summary>
/// The log lines of one saved file, in its owner's words: each file has always spoken to the player in its own way,
/// while what happens behind the words is the same for all (<see cref="SavedFile"/>).
/// </summary>
public sealed class SavedFileTexts
{
    /// <summary>What the file is called where its size limit is told: "a preference file" gives "the most a preference file may hold".</summary>
    public required string Kind { get; init; }

    /// <summary>A damaged file was kept aside: the problem and the copy's name.</summary>
    public required Func<string, string, string> KeptAside { get; init; }

    /// <summary>A damaged file could not be kept aside: the problem and the system's reason.</summary>
    public required Func<string, string, string> NotKeptAside { get; init; }

    /// <summary>Something that cannot be read stands at the name: what it is ("is a folder, not a regular file").</summary>
    public required Func<string, string> LeftInPlace { get; init; }

    /// <summary>The disk refused a write: the system's message.</summary>
    public required Func<string, string> WriteRefused { get; init; }

    /// <summary>A write went through after this many refused ones.</summary>
    public required Func<int, string> WrittenAfterFailures { get; init; }
}
