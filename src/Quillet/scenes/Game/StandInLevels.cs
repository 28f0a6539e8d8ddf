/*
 * Builds a playable yard per catalogue level out of coloured boxes, marker objects and enemies.
 * Build pairs each level index with its record, and BuildLevel lets the index choose light, enemy
 * counts and some props while the record's flags choose the layout. The z of the north wall, far,
 * is settled first and handed to the ground, enemy and cover helpers, which measure from it. The
 * ground's top is y 0, the player starts at positive z and enemies stand at negative z. The yards
 * share the same space and are left inactive, so whoever shows one must switch it on.
 */
using System.Numerics;
using Quillet.Engine;
using Quillet.Engine.Objects;
using Quillet.Engine.Physics;
using Quillet.Engine.Rendering;
using Quillet.Kit;
using Quillet.Level;
using Quillet.State;

namespace Quillet.Scenes.Game;

/// <summary>
/// Plain training grounds for the fifteen level records, used until the level places are built: a walled yard
/// with cover, its own light, and every named group the set-up reads, holding as many enemies as the series plans
/// for that level (a handful at first, fifteen at the end). Sniper levels start on a ledge with the enemies far
/// off, escape levels have a lit destination at the far end, the unarmed level an M4 pickup by the start, the
/// grenade level grenade pickups, and mines appear from level 4 on.
/// </summary>
public static class StandInLevels
{
    /// <summary>
    /// Indexed directly by level, unlike Lights, which wraps, so raising the level count past 15
    /// needs a new pair here or BuildLevel throws. The first number gives empty spawn markers, the
    /// second enemies created at once: the last level has 10 + 5 = 15.
    /// </summary>
    private static readonly (int SpawnPoints, int Soldiers)[] Enemies =
    [
        (2, 2), (3, 2), (4, 2), (2, 2), (5, 0), (4, 3), (5, 3), (5, 3), (4, 3), (6, 3), (6, 4), (8, 0), (5, 4), (8, 4), (10, 5),
    ];

    private static readonly Light[] Lights =
    [
        new(new Color(150, 138, 110), new Color(60, 120, 200), new Color(200, 214, 228), new Vector3(0.4f, -0.9f, -0.3f), new Color(255, 246, 226)),
        new(new Color(146, 124, 96), new Color(90, 110, 170), new Color(236, 196, 150), new Vector3(0.7f, -0.45f, -0.4f), new Color(255, 214, 170)),
        new(new Color(112, 116, 104), new Color(120, 128, 140), new Color(176, 180, 186), new Vector3(0.2f, -0.9f, 0.3f), new Color(214, 218, 224)),
        new(new Color(96, 92, 84), new Color(40, 44, 84), new Color(150, 110, 110), new Vector3(-0.7f, -0.35f, -0.3f), new Color(255, 170, 120)),
        new(new Color(138, 128, 104), new Color(120, 150, 200), new Color(230, 210, 200), new Vector3(-0.6f, -0.4f, 0.5f), new Color(255, 220, 190)),
        new(new Color(118, 108, 96), new Color(80, 90, 110), new Color(150, 150, 150), new Vector3(0.1f, -1f, 0.2f), new Color(240, 236, 220)),
        new(new Color(108, 104, 92), new Color(110, 118, 128), new Color(168, 172, 176), new Vector3(0.3f, -0.8f, 0.4f), new Color(210, 214, 220)),
        new(new Color(168, 150, 118), new Color(50, 110, 210), new Color(196, 214, 236), new Vector3(0.05f, -1f, 0.1f), new Color(255, 250, 236)),
        new(new Color(70, 70, 66), new Color(10, 14, 30), new Color(40, 46, 70), new Vector3(0.3f, -0.8f, -0.4f), new Color(140, 150, 200)),
        new(new Color(88, 90, 92), new Color(14, 18, 36), new Color(60, 66, 90), new Vector3(-0.3f, -0.9f, 0.2f), new Color(200, 210, 255)),
        new(new Color(126, 134, 98), new Color(90, 130, 190), new Color(210, 220, 220), new Vector3(0.8f, -0.5f, 0.2f), new Color(255, 236, 210)),
        new(new Color(132, 108, 90), new Color(70, 70, 140), new Color(250, 150, 100), new Vector3(-0.8f, -0.3f, -0.2f), new Color(255, 180, 120)),
        new(new Color(190, 196, 200), new Color(170, 190, 210), new Color(220, 230, 240), new Vector3(0.1f, -1f, 0.1f), new Color(220, 236, 255)),
        new(new Color(104, 110, 116), new Color(140, 150, 160), new Color(190, 196, 200), new Vector3(0.4f, -0.8f, 0.3f), new Color(220, 224, 230)),
        new(new Color(96, 94, 90), new Color(50, 54, 64), new Color(100, 104, 112), new Vector3(-0.5f, -0.8f, -0.3f), new Color(190, 196, 210)),
    ];

    public static void Build(World world, GameObject container)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(container);
        // Falls back to the built-in records when the catalogue instance is null or no longer
        // alive, so the yards can be built without it.
        var records = GameData.instance is { IsAlive: true } catalogue ? catalogue.allLevelInformation : FallbackCatalogues.Levels();
        for (var i = 0; i < LevelCatalogue.LevelCount; i++)
        {
            // A record list shorter than the level count still yields a yard, built from a newly
            // made record.
            var record = i < records.Length ? records[i] : new LevelDataType.LevelInformation();
            BuildLevel(world, container, i, record);
        }
    }

    private static void BuildLevel(World world, GameObject container, int index, LevelDataType.LevelInformation record)
    {
        var level = world.CreateObject("Level" + LevelNumber.Format(index + 1), container);
        var light = Lights[index % Lights.Length];
        // Sniper yards reach z -130 instead of -50. Positions at the north end are offsets from
        // this value and move with it.
        var far = record.sniperMode ? -130f : -50f;
        Lighting(world, level, light, record.sniperMode);
        Ground(world, level, light.Ground, far);

        var start = world.CreateObject(LevelGroups.PlayerStart, level);
        // The sniper start at y 5 matches the top of the ledge below, centred at 2.5 and 5 high.
        // Change both together.
        start.Transform.Position = record.sniperMode ? new Vector3(0f, 5f, 34f) : new Vector3(0f, 0.05f, 24f);
        if (record.sniperMode)
        {
            Block(world, level, "Ledge", new Vector3(0f, 2.5f, 34f), new Vector3(12f, 5f, 10f), Shade(light.Ground, 0.8f));
        }

        var (spawnCount, soldierCount) = Enemies[index];
        var spawns = world.CreateObject(LevelGroups.Enemies, level);
        var soldiers = world.CreateObject(LevelGroups.PlacedSoldiers, level);
        // A half turn about the vertical axis, shared by the spawn markers.
        var facingPlayer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        for (var i = 0; i < spawnCount; i++)
        {
            var marker = world.CreateObject("SpawnPoint" + i, spawns);
            marker.Transform.Position = EnemySpot(i, spawnCount, record.sniperMode, far);
            marker.Transform.Rotation = facingPlayer;
        }

        for (var i = 0; i < soldierCount; i++)
        {
            // Soldiers use the same spread as the spawn markers, so without this shift equal
            // counts, such as level 1's 2 and 2, would land on the same spots. It is added after
            // EnemySpot's limit on depth.
            var spot = EnemySpot(i, soldierCount, record.sniperMode, far) + new Vector3(5f, 0f, -6f);
            EnemyFactory.Create(world, i % EnemyKind.All.Count, "Soldier", spot, soldiers);
        }

        Cover(world, level, light.Ground, far);
        var pickUp = world.CreateObject(LevelGroups.PickUp, level);
        var objects = world.CreateObject(LevelGroups.Objects, level);
        // Passing an empty array still creates the named group, so a group exists in each level
        // even when it holds no markers. Index 3 is level 4.
        Markers(world, pickUp, "Health", index >= 3 ? [new Vector3(5f, 0f, 27f)] : []);
        Markers(world, pickUp, "Gun", record.noWeapons ? [new Vector3(2.5f, 0f, 29f)] : []);
        Markers(world, pickUp, "Ammo", [new Vector3(-5f, 0f, 24f)]);
        Markers(world, pickUp, "Grenade", record.grenadeMode ? [new Vector3(-3f, 0f, 28f), new Vector3(8f, 0f, 6f)] : []);
        Markers(world, objects, "Mine", index >= 3 && !record.sniperMode ? [new Vector3(-9f, 0f, 4f), new Vector3(10f, 0f, -8f)] : []);
        // True for indices 1, 4, 7, 10 and 13, which are levels 2, 5, 8, 11 and 14.
        Markers(world, objects, "ExplosiveBarrel", index % 3 == 1 ? [new Vector3(-13f, 0f, -14f), new Vector3(-12f, 0f, -15.2f)] : []);

        if (record.escapeMode)
        {
            // In a normal yard this is z -44, so the trigger, 4 deep, spans -46 to -42 and stays
            // clear of the wall at -50.
            GameTemplates.DestinationMarker(world, LevelGroups.DestinationPoint, level, new Vector3(4f, 3f, 4f)).Transform.Position = new Vector3(0f, 0f, far + 6f);
        }

        level.SetActive(false);
    }

    /// <summary>
    /// Spreads enemies evenly from x -18 to 18 and staggers them over three depths. With five in a
    /// normal yard, x runs -18, -9, 0, 9, 18 and z runs -8, -20, -32, -8, -20.
    /// </summary>
    private static Vector3 EnemySpot(int i, int count, bool sniper, float far)
    {
        // A single enemy stands in the middle, which also avoids dividing by zero.
        var across = count <= 1 ? 0f : -18f + (36f * i / (count - 1));
        var depth = sniper ? -40f - (i % 3 * 25f) : -8f - (i % 3 * 12f);
        // Keeps the spot at least 4 units in front of the north wall's centre line.
        return new Vector3(across, 0f, Math.Max(depth, far + 4f));
    }

    private static void Markers(World world, GameObject parent, string name, Vector3[] spots)
    {
        var group = world.CreateObject(name, parent);
        for (var i = 0; i < spots.Length; i++)
        {
            world.CreateObject(name + "Marker" + i, group).Transform.Position = spots[i];
        }
    }

    /// <summary>
    /// Fog takes the horizon colour so distant ground blends into the sky. The long view gets
    /// thinner fog because sniper spawn markers can lie 124 units from the ledge, from z 34 to -90.
    /// </summary>
    private static void Lighting(World world, GameObject level, Light light, bool longView)
    {
        level.AddComponent(new SceneLighting
        {
            LightDirection = light.Sun,
            LightColor = light.SunColor,
            LightIntensity = 1f,
            AmbientColor = Shade(light.Horizon, 0.8f),
            AmbientGroundColor = Shade(light.Ground, 0.9f),
            AmbientIntensity = 0.55f,
            Fog = FogMode.Exponential,
            FogDensity = longView ? 0.003f : 0.008f,
            FogColor = light.Horizon,
            Sky = true,
            SkyZenith = light.Zenith,
            SkyHorizon = light.Horizon,
            SkyGround = Shade(light.Ground, 0.7f),
        });
    }

    private static void Ground(World world, GameObject level, Color ground, float far)
    {
        // The south wall is fixed at z 42, so only the north end moves. With far at -50 the slab
        // is 92 long and centred at -4; with -130 it is 172 long and centred at -44.
        var length = 42f - far;
        var middle = (42f + far) / 2f;
        Block(world, level, "Ground", new Vector3(0f, -0.5f, middle), new Vector3(84f, 1f, length), ground);
        var wall = Shade(ground, 0.7f);
        Block(world, level, "WallWest", new Vector3(-42f, 2f, middle), new Vector3(1f, 4f, length), wall);
        Block(world, level, "WallEast", new Vector3(42f, 2f, middle), new Vector3(1f, 4f, length), wall);
        Block(world, level, "WallSouth", new Vector3(0f, 2f, 42f), new Vector3(84f, 4f, 1f), wall);
        Block(world, level, "WallNorth", new Vector3(0f, 2f, far), new Vector3(84f, 4f, 1f), wall);
        Block(world, level, "Tower", new Vector3(-20f, 5f, far + 8f), new Vector3(4f, 10f, 4f), Shade(ground, 0.55f));
    }

    private static void Cover(World world, GameObject level, Color ground, float far)
    {
        var crate = new Color(150, 112, 70);
        var spots = new[] { new Vector3(-6f, 0f, 18f), new Vector3(7f, 0f, 14f), new Vector3(-14f, 0f, 4f), new Vector3(15f, 0f, 0f), new Vector3(0f, 0f, -2f), new Vector3(-8f, 0f, -20f), new Vector3(10f, 0f, -24f) };
        for (var i = 0; i < spots.Length; i++)
        {
            // Leaves out cover that would touch or pass the north wall; the limit is z -47 in a
            // normal yard.
            if (spots[i].Z <= far + 3f)
            {
                continue;
            }

            var size = i % 2 == 0 ? new Vector3(2.4f, 1.2f, 1.2f) : new Vector3(1.4f, 1.8f, 1.4f);
            // Raising the centre by half the height rests the base on the ground: a 1.8 high crate
            // is centred at 0.9.
            Block(world, level, "Cover" + i, spots[i] + new Vector3(0f, size.Y / 2f, 0f), size, i % 3 == 0 ? Shade(ground, 0.75f) : crate);
        }
    }

    /// <summary>
    /// One size drives both the drawn box and its collider, so what is seen is what blocks.
    /// </summary>
    private static void Block(World world, GameObject parent, string name, Vector3 center, Vector3 size, Color color)
    {
        var block = world.CreateObject(name, parent);
        block.Transform.Position = center;
        block.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Box, Size = size, Color = color, Static = true });
        block.AddComponent(new BoxCollider { Size = size });
    }

    /// <summary>
    /// Clamping before the cast makes a factor above 1 stop at 255. The cast drops fractions, so 96
    /// at 0.55 gives 52.8 and then 52. Alpha is kept.
    /// </summary>
    private static Color Shade(Color color, float factor) =>
        new((byte)Math.Clamp(color.R * factor, 0f, 255f), (byte)Math.Clamp(color.G * factor, 0f, 255f), (byte)Math.Clamp(color.B * factor, 0f, 255f), color.A);

    /// <summary>
    /// Ground also tints walls, tower, ledge and some cover, so changing it recolours the yard. Sun
    /// is passed on as given, without normalising.
    /// </summary>
    private readonly record struct Light(Color Ground, Color Zenith, Color Horizon, Vector3 Sun, Color SunColor);
}
