using System.Numerics;
using System.Text.Json;
using Quillet.Engine.Rendering;
using Quillet.Kit;

namespace Quillet.Level.Places;

/// <summary>
/// Reads and checks one level file (content/levels/NN.json) into a <see cref="LevelPlan"/>. Pure work on text and
/// data, safe on a loading thread. A faulty entry is left out with one fault line naming the file, the level and the
/// group or field; the rest of the level is kept. A file that is not JSON at all gives an unreadable plan.
/// </summary>
public static class PlaceFile
{
    public const int MaxPieces = 500;
    public const int MaxMarkersPerGroup = 40;
    public const int MaxRoutePoints = 12;

    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
        MaxDepth = 16,
    };

    private static readonly string[] TopFields =
    [
        "level", "place", "lighting", "bounds", "ground", "scenery", "geometry",
        LevelGroups.Player, LevelGroups.Enemies, LevelGroups.Soldiers, LevelGroups.PickUp, LevelGroups.Objects, LevelGroups.DestinationPoint,
        LevelGroups.Waypoints,
    ];

    private static readonly string[] LightingFields =
    [
        "sunDirection", "sunColor", "sunIntensity", "ambientSky", "ambientGround", "ambientIntensity",
        "fog", "fogColor", "fogStart", "fogEnd", "fogDensity", "skyZenith", "skyHorizon", "skyGround",
        "figureLight", "figureLightIntensity", "uniformTone",
    ];

    private static readonly string[] FogModes = ["none", "linear", "exponential", "exponentialSquared"];
    private static readonly string[] BoundsFields = ["min", "max", "wall"];
    private static readonly string[] WallFields = ["height", "thickness", "material", "tint"];
    private static readonly string[] GroundFields = ["material", "tint", "y"];
    private static readonly string[] SceneryFields = ["material", "tint", "height", "seed"];
    private static readonly string[] MarkerFields = ["at", "yaw"];
    private static readonly string[] WaypointFields = ["name", "at"];
    private static readonly string[] StartFields = ["at", "yaw"];
    private static readonly string[] SoldierFields = ["at", "yaw", "kind", "route", "loop"];
    private static readonly string[] DestinationFields = ["at", "size", "yaw"];
    private static readonly string[] RepeatFields = ["count", "step"];
    private static readonly string[] OpeningFields = ["side", "at", "width", "bottom", "top"];
    private static readonly string[] Sides = ["north", "south", "east", "west"];

    /// <summary>Reads the file's text; never throws on bad content.</summary>
    public static LevelPlan Read(string? json, string file, int level)
    {
        ArgumentNullException.ThrowIfNull(file);
        var faults = new PlaceFaults(file, level);
        if (json is null)
        {
            faults.Add("the file is missing");
            return Unreadable(file, level, faults);
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException exception)
        {
            faults.Add($"is not valid JSON ({FirstSentence(exception.Message)})");
            return Unreadable(file, level, faults);
        }

        using (document)
        {
            try
            {
                var root = EntryReader.For(document.RootElement, string.Empty, faults, TopFields);
                if (root is null)
                {
                    return Unreadable(file, level, faults);
                }

                return ReadLevel(root, file, level, faults);
            }
            catch (InvalidOperationException exception)
            {
                // A name or a text that is no valid Unicode (a lone surrogate escaped) shows only when it is read.
                faults.Add($"is not valid JSON text ({FirstSentence(exception.Message)})");
                return Unreadable(file, level, faults);
            }
        }
    }

    private static LevelPlan Unreadable(string file, int level, PlaceFaults faults) =>
        new() { Level = level, File = file, Unreadable = true, Faults = faults.Lines };

    private static LevelPlan ReadLevel(EntryReader root, string file, int level, PlaceFaults faults)
    {
        var number = root.Whole("level", required: true, fallback: level, minimum: 1, maximum: 99);
        if (number != level)
        {
            root.Fault($"level must be {level}, the number in the file's name (found {number})");
        }

        var bounds = ReadBounds(root, faults, out var boundary);
        var pieces = new List<PiecePlan>();
        if (boundary is not null)
        {
            pieces.AddRange(boundary);
        }

        if (ReadGround(root, faults, bounds) is { } ground)
        {
            pieces.Add(ground);
        }

        ReadGeometry(root, faults, pieces);
        var markers = new Dictionary<string, IReadOnlyList<MarkerPlan>>(StringComparer.Ordinal);
        ReadMarkerGroups(root, faults, bounds, markers);
        return new LevelPlan
        {
            Level = level,
            File = file,
            Place = root.Text("place", required: false) ?? string.Empty,
            Lighting = ReadLighting(root, faults),
            Bounds = bounds,
            Scenery = ReadScenery(root, faults),
            Pieces = pieces,
            Start = ReadStart(root, faults, bounds),
            Enemies = ReadMarkers(root, LevelGroups.Enemies, $"group {LevelGroups.Enemies}", faults, bounds),
            Soldiers = ReadSoldiers(root, faults, bounds),
            Markers = markers,
            Destination = ReadDestination(root, faults, bounds),
            Waypoints = ReadWaypoints(root, faults, bounds),
            Faults = faults.Lines,
        };
    }

    private static AreaPlan? ReadBounds(EntryReader root, PlaceFaults faults, out List<PiecePlan>? boundary)
    {
        boundary = null;
        if (!root.TryGet("bounds", out var element))
        {
            root.Fault("bounds is missing");
            return null;
        }

        var reader = EntryReader.For(element, "bounds", faults, BoundsFields);
        if (reader is null)
        {
            return null;
        }

        var min = reader.Pair("min", required: true);
        var max = reader.Pair("max", required: true);
        if (!reader.Faulty && (max.X - min.X < 4f || max.Y - min.Y < 4f))
        {
            reader.Fault("max must lie at least 4 beyond min on both axes");
        }

        if (reader.Faulty)
        {
            return null;
        }

        var area = new AreaPlan(min, max);
        if (reader.TryGet("wall", out var wallElement) && EntryReader.For(wallElement, "bounds: wall", faults, WallFields) is { } wall)
        {
            var height = wall.Number("height", required: true, fallback: 4f, minimum: 1.5f, maximum: 60f);
            var thickness = wall.Number("thickness", required: false, fallback: 1f, minimum: 0.1f, maximum: 20f);
            var material = ReadMaterial(wall, "material", "concrete");
            var tint = wall.Colour("tint") ?? Color.White;
            if (!wall.Faulty)
            {
                boundary = PerimeterWalls(area, height, thickness, material, tint);
            }
        }

        return area;
    }

    /// <summary>
    /// The walls that close the area: four walls whose inner faces run along its edges, joined at the corners; of
    /// rock, earth or mud they become a ragged bank of boulders instead, each a little higher or lower, turned and
    /// leaning, overlapping the next so that the bank has no gap.
    /// </summary>
    private static List<PiecePlan> PerimeterWalls(AreaPlan area, float height, float thickness, string material, Color tint)
    {
        var h = thickness / 2f;
        var (x0, z0, x1, z1) = (area.Min.X - h, area.Min.Y - h, area.Max.X + h, area.Max.Y + h);
        if (material is "rock" or "dirt" or "mud")
        {
            var rocks = new List<PiecePlan>();
            Bank(rocks, new Vector3(x0 - h, 0f, z0), new Vector3(x1 + h, 0f, z0), height, thickness, material, tint);
            Bank(rocks, new Vector3(x1 + h, 0f, z1), new Vector3(x0 - h, 0f, z1), height, thickness, material, tint);
            Bank(rocks, new Vector3(x0, 0f, z1), new Vector3(x0, 0f, z0), height, thickness, material, tint);
            Bank(rocks, new Vector3(x1, 0f, z0), new Vector3(x1, 0f, z1), height, thickness, material, tint);
            return rocks;
        }

        PiecePlan Wall(float ax, float az, float bx, float bz, int entry) => new()
        {
            Kind = "wall", Entry = -entry, From = new Vector3(ax, 0f, az), To = new Vector3(bx, 0f, bz), Height = height,
            Thickness = thickness, Material = material, Tint = tint,
        };

        return [Wall(x0 - h, z0, x1 + h, z0, 1), Wall(x0 - h, z1, x1 + h, z1, 2), Wall(x0, z0 + h, x0, z1 - h, 3), Wall(x1, z0 + h, x1, z1 - h, 4)];
    }

    /// <summary>Boulders along one side, from start to end with the area on the right, their inner faces on that line.</summary>
    private static void Bank(List<PiecePlan> rocks, Vector3 start, Vector3 end, float height, float thickness, string material, Color tint)
    {
        var run = end - start;
        var length = run.Length();
        var along = run / length;
        var outward = new Vector3(along.Z, 0f, -along.X);
        var yaw = MathF.Atan2(-along.X, -along.Z) * 180f / MathF.PI;
        var count = Math.Max((int)MathF.Ceiling(length / MathF.Max(6f, length / 16f)), 1);
        var step = length / count;
        for (var i = 0; i < count; i++)
        {
            var seed = (rocks.Count * 7919) + (int)(start.X * 31f) + (int)(start.Z * 17f);
            float Vary(int salt) => (((seed * (salt + 3)) ^ (seed >> 3)) & 1023) / 1023f;
            var high = height * (0.8f + (0.45f * Vary(1)));
            var deep = thickness * (1.4f + Vary(2));
            var middle = start + (along * ((i + 0.5f) * step)) + (outward * (deep / 2f));
            rocks.Add(new PiecePlan
            {
                Kind = "rock", Entry = -(rocks.Count + 1), At = middle, Size = new Vector3(deep, high / 0.9f, step * 1.35f),
                Yaw = yaw + ((Vary(3) - 0.5f) * 14f), Pitch = (Vary(4) - 0.5f) * 8f, Roll = (Vary(5) - 0.5f) * 6f, Material = material, Tint = tint,
            });
        }
    }

    private static PiecePlan? ReadGround(EntryReader root, PlaceFaults faults, AreaPlan? bounds)
    {
        if (!root.TryGet("ground", out var element) || EntryReader.For(element, "ground", faults, GroundFields) is not { } ground)
        {
            return null;
        }

        var material = ReadMaterial(ground, "material", "dirt");
        var tint = ground.Colour("tint") ?? Color.White;
        var y = ground.Number("y", required: false, fallback: 0f);
        if (ground.Faulty || bounds is not { } area)
        {
            return null;
        }

        // A metre-thick slab whose top is the ground, reaching a little under the perimeter walls.
        var size = new Vector3(area.Max.X - area.Min.X + 8f, 1f, area.Max.Y - area.Min.Y + 8f);
        var centre = (area.Min + area.Max) / 2f;
        return new PiecePlan { Kind = "box", Entry = 0, At = new Vector3(centre.X, y - 1f, centre.Y), Size = size, Material = material, Tint = tint };
    }

    private static SceneryPlan? ReadScenery(EntryReader root, PlaceFaults faults)
    {
        if (!root.TryGet("scenery", out var element) || EntryReader.For(element, "scenery", faults, SceneryFields) is not { } scenery)
        {
            return null;
        }

        var material = ReadMaterial(scenery, "material", "grass");
        var tint = scenery.Colour("tint") ?? Color.White;
        var height = scenery.Number("height", required: false, fallback: 12f, minimum: 0f, maximum: 200f);
        var seed = scenery.Whole("seed", required: false, fallback: 1, minimum: 0, maximum: 1_000_000);
        return scenery.Faulty ? null : new SceneryPlan(material, tint, height, seed);
    }

    private static LightingPlan ReadLighting(EntryReader root, PlaceFaults faults)
    {
        var plan = new LightingPlan();
        if (!root.TryGet("lighting", out var element) || EntryReader.For(element, "lighting", faults, LightingFields) is not { } light)
        {
            if (!root.Has("lighting"))
            {
                root.Fault("lighting is missing; the level keeps the plain daylight");
            }

            return plan;
        }

        // Each field stands alone: a faulty one keeps its usual value and the rest of the light still applies.
        var sun = light.Vector("sunDirection", required: false, plan.SunDirection);
        if (sun.LengthSquared() < 1e-6f)
        {
            light.Fault("sunDirection must not be 0, 0, 0");
            sun = plan.SunDirection;
        }

        var fog = light.Choice("fog", required: false, FogModes) switch
        {
            "linear" => FogMode.Linear,
            "exponential" => FogMode.Exponential,
            "exponentialSquared" => FogMode.ExponentialSquared,
            _ => FogMode.None,
        };
        var fogStart = light.Number("fogStart", required: false, plan.FogStart, 0f, 5000f);
        var fogEnd = light.Number("fogEnd", required: false, plan.FogEnd, 0f, 5000f);
        if (fog == FogMode.Linear && fogEnd <= fogStart)
        {
            light.Fault($"fogEnd must lie beyond fogStart (found {EntryReader.Show(fogStart)} to {EntryReader.Show(fogEnd)})");
            fogEnd = fogStart + 100f;
        }

        return plan with
        {
            SunDirection = sun,
            SunColor = light.Colour("sunColor") ?? plan.SunColor,
            SunIntensity = light.Number("sunIntensity", required: false, plan.SunIntensity, 0f, 4f),
            AmbientSky = light.Colour("ambientSky") ?? plan.AmbientSky,
            AmbientGround = light.Colour("ambientGround") ?? plan.AmbientGround,
            AmbientIntensity = light.Number("ambientIntensity", required: false, plan.AmbientIntensity, 0f, 4f),
            Fog = fog,
            FogColor = light.Colour("fogColor") ?? plan.FogColor,
            FogStart = fogStart,
            FogEnd = fogEnd,
            FogDensity = light.Number("fogDensity", required: false, plan.FogDensity, 0f, 1f),
            SkyZenith = light.Colour("skyZenith") ?? plan.SkyZenith,
            SkyHorizon = light.Colour("skyHorizon") ?? plan.SkyHorizon,
            SkyGround = light.Colour("skyGround") ?? plan.SkyGround,
            FigureLight = light.Colour("figureLight") ?? plan.FigureLight,
            FigureLightIntensity = light.Number("figureLightIntensity", required: false, plan.FigureLightIntensity, 0f, 2f),
            UniformTone = UniformTone(light),
        };
    }

    /// <summary>The soldiers' tone, when the file names one; a faulty one leaves them in their kinds' colours.</summary>
    private static float? UniformTone(EntryReader light)
    {
        var tone = light.Has("uniformTone") ? light.Number("uniformTone", required: false, float.NaN, 0.02f, 0.95f) : float.NaN;
        return float.IsNaN(tone) ? null : tone;
    }

    private static void ReadGeometry(EntryReader root, PlaceFaults faults, List<PiecePlan> pieces)
    {
        if (!root.TryGet("geometry", out var list))
        {
            root.Fault("geometry is missing");
            return;
        }

        if (list.ValueKind != JsonValueKind.Array)
        {
            root.Fault($"geometry must be a list of pieces (found {EntryReader.Describe(list)})");
            return;
        }

        var entry = 0;
        foreach (var element in list.EnumerateArray())
        {
            entry++;
            if (pieces.Count >= MaxPieces)
            {
                faults.Add("geometry", $"holds more than {MaxPieces} pieces; entry {entry} and those after it are left out");
                return;
            }

            ReadPiece(element, entry, faults, pieces);
        }
    }

    private static void ReadPiece(JsonElement element, int entry, PlaceFaults faults, List<PiecePlan> pieces)
    {
        var kindName = element.ValueKind == JsonValueKind.Object && element.TryGetProperty("kind", out var k) && k.ValueKind == JsonValueKind.String ? k.GetString()! : null;
        if (kindName is null || !PieceKinds.TryGet(kindName, out var kind))
        {
            var found = kindName is null ? "no kind" : $"the kind \"{kindName}\"";
            faults.Add($"geometry entry {entry}", $"kind must be one of {string.Join(", ", PieceKinds.Names)} (found {found})");
            return;
        }

        var reader = EntryReader.For(element, $"geometry entry {entry} ({kindName})", faults, kind.Fields);
        if (reader is null)
        {
            return;
        }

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
            Material = reader.Has("material") ? ReadMaterial(reader, "material", "paint") : null,
            RoofMaterial = reader.Has("roofMaterial") ? ReadMaterial(reader, "roofMaterial", "concrete") : null,
            Tint = reader.Colour("tint") ?? Color.White,
            Glow = reader.Colour("glow"),
            Collider = reader.Flag("collider", fallback: true),
            Roof = reader.Flag("roof", fallback: true),
            Count = reader.Whole("count", required: false, fallback: 1, minimum: 1, maximum: 12),
            Style = PieceKinds.Styles.TryGetValue(kindName, out var styles) ? reader.Choice("style", required: false, styles) : null,
            Openings = ReadOpenings(reader, faults),
        };

        var run = piece.To - piece.From;
        if (kind.Required.Contains("from") && ((run.X * run.X) + (run.Z * run.Z)) < 0.01f)
        {
            reader.Fault("from and to must lie apart on the ground");
        }

        var (count, step) = ReadRepeat(reader, faults);
        if (reader.Faulty)
        {
            return;
        }

        for (var i = 0; i < count && pieces.Count < MaxPieces; i++)
        {
            var offset = step * i;
            pieces.Add(piece with { At = piece.At + offset, From = piece.From + offset, To = piece.To + offset });
        }
    }

    private static (int Count, Vector3 Step) ReadRepeat(EntryReader piece, PlaceFaults faults)
    {
        if (!piece.TryGet("repeat", out var element))
        {
            return (1, Vector3.Zero);
        }

        var repeat = EntryReader.For(element, piece.Part + ": repeat", faults, RepeatFields);
        if (repeat is null)
        {
            piece.Fault("repeat must be an object with count and step");
            return (1, Vector3.Zero);
        }

        var count = repeat.Whole("count", required: true, fallback: 1, minimum: 1, maximum: 60);
        var step = repeat.Vector("step", required: true);
        if (repeat.Faulty)
        {
            piece.Fault("repeat is faulty");
        }

        return (count, step);
    }

    private static List<OpeningPlan> ReadOpenings(EntryReader piece, PlaceFaults faults)
    {
        if (!piece.TryGet("openings", out var list))
        {
            return [];
        }

        if (list.ValueKind != JsonValueKind.Array)
        {
            piece.Fault($"openings must be a list (found {EntryReader.Describe(list)})");
            return [];
        }

        var openings = new List<OpeningPlan>();
        var index = 0;
        foreach (var element in list.EnumerateArray())
        {
            index++;
            var opening = EntryReader.For(element, $"{piece.Part}: opening {index}", faults, OpeningFields);
            if (opening is null)
            {
                piece.Fault($"opening {index} is faulty");
                continue;
            }

            var side = opening.Choice("side", required: piece.Part.EndsWith("(building)", StringComparison.Ordinal), Sides) ?? string.Empty;
            var at = opening.Number("at", required: true, 0f, -500f, 500f);
            var width = opening.Number("width", required: true, 1f, 0.2f, 100f);
            var bottom = opening.Number("bottom", required: false, 0f, 0f, 100f);
            var top = opening.Number("top", required: false, 2.3f, 0.2f, 100f);
            if (top <= bottom)
            {
                opening.Fault("top must lie above bottom");
            }

            if (opening.Faulty)
            {
                piece.Fault($"opening {index} is faulty");
                continue;
            }

            openings.Add(new OpeningPlan(side, at, width, bottom, top));
        }

        return openings;
    }

    private static MarkerPlan ReadStart(EntryReader root, PlaceFaults faults, AreaPlan? bounds)
    {
        var fallback = new MarkerPlan(Vector3.Zero, 0f);
        if (!root.TryGet(LevelGroups.Player, out var element))
        {
            faults.Add($"group {LevelGroups.Player}", "is missing; the level starts at the middle");
            return fallback;
        }

        var reader = EntryReader.For(element, $"group {LevelGroups.Player}", faults, StartFields);
        if (reader is null)
        {
            return fallback;
        }

        var marker = ReadMarker(reader, bounds);
        return reader.Faulty ? fallback : marker;
    }

    private static MarkerPlan ReadMarker(EntryReader reader, AreaPlan? bounds)
    {
        var at = reader.Vector("at", required: true);
        var yaw = reader.Number("yaw", required: false, 0f, -360f, 360f);
        if (!reader.Faulty && bounds is { } area && !area.Contains(at))
        {
            reader.Fault($"at {EntryReader.Show(at)} lies outside the level's bounds");
        }

        return new MarkerPlan(at, yaw);
    }

    private static List<MarkerPlan> ReadMarkers(EntryReader owner, string field, string part, PlaceFaults faults, AreaPlan? bounds) =>
        ReadList(owner, field, part, faults, (element, entryPart) =>
        {
            if (EntryReader.For(element, entryPart, faults, MarkerFields) is not { } reader)
            {
                return (false, default);
            }

            var marker = ReadMarker(reader, bounds);
            return (!reader.Faulty, marker);
        });

    private static void ReadMarkerGroups(EntryReader root, PlaceFaults faults, AreaPlan? bounds, Dictionary<string, IReadOnlyList<MarkerPlan>> markers)
    {
        foreach (var parent in new[] { LevelGroups.PickUp, LevelGroups.Objects })
        {
            var names = new List<string>();
            foreach (var group in LevelGroups.MarkerGroups)
            {
                if (group.Parent == parent)
                {
                    names.Add(group.Name);
                }
            }

            if (!root.TryGet(parent, out var element))
            {
                faults.Add($"group {parent}", $"is missing; its groups {string.Join(", ", names)} stay empty");
                continue;
            }

            var reader = EntryReader.For(element, $"group {parent}", faults, names);
            if (reader is null)
            {
                continue;
            }

            foreach (var name in names)
            {
                var path = parent + "/" + name;
                markers[path] = ReadMarkers(reader, name, $"group {path}", faults, bounds);
            }
        }
    }

    private static List<SoldierPlan> ReadSoldiers(EntryReader root, PlaceFaults faults, AreaPlan? bounds)
    {
        var kinds = new List<string>();
        foreach (var kind in EnemyKind.All)
        {
            kinds.Add(kind.Name);
        }

        return ReadList<SoldierPlan?>(root, LevelGroups.Soldiers, $"group {LevelGroups.Soldiers}", faults, (element, part) =>
        {
            var reader = EntryReader.For(element, part, faults, SoldierFields);
            if (reader is null)
            {
                return (false, null);
            }

            var post = ReadMarker(reader, bounds);
            var kindName = reader.Choice("kind", required: false, kinds) ?? EnemyKind.All[0].Name;
            var route = ReadRoute(reader, bounds);
            var loop = reader.Flag("loop", fallback: false);
            return (!reader.Faulty, new SoldierPlan(post, kinds.IndexOf(kindName), route, loop));
        }).ConvertAll(static soldier => soldier!);
    }

    private static List<Vector3> ReadRoute(EntryReader soldier, AreaPlan? bounds)
    {
        var route = new List<Vector3>();
        if (!soldier.TryGet("route", out var list))
        {
            return route;
        }

        if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() > MaxRoutePoints)
        {
            soldier.Fault($"route must be a list of at most {MaxRoutePoints} points (found {EntryReader.Describe(list)})");
            return route;
        }

        var index = 0;
        foreach (var item in list.EnumerateArray())
        {
            index++;
            if (!EntryReader.TryVector(item, out var point))
            {
                soldier.Fault($"route point {index} must be a list of 3 numbers (found {EntryReader.Describe(item)})");
            }
            else if (bounds is { } area && !area.Contains(point))
            {
                soldier.Fault($"route point {index} at {EntryReader.Show(point)} lies outside the level's bounds");
            }
            else
            {
                route.Add(point);
            }
        }

        return route;
    }

    /// <summary>Waypoints are optional; each needs a name of one word that no other waypoint of the level has.</summary>
    private static List<WaypointPlan> ReadWaypoints(EntryReader root, PlaceFaults faults, AreaPlan? bounds)
    {
        if (!root.Has(LevelGroups.Waypoints))
        {
            return [];
        }

        var names = new HashSet<string>(StringComparer.Ordinal);
        return ReadList<WaypointPlan?>(root, LevelGroups.Waypoints, $"group {LevelGroups.Waypoints}", faults, (element, part) =>
        {
            if (EntryReader.For(element, part, faults, WaypointFields) is not { } reader)
            {
                return (false, null);
            }

            var name = reader.Text("name", required: true) ?? string.Empty;
            if (reader.Has("name") && (name.Length == 0 || name.Any(char.IsWhiteSpace) || !names.Add(name)))
            {
                reader.Fault($"name must be one word that no other waypoint has (found \"{name}\")");
            }

            var marker = ReadMarker(reader, bounds);
            return (!reader.Faulty, new WaypointPlan(name, marker.Position));
        }).ConvertAll(static waypoint => waypoint!);
    }

    private static DestinationPlan? ReadDestination(EntryReader root, PlaceFaults faults, AreaPlan? bounds)
    {
        if (!root.TryGet(LevelGroups.DestinationPoint, out var element))
        {
            return null;
        }

        var reader = EntryReader.For(element, LevelGroups.DestinationPoint, faults, DestinationFields);
        if (reader is null)
        {
            return null;
        }

        var marker = ReadMarker(reader, bounds);
        var size = reader.Vector("size", required: false, new Vector3(4f, 3f, 4f), positive: true);
        return reader.Faulty ? null : new DestinationPlan(marker.Position, size, marker.Yaw);
    }

    private static List<T> ReadList<T>(EntryReader owner, string field, string part, PlaceFaults faults, Func<JsonElement, string, (bool Ok, T Value)> readEntry)
    {
        var items = new List<T>();
        if (!owner.TryGet(field, out var list))
        {
            faults.Add(part, "is missing; the group stays empty");
            return items;
        }

        if (list.ValueKind != JsonValueKind.Array)
        {
            faults.Add(part, $"must be a list (found {EntryReader.Describe(list)}); the group stays empty");
            return items;
        }

        var index = 0;
        foreach (var element in list.EnumerateArray())
        {
            index++;
            if (index > MaxMarkersPerGroup)
            {
                faults.Add(part, $"holds more than {MaxMarkersPerGroup} entries; those after it are left out");
                break;
            }

            var (ok, value) = readEntry(element, $"{part}: entry {index}");
            if (ok)
            {
                items.Add(value);
            }
        }

        return items;
    }

    private static string ReadMaterial(EntryReader reader, string field, string fallback)
    {
        var name = reader.Text(field, required: false);
        if (name is null)
        {
            return fallback;
        }

        if (!PlaceMaterials.Exists(name))
        {
            reader.Fault($"{field} must be one of {string.Join(", ", PlaceMaterials.Names)} (found \"{name}\")");
            return fallback;
        }

        return name;
    }

    private static string FirstSentence(string message)
    {
        var end = message.IndexOf(". ", StringComparison.Ordinal);
        return end < 0 ? message.TrimEnd('.') : message[..end];
    }
}
