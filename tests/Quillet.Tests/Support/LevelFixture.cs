using System.Numerics;
using Quillet.Engine;
using Quillet.Engine.Objects;
using Quillet.Engine.Physics;
using Quillet.Kit;
using Quillet.Level.Places;
using Quillet.Scenes.Game;

namespace Quillet.Tests.Support;

/// <summary>
/// A small level container for the level scene: <see cref="Levels"/> flat yards, each with every named group. The
/// start point stands at the origin facing along -Z; spawn points stand in a row 12 units ahead, facing the
/// player; placed soldiers stand further off, facing away; markers lie to the sides. A test changes the counts, or
/// leaves a group out, before the scene is built.
/// </summary>
internal sealed class LevelFixture
{
    public int Levels { get; set; } = 3;

    public int SpawnPoints { get; set; } = 2;

    public int Soldiers { get; set; } = 1;

    public int HealthMarkers { get; set; } = 1;

    public int GunMarkers { get; set; } = 1;

    public int AmmoMarkers { get; set; } = 1;

    public int GrenadeMarkers { get; set; } = 1;

    public int MineMarkers { get; set; } = 1;

    public int BarrelMarkers { get; set; } = 1;

    /// <summary>A group path left out of every level, to show what the set-up does without it.</summary>
    public string? MissingGroup { get; set; }

    /// <summary>A kit spawner in each level that makes one soldier of its own template.</summary>
    public bool Spawner { get; set; }

    /// <summary>A destination trigger at this spot of each level, for escape levels.</summary>
    public Vector3? Destination { get; set; }

    public Vector3 StartPosition { get; set; } = new(0f, 0.05f, 0f);

    public Quaternion StartRotation { get; set; } = Quaternion.Identity;

    public Vector3 StartScale { get; set; } = Vector3.One;

    public static Vector3 SpawnSpot(int i) => new(-3f + (i * 2f), 0f, -12f);

    public static Vector3 SoldierSpot(int i) => new(10f + (i * 2f), 0f, -30f);

    public static Vector3 MarkerSpot(string group, int i) => group switch
    {
        "Health" => new Vector3(-6f, 0f, -3f - i),
        "Gun" => new Vector3(-8f, 0f, -3f - i),
        "Ammo" => new Vector3(6f, 0f, -3f - i),
        "Grenade" => new Vector3(8f, 0f, -3f - i),
        "Mine" => new Vector3(-12f, 0f, 6f + (i * 2f)),
        _ => new Vector3(14f, 0f, 8f + (i * 2f)),
    };

    public void Build(World world, GameObject container)
    {
        for (var n = 1; n <= Levels; n++)
        {
            var level = world.CreateObject("Level" + n, container);
            var floor = world.CreateObject("Floor", level);
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent(new BoxCollider { Size = new Vector3(120f, 1f, 120f) });

            var start = Group(level, LevelGroups.Player);
            if (start is not null)
            {
                start.Transform.Position = StartPosition;
                start.Transform.Rotation = StartRotation;
                start.Transform.LocalScale = StartScale;
            }

            if (Group(level, LevelGroups.Enemies) is { } spawns)
            {
                for (var i = 0; i < SpawnPoints; i++)
                {
                    var point = world.CreateObject("SpawnPoint" + i, spawns);
                    point.Transform.Position = SpawnSpot(i);
                    point.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
                }
            }

            if (Group(level, LevelGroups.Soldiers) is { } soldiers)
            {
                for (var i = 0; i < Soldiers; i++)
                {
                    EnemyFactory.Create(world, 2, "Soldier", SoldierSpot(i), soldiers);
                }
            }

            Group(level, LevelGroups.PickUp);
            Group(level, LevelGroups.Objects);
            Markers(world, level, LevelGroups.PickUp + "/" + LevelGroups.Health, "Health", HealthMarkers);
            Markers(world, level, LevelGroups.PickUp + "/" + LevelGroups.Gun, "Gun", GunMarkers);
            Markers(world, level, LevelGroups.PickUp + "/" + LevelGroups.Ammo, "Ammo", AmmoMarkers);
            Markers(world, level, LevelGroups.PickUp + "/" + LevelGroups.Grenade, "Grenade", GrenadeMarkers);
            Markers(world, level, LevelGroups.Objects + "/" + LevelGroups.Mine, "Mine", MineMarkers);
            Markers(world, level, LevelGroups.Objects + "/" + LevelGroups.ExplosiveBarrel, "ExplosiveBarrel", BarrelMarkers);
            if (Spawner)
            {
                var template = EnemyFactory.CreateTemplate(world, 1, "Reinforcement");
                template.SetParent(level, keepWorldPose: false);
                var spawner = world.CreateObject("Spawner", level);
                spawner.Transform.Position = new Vector3(-10f, 0f, -20f);
                spawner.AddComponent(new EnemySpawner { Template = template, Total = 1 });
            }

            if (Destination is { } spot)
            {
                var point = world.CreateObject(LevelGroups.DestinationPoint, level);
                point.Transform.Position = spot;
                point.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(2f, 3f, 2f), Center = new Vector3(0f, 1.5f, 0f) });
            }
        }
    }

    private GameObject? Group(GameObject parent, string path)
    {
        if (path == MissingGroup)
        {
            return null;
        }

        var current = parent;
        foreach (var part in path.Split('/'))
        {
            current = current.FindChild(part) ?? parent.World.CreateObject(part, current);
        }

        return current;
    }

    private void Markers(World world, GameObject level, string path, string name, int count)
    {
        if (Group(level, path) is not { } group)
        {
            return;
        }

        for (var i = 0; i < count; i++)
        {
            world.CreateObject(name + "Marker" + i, group).Transform.Position = MarkerSpot(name, i);
        }
    }

    /// <summary>Records for the fixture's levels: plain levels unless a test changes them.</summary>
    public LevelDataType.LevelInformation[] Records()
    {
        var records = new LevelDataType.LevelInformation[Levels];
        for (var i = 0; i < records.Length; i++)
        {
            records[i] = new LevelDataType.LevelInformation
            {
                levelNo = (i + 1).ToString("00", System.Globalization.CultureInfo.InvariantCulture),
                levelDescription = $"Fixture objective {i + 1}",
                levelM4Ammo = 120,
                levelGrenadeAmmo = 3,
                levelCashReward = 50 + (10 * i),
                levelStarReward = 1,
            };
        }

        return records;
    }

    /// <summary>The scene "Game" built with this fixture as its levels.</summary>
    public void Register(World world) => world.Scenes.Register(GameScene.Name, w => GameScene.Build(w, Build));
}
