namespace Quillet.Level.Places;

/// <summary>
/// What a level file may build, kind by kind: the fields each kind needs and those it may take. The builders of
/// the kinds live in <see cref="Pieces.PieceBuilders"/>; this table is what the loader checks entries against.
/// </summary>
public static class PieceKinds
{
    /// <summary>Fields every kind takes besides its own: a surface, a tint and a row of copies.</summary>
    public static readonly string[] Common = ["kind", "material", "tint", "repeat"];

    private static readonly Dictionary<string, PieceKind> Kinds = new(StringComparer.Ordinal)
    {
        ["box"] = new(["at", "size"], ["yaw", "pitch", "roll", "collider"]),
        ["ramp"] = new(["from", "to", "width"], ["thickness"]),
        ["stairs"] = new(["from", "to", "width"], []),
        ["wall"] = new(["from", "to", "height"], ["thickness", "openings", "collider"]),
        ["fence"] = new(["from", "to"], ["height"]),
        ["edge"] = new(["from", "to"], ["height"]),
        ["sandbags"] = new(["from", "to"], ["height", "thickness"]),
        ["building"] = new(["at", "size"], ["yaw", "roofMaterial", "openings", "roof", "count"]),
        ["cylinder"] = new(["at", "size"], ["yaw", "pitch", "roll", "collider"]),
        ["prism"] = new(["at", "size"], ["yaw", "collider"]),
        ["tank"] = new(["at", "radius", "height"], []),
        ["pipe"] = new(["from", "to"], ["radius"]),
        ["crates"] = new(["at"], ["size", "count", "yaw"]),
        ["container"] = new(["at"], ["yaw", "count", "length"]),
        ["vehicle"] = new(["at", "style"], ["yaw"]),
        ["tent"] = new(["at", "size"], ["yaw"]),
        ["tower"] = new(["at", "height"], ["yaw"]),
        ["mast"] = new(["at", "height"], []),
        ["lamp"] = new(["at"], ["height", "glow", "yaw"]),
        ["fire"] = new(["at"], ["radius"]),
        ["tree"] = new(["at"], ["height", "style"]),
        ["rock"] = new(["at", "size"], ["yaw", "pitch", "roll"]),
        ["shelf"] = new(["at"], ["size", "yaw"]),
        ["water"] = new(["at", "size"], []),
        ["light"] = new(["at", "size"], ["yaw", "pitch", "roll"]),
        ["glass"] = new(["at", "size"], ["yaw"]),
        ["barrier"] = new(["at"], ["yaw", "length"]),
        ["ship"] = new(["at"], ["yaw", "length"]),
    };

    /// <summary>The styles the kinds that take one know.</summary>
    public static readonly IReadOnlyDictionary<string, string[]> Styles = new Dictionary<string, string[]>(StringComparer.Ordinal)
    {
        ["vehicle"] = ["truck", "car", "jeep", "wreck", "van"],
        ["tree"] = ["pine", "leafy", "dead"],
    };

    public static IReadOnlyCollection<string> Names => Kinds.Keys;

    public static bool TryGet(string name, out PieceKind kind) => Kinds.TryGetValue(name, out kind!);
}

/// <summary>The fields one kind of piece needs, and those it may take besides <see cref="PieceKinds.Common"/>.</summary>
public sealed class PieceKind(string[] required, string[] optional)
{
    public IReadOnlyList<string> Required { get; } = required;

    public IReadOnlyCollection<string> Fields { get; } = [.. PieceKinds.Common, .. required, .. optional];
}
