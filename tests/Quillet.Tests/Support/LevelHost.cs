using System.Numerics;
using LevelDataType;
using Quillet.Ads;
using Quillet.Advertising;
using Quillet.Engine;
using Quillet.Engine.Objects;
using Quillet.Engine.UI;
using Quillet.Kit;
using Quillet.Level;
using Quillet.State;
using Quillet.TestSupport;

namespace Quillet.Tests.Support;

/// <summary>
/// A headless run of the level scene on a fixture: the long-lived controllers, the ad package (with networks that
/// fill nothing unless a test says otherwise), the fixture's records in the level catalogue, and the scene "Game" loaded.
/// </summary>
internal sealed class LevelHost : IDisposable
{
    private readonly GameHost game;

    public LevelHost(LevelFixture? fixture = null, int width = 1280, int height = 720, Action<LevelInformation[]>? records = null, Action<World>? before = null, int seed = 1)
    {
        game = new GameHost(width: width, height: height, seed: seed, ads: new AdSettings { FillRate = 0f });
        Fixture = fixture ?? new LevelFixture();
        Ads = game.Packages.Ads!;
        var levels = Fixture.Records();
        records?.Invoke(levels);
        GameData.instance!.allLevelInformation = levels;
        Fixture.Register(World);
        before?.Invoke(World);
        World.Scenes.LoadNow(Quillet.Scenes.Game.GameScene.Name);
    }

    public LevelFixture Fixture { get; }

    public AdMediation Ads { get; }

    public World World => game.World;

    public Engine.Hosting.HeadlessHost Host => game.Host;

    public GameManager Manager => World.Objects.Find(LevelObjects.GameManager)!.GetComponent<GameManager>()!;

    public GameObject Rig => Manager.player;

    public FpsPlayer Player => Rig.FindChild(KitObjects.FpsPlayer)!.GetComponent<FpsPlayer>()!;

    public LevelPlayer Hooks => Rig.FindChild(KitObjects.FpsPlayer)!.GetComponent<LevelPlayer>()!;

    public WeaponList Weapons => Rig.FindChild(KitObjects.FpsWeapons)!.GetComponent<WeaponList>()!;

    public Toggle AutoFireToggle => Manager.autoFireButton.GetComponentInChildren<Toggle>()!;

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Turns the view onto a point in one frame with the mouse, through the aim-bot the scripts use.</summary>
    public void AimAt(Vector3 point) => MouseHand.AimAt(Host, Player, point);

    /// <summary>Moves the mouse by this many pixels in the next frame, as a hand does.</summary>
    public void TurnBy(Vector2 pixels) => MouseHand.TurnBy(Host, pixels);

    public void Advance(float seconds) => Host.Advance(seconds);

    /// <summary>The created enemies, in the order the set-up made them.</summary>
    public List<Enemy> CreatedEnemies()
    {
        var enemies = new List<Enemy>();
        foreach (var created in Manager.LevelResources)
        {
            if (created.GetComponent<Enemy>() is { } enemy)
            {
                enemies.Add(enemy);
            }
        }

        return enemies;
    }

    /// <summary>Every enemy of the level that counts: the created ones and the placed soldiers.</summary>
    public List<Enemy> AllEnemies()
    {
        var enemies = new List<Enemy>();
        World.Objects.FindComponents(enemies);
        return enemies;
    }

    public void Press(Engine.Input.Key key)
    {
        World.Input.Injected.SetKey(key, true);
        Step();
        World.Input.Injected.SetKey(key, false);
        Step();
    }

    public static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    public void Dispose() => game.Dispose();
}
