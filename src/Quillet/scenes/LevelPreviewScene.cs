using System.Numerics;
using Quillet.Engine;
using Quillet.Engine.Objects;
using Quillet.Engine.Rendering;
using Quillet.Level;
using Quillet.Kit;
using Quillet.Level.Places;
using Quillet.State;

namespace Quillet.Scenes;

/// <summary>
/// A tour of the fifteen places for whoever builds them: every level in turn, first seen from its start point at
/// eye height, then from above, with stand-ins for what the level set-up creates at the markers (a soldier of each
/// kind at the spawn points, the pickups, mines and barrels). It starts at the level stored under "LevelToPlay".
/// Each view lasts <see cref="LevelPreviewTour.FramesPerView"/> frames, so a script with --fixed-step can take a
/// picture of each.
/// </summary>
public static class LevelPreviewScene
{
    public const string Name = "LevelPreview";

    public static void Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        ShooterKit.Install(world);
        var container = world.CreateObject(LevelObjects.AllLevels);
        LevelLibrary.Build(world, container);

        var eye = world.CreateObject("Main Camera");
        eye.Tag = Camera.MainCameraTag;
        eye.AddComponent(new Camera { FieldOfView = 65f, NearClip = 0.05f, FarClip = 600f });
        // Text that does not parse gives level 1, and the clamp below pulls a number into range:
        // with fifteen levels, 99 becomes 15. The container must be filled first, because
        // Math.Clamp throws if ChildCount is below 1.
        var first = LevelNumber.TryParse(world.Preferences.GetString(StaticKey.LevelToPlay, Defaults.LevelToPlay), out var stored) ? stored : 1;
        world.CreateObject("Tour").AddComponent(new LevelPreviewTour { Container = container, Eye = eye, FirstLevel = Math.Clamp(first, 1, container.ChildCount) });
    }
}

/// <summary>Shows one level after another from two points of view.</summary>
public sealed class LevelPreviewTour : Component
{
    public const int FramesPerView = 40;

    private int frame;
    /// <summary>
    /// Child index of the level on display; -1 until the first Show, which then has nothing to
    /// switch off.
    /// </summary>
    private int shown = -1;

    public GameObject Container { get; init; } = null!;

    public GameObject Eye { get; init; } = null!;

    public int FirstLevel { get; init; } = 1;

    protected override void Start() => Show(0);

    protected override void Update()
    {
        // Start has already shown view 0, so the 40th update brings view 1 and the 80th view 2.
        frame++;
        if (frame % FramesPerView == 0)
        {
            Show(frame / FramesPerView);
        }
    }

    private void Show(int view)
    {
        // Each level gets two views, and the modulo wraps from the last level to the first. With
        // FirstLevel 3 and fifteen levels, view 5 gives 2 + 2 = 4, the fifth level, seen from
        // above because 5 is odd.
        var index = ((FirstLevel - 1) + (view / 2)) % Container.ChildCount;
        var level = Container.GetChild(index);
        if (index != shown)
        {
            if (shown >= 0)
            {
                Container.GetChild(shown).SetActive(false);
            }

            level.SetActive(true);
            // When the tour wraps, a level still has its holder from the first visit; finding it
            // by the name AddStandIns uses prevents a second set.
            if (level.FindChild("Stand-ins") is null)
            {
                AddStandIns(level);
            }

            shown = index;
            World.Log.Info($"preview: {level.Name}");
        }

        var start = level.FindChild(LevelGroups.Player)!.Transform;
        if (view % 2 == 0)
        {
            Eye.Transform.Position = start.Position + new Vector3(0f, 1.65f, 0f);
            Eye.Transform.Rotation = start.Rotation;
            return;
        }

        // From above and behind the start, looking down over the whole place.
        var (centre, extent) = Extent(level);
        var back = start.Position - centre;
        back.Y = 0f;
        // A start almost at the centre gives no usable direction, and normalising a zero vector
        // yields NaN, so the Z axis is used. At the smallest extent, 30, the eye ends up 22.5 back
        // and 21 up.
        back = back.LengthSquared() > 1f ? Vector3.Normalize(back) : Vector3.UnitZ;
        var eye = centre + (back * extent * 0.75f) + new Vector3(0f, extent * 0.7f, 0f);
        Eye.Transform.Position = eye;
        Eye.Transform.Rotation = LookRotation(centre - eye);
    }

    /// <summary>
    /// Returns the middle and the diagonal of the box around the start, enemy and soldier markers.
    /// With both groups empty the box is the start alone, and its diagonal of 0 is raised to 30,
    /// which keeps the camera away from the centre.
    /// </summary>
    private static (Vector3 Centre, float Extent) Extent(GameObject level)
    {
        var markers = new List<Vector3> { level.FindChild(LevelGroups.Player)!.Transform.Position };
        foreach (var group in new[] { LevelGroups.Enemies, LevelGroups.Soldiers })
        {
            foreach (var child in level.FindChild(group)!.Children)
            {
                markers.Add(child.Transform.Position);
            }
        }

        var min = markers[0];
        var max = markers[0];
        foreach (var point in markers)
        {
            min = Vector3.Min(min, point);
            max = Vector3.Max(max, point);
        }

        return ((min + max) / 2f, MathF.Max((max - min).Length(), 30f));
    }

    private static Quaternion LookRotation(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        // Yaw 0 looks along negative Z, hence the minus signs: direction (1, 0, 0) gives -90
        // degrees.
        var yaw = MathF.Atan2(-d.X, -d.Z);
        var pitch = MathF.Asin(Math.Clamp(d.Y, -1f, 1f));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }

    private void AddStandIns(GameObject level)
    {
        var holder = World.CreateObject("Stand-ins", level);
        var spawns = level.FindChild(LevelGroups.Enemies)!.Children;
        for (var i = 0; i < spawns.Count; i++)
        {
            // The remainder cycles through the kinds, so each kind appears once there are at least
            // as many spawn points as kinds.
            var enemy = EnemyFactory.Create(World, i % EnemyKind.All.Count, "Stand-in " + (i + 1), spawns[i].Transform.Position, holder);
            enemy.Transform.Rotation = spawns[i].Transform.Rotation;
        }

        var pickUp = level.FindChild(LevelGroups.PickUp)!;
        var objects = level.FindChild(LevelGroups.Objects)!;
        Items(holder, pickUp.FindChild(LevelGroups.Health)!, p => KitProps.Pickup(World, PickupKind.Health, p));
        Items(holder, pickUp.FindChild(LevelGroups.Gun)!, p => KitProps.Pickup(World, PickupKind.M4, p));
        Items(holder, pickUp.FindChild(LevelGroups.Ammo)!, p => KitProps.Pickup(World, PickupKind.Ammunition, p));
        Items(holder, pickUp.FindChild(LevelGroups.Grenade)!, p => KitProps.Pickup(World, PickupKind.Grenades, p));
        Items(holder, objects.FindChild(LevelGroups.Mine)!, p => KitProps.Mine(World, p));
        Items(holder, objects.FindChild(LevelGroups.ExplosiveBarrel)!, p => KitProps.Barrel(World, p));
    }

    private static void Items(GameObject holder, GameObject group, Func<Vector3, GameObject> make)
    {
        foreach (var marker in group.Children)
        {
            make(marker.Transform.Position).SetParent(holder);
        }
    }
}
