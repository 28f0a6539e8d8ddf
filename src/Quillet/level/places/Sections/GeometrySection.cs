/*
 * Turns the level file's geometry list into PiecePlan records, appended to the list that
 * PlaceFile.ReadLevel passes in after it has added the boundary and ground pieces. Read checks the
 * list's shape and the piece limit, then hands each entry to ReadPiece, which finds its kind,
 * reads its fields and adds one piece per repeat. A faulty entry adds fault lines but no pieces,
 * and reading goes on with the next.
 */
using System.Numerics;
using System.Text.Json;
using Quillet.Engine.Rendering;
using Quillet.Records;

namespace Quillet.Level.Places.Sections;

/// <summary>The "geometry" section: the list of pieces, each of a kind of <see cref="PieceKinds"/>, at most <see cref="PlaceFile.MaxPieces"/>.</summary>
internal static class GeometrySection
{
    public static void Read(RecordReader root, ContentFaults faults, List<PiecePlan> pieces)
    {
        if (!root.TryGet("geometry", out var list))
        {
            root.Fault("geometry is missing");
            return;
        }

        if (list.ValueKind != JsonValueKind.Array)
        {
            root.Fault($"geometry must be a list of pieces (found {root.Describe(list)})");
            return;
        }

        var entry = 0;
        foreach (var element in list.EnumerateArray())
        {
            // Counts from 1 and includes refused entries, so fault lines match the position in the
            // file; BoundaryWalls gives its own pieces negative numbers.
            entry++;
            // The limit is on the shared list, so boundary and ground pieces use up part of it.
            if (pieces.Count >= PlaceFile.MaxPieces)
            {
                faults.Add("geometry", $"holds more than {PlaceFile.MaxPieces} pieces; entry {entry} and those after it are left out");
                return;
            }

            ReadPiece(element, entry, faults, pieces);
        }
    }

    private static void ReadPiece(JsonElement element, int entry, ContentFaults faults, List<PiecePlan> pieces)
    {
        // The kind is read straight from the JSON because the record reader below needs that
        // kind's field list. The ValueKind test must come first: TryGetProperty throws on anything
        // but an object.
        var kindName = element.ValueKind == JsonValueKind.Object && element.TryGetProperty("kind", out var k) && k.ValueKind == JsonValueKind.String ? k.GetString()! : null;
        if (kindName is null || !PieceKinds.TryGet(kindName, out var kind))
        {
            var found = kindName is null ? "no kind" : $"the kind \"{kindName}\"";
            faults.Add($"geometry entry {entry}", $"kind must be one of {string.Join(", ", PieceKinds.Names)} (found {found})");
            return;
        }

        var reader = RecordReader.For(element, $"geometry entry {entry} ({kindName})", faults, kind.Fields);
        if (reader is null)
        {
            return;
        }

        // Required fields are checked here because the reads below treat each one as optional. A
        // missing one doesn't end the method, so later faults of the same entry are reported too.
        foreach (var field in kind.Required)
        {
            if (!reader.Has(field))
            {
                reader.Fault($"{field} is missing");
            }
        }

        var piece = new PiecePlan
        {
            Kind = kindName,
            Entry = entry,
            At = reader.Vector("at", required: false),
            From = reader.Vector("from", required: false),
            To = reader.Vector("to", required: false),
            Size = reader.Vector("size", required: false, Vector3.One, positive: true),
            Yaw = reader.Number("yaw", required: false, 0f, -360f, 360f),
            Pitch = reader.Number("pitch", required: false, 0f, -180f, 180f),
            Roll = reader.Number("roll", required: false, 0f, -180f, 180f),
            Height = reader.Positive("height", 300f),
            Width = reader.Positive("width", 200f),
            Thickness = reader.Positive("thickness", 50f),
            Radius = reader.Positive("radius", 50f),
            Length = reader.Positive("length", 300f),
            Material = reader.Has("material") ? MaterialField.Read(reader, "material", "paint") : null,
            RoofMaterial = reader.Has("roofMaterial") ? MaterialField.Read(reader, "roofMaterial", "concrete") : null,
            Tint = reader.Colour("tint") ?? Color.White,
            Glow = reader.Colour("glow"),
            Collider = reader.Flag("collider", required: false, fallback: true),
            Roof = reader.Flag("roof", required: false, fallback: true),
            Count = reader.Whole("count", required: false, fallback: 1, minimum: 1, maximum: 12),
            Style = PieceKinds.Styles.TryGetValue(kindName, out var styles) ? reader.Choice("style", required: false, styles) : null,
            Openings = PieceParts.ReadOpenings(reader, faults, sided: kindName == "building"),
        };

        // Height is ignored and the squared length compared, so the ends must be 0.1 apart in X
        // and Z: a run of (0.06, 5, 0.06) gives 0.0072 and is refused.
        var run = piece.To - piece.From;
        if (kind.Required.Contains("from") && ((run.X * run.X) + (run.Z * run.Z)) < 0.01f)
        {
            reader.Fault("from and to must lie apart on the ground");
        }

        var (count, step) = PieceParts.ReadRepeat(reader, faults);
        if (reader.Faulty)
        {
            return;
        }

        // Copy 0 stands where the entry says; with count 3 and step (2, 0, 0) the copies are
        // shifted by 0, 2 and 4 in X. All share the entry's number, and the limit can cut the row
        // short.
        for (var i = 0; i < count && pieces.Count < PlaceFile.MaxPieces; i++)
        {
            var offset = step * i;
            pieces.Add(piece with { At = piece.At + offset, From = piece.From + offset, To = piece.To + offset });
        }
    }
}
