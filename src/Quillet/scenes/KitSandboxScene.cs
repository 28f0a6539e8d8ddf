using System.Numerics;
using Quillet.Engine;
using Quillet.Engine.Imaging;
using Quillet.Engine.Objects;
using Quillet.Engine.Physics;
using Quillet.Engine.Rendering;
using Quillet.Engine.Rendering.Textures;
using Quillet.Kit;
using Quillet.Settings.Player;

namespace Quillet.Scenes;

/// <summary>
/// A walled yard for trying the shooter kit: one soldier of each template ahead of the player, each pickup near the
/// start, two mines, a row of barrels close enough to set each other off, crates for cover and a steel target.
/// The player starts with the M4 and three grenades.
/// </summary>
public static class KitSandboxScene
{
    public const string Name = "KitSandbox";

    private static readonly Vector3[] EnemySpots =
    [
        new(0f, 0f, 4f),
        new(-9f, 0f, -3f),
        new(9f, 0f, -3f),
        new(-13f, 0f, -14f),
        new(13f, 0f, -12f),
        new(2f, 0f, -16f),
    ];

    // Painted once per run: every visit to the sandbox shares the same pictures, so the window uploads them once.
    private static readonly Lazy<Picture> GroundPicture = new(() => ProceduralTextures.Noise(128, new Color(150, 132, 104), 0.22f, 11));
    private static readonly Lazy<Picture> WallPicture = new(() => ProceduralTextures.Bricks(256, 8, new Color(150, 82, 60), new Color(146, 132, 116), 5));
    private static readonly Lazy<Picture> CratePicture = new(() => ProceduralTextures.Crate(256, new Color(168, 120, 70), 7));
    private static readonly Lazy<Picture> ConcretePicture = new(() => ProceduralTextures.Noise(128, new Color(126, 126, 122), 0.12f, 23));

    public static void Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);

        // The player's own settings (look, keys, captions, volume) hold here as in a level, also when the sandbox is
        // the first scene of the run.
        PlayerSettingsController.Create(world);
        ShooterKit.Install(world);
        AddLighting(world);
        BuildArena(world);

        var rig = PlayerRig.Create(world, new Vector3(0f, 0.05f, 16f));
        var weapons = rig.FindChild("FPS Weapons")!.GetComponent<WeaponList>()!;
        weapons.FirstWeapon = 6;
        weapons.WeaponInSlot(6)!.Carried = true;
        weapons.WeaponInSlot(WeaponList.GrenadeSlot)!.Reserve = 3;

        for (var i = 0; i < EnemySpots.Length; i++)
        {
            EnemyFactory.Create(world, i, "SandboxEnemy" + i, EnemySpots[i]);
        }

        KitProps.Pickup(world, PickupKind.Health, new Vector3(-3f, 0f, 13f));
        KitProps.Pickup(world, PickupKind.Ammunition, new Vector3(-1.5f, 0f, 13f));
        KitProps.Pickup(world, PickupKind.Grenades, new Vector3(1.5f, 0f, 13f));
        KitProps.Pickup(world, PickupKind.M4, new Vector3(3f, 0f, 13f));
        KitProps.Mine(world, new Vector3(-6f, 0f, 9f), "Mine0");
        KitProps.Mine(world, new Vector3(6f, 0f, 9f), "Mine1");
        for (var i = 0; i < 4; i++)
        {
            KitProps.Barrel(world, new Vector3(10f + (i * 1.3f), 0f, 6f), "ExplosiveBarrel" + i);
        }

        KitProps.MetalTarget(world, new Vector3(-12f, 0f, 10f));

        // Flashes, hits and blasts come from a store made now, not in the middle of the fight.
        CombatEffects.Prepare(world);
    }

    /// <summary>
    /// A late-afternoon sun from behind the player's left shoulder, so the soldiers ahead and the left side of the held gun are lit and
    /// the walls throw light and shade on their two visible faces; a blue sky that pales to haze at the horizon, and
    /// a light haze that softens the far wall without hiding anyone.
    /// </summary>
    private static void AddLighting(World world)
    {
        var lighting = world.CreateObject("Lighting");
        lighting.AddComponent(new SceneLighting
        {
            LightDirection = new Vector3(0.5f, -0.8f, -0.4f),
            LightColor = new Color(255, 240, 214),
            LightIntensity = 1f,
            AmbientColor = new Color(150, 170, 205),
            AmbientGroundColor = new Color(125, 110, 90),
            AmbientIntensity = 0.5f,
            Fog = FogMode.Exponential,
            FogDensity = 0.006f,
            FogColor = new Color(196, 210, 224),
            Sky = true,
            SkyZenith = new Color(52, 104, 188),
            SkyHorizon = new Color(196, 210, 224),
            SkyGround = new Color(120, 110, 96),
        });
    }

    private static void BuildArena(World world)
    {
        // Repeats per face, so that a floor tile is four metres and a brick course a fifth of a metre.
        var ground = new Vector2(11f, 11f);
        var wall = new Vector2(29f, 2f);
        Block(world, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(44f, 1f, 44f), GroundPicture.Value, ground);
        Block(world, "WallNorth", new Vector3(0f, 1.5f, -22f), new Vector3(44f, 3f, 1f), WallPicture.Value, wall);
        Block(world, "WallSouth", new Vector3(0f, 1.5f, 22f), new Vector3(44f, 3f, 1f), WallPicture.Value, wall);
        Block(world, "WallWest", new Vector3(-22f, 1.5f, 0f), new Vector3(1f, 3f, 44f), WallPicture.Value, wall);
        Block(world, "WallEast", new Vector3(22f, 1.5f, 0f), new Vector3(1f, 3f, 44f), WallPicture.Value, wall);
        var crate = new Vector3(1.2f, 1.2f, 1.2f);
        Crate(world, "Crate0", new Vector3(-5f, 0.6f, 2f), crate);
        Crate(world, "Crate1", new Vector3(5.5f, 0.6f, 1f), crate);
        Crate(world, "Crate2", new Vector3(6.7f, 0.6f, 1f), crate);
        Crate(world, "Crate3", new Vector3(6.1f, 1.8f, 1f), crate);
        Crate(world, "Crate4", new Vector3(-10f, 0.6f, -9f), new Vector3(2f, 1.2f, 1.2f));
        Block(world, "Step", new Vector3(10f, 0.15f, 12f), new Vector3(2f, 0.3f, 2f), ConcretePicture.Value, Vector2.One);
    }

    /// <summary>A crate placed by its middle, with a soft shadow where it meets what it stands on.</summary>
    private static void Crate(World world, string name, Vector3 center, Vector3 size)
    {
        var crate = Block(world, name, center, size, CratePicture.Value, Vector2.One);
        crate.AddComponent(new ContactShadow { Size = new Vector2(size.X, size.Z), Height = size.Y, Strength = 0.55f, Shape = ShadowShape.Square, GroundBelow = size.Y / 2f });
    }

    private static GameObject Block(World world, string name, Vector3 center, Vector3 size, Picture texture, Vector2 repeats)
    {
        var block = world.CreateObject(name);
        block.Transform.Position = center;
        block.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Box, Size = size, Color = Color.White, Texture = texture, TextureScale = repeats, Static = true });
        block.AddComponent(new BoxCollider { Size = size });
        return block;
    }
}
