using System.Numerics;
using Quillet.Engine;
using Quillet.Engine.Hosting;
using Quillet.Engine.Objects;
using Quillet.Engine.Physics;
using Quillet.Engine.Rendering;
using Quillet.TestSupport;

namespace Quillet.Kit.Tests;

/// <summary>A headless world with physics, a floor and the player rig at the origin looking along -Z.</summary>
public sealed class KitWorld : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor's body, so the folder exists when the host is
    /// given its path. Each instance has its own.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("quillet-kit-").FullName;

    public KitWorld(bool withPlayer = true, int width = 1280, int height = 720)
    {
        Host = new HeadlessHost(new WorldOptions { DataFolder = folder, Seed = 1 }, width: width, height: height);
        Physics = Engine.Physics.Physics.Install(World);
        var floor = World.CreateObject("Floor");
        // The box is 1 m thick and centred at -0.5, which puts its top at height 0. It reaches 100
        // m to each side and 600 m forward and back.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent(new BoxCollider { Size = new Vector3(200f, 1f, 1200f) });
        if (withPlayer)
        {
            Rig = PlayerRig.Create(World, Vector3.Zero);
            Player = Rig.FindChild("FPS Player")!.GetComponent<FpsPlayer>()!;
            Weapons = Rig.FindChild("FPS Weapons")!.GetComponent<WeaponList>()!;
        }
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public PhysicsSystem Physics { get; }

    public GameObject? Rig { get; }

    /// <summary>
    /// Null when the world was made without a player, in spite of the type; the same goes for the
    /// weapons, and reading the camera then throws.
    /// </summary>
    public FpsPlayer Player { get; } = null!;

    public WeaponList Weapons { get; } = null!;

    public Camera Camera => Player.MainCamera!;

    /// <summary>
    /// The centre is the middle of the box, so a wall that stands on the floor needs half its
    /// height as Y.
    /// </summary>
    public GameObject Wall(string name, Vector3 center, Vector3 size, int layer = 0, string tag = "Untagged")
    {
        var wall = World.CreateObject(name);
        wall.Layer = layer;
        wall.Tag = tag;
        wall.Transform.Position = center;
        wall.AddComponent(new BoxCollider { Size = size });
        return wall;
    }

    /// <summary>Turns the view onto a point in one frame with the mouse, through the aim-bot the scripts use.</summary>
    public void AimAt(Vector3 point) => MouseHand.AimAt(Host, Player, point);

    /// <summary>Moves the mouse by this many pixels in the next frame, as a hand does.</summary>
    public void TurnBy(Vector2 pixels) => MouseHand.TurnBy(Host, pixels);

    public void Dispose()
    {
        // The host goes first, so that it has finished with the folder before the folder is
        // deleted.
        Host.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
