using System.Numerics;
using Quillet.Engine;
using Quillet.Engine.Input;
using Quillet.Kit;
using Quillet.Kit.Scripting;
using Quillet.Level;

namespace Quillet.Automation.Bots;

/// <summary>
/// Plays a level's combat from outside the frame, as a player at the controls would, for as long as it is asked:
/// every few seconds turns onto the nearest live soldier (with the mouse, through <see cref="AimBot"/>, as the script
/// commands aim) and holds fire until he falls, sweeping the walls with fire in between; throws a
/// grenade now and then; and from a set moment shoots the barrels. The player holds
/// the spot the level starts on: soldiers out of sight come to it, drawn by the noise. The player cannot die and never runs dry, so the fight lasts as long as asked. It
/// works on any scene with a kit player whose pointer the host holds; its own lists are made once, so it adds no
/// allocation of its own, and a count of what the frames allocate sees only the game's.
/// </summary>
public sealed class CombatBot
{
    private const float GrenadeEverySeconds = 9f;

    /// <summary>Seconds between the fall of one soldier and turning onto the next, so kills spread over the fight.</summary>
    private const float EngageEverySeconds = 8f;
    private readonly World world;
    private readonly List<Enemy> enemies = [];
    private readonly List<ExplosiveBarrel> barrels = [];
    private FpsPlayer player = null!;
    private double nextGrenadeAt;
    private double nextEngageAt;
    private double barrelsFrom;
    private Enemy? engaged;
    private float wallTurn;

    public CombatBot(World world) => this.world = world;

    public int Kills { get; private set; }

    public int Explosions { get; private set; }

    public int GrenadesThrown { get; private set; }

    /// <summary>Finds the player and the targets of the scene now loaded; call after its first frames.</summary>
    /// <param name="barrelsAfter">Seconds from now before the barrels are shot.</param>
    public void Begin(float barrelsAfter)
    {
        barrelsFrom = world.Time.GameTime + barrelsAfter;
        player = world.Objects.FindComponent<FpsPlayer>() ?? throw new InvalidOperationException("the scene has no kit player");
        player.MaximumHitPoints = float.MaxValue / 4;
        player.ResetHitPoints(player.MaximumHitPoints);
        world.Objects.FindComponents(enemies);
        world.Objects.FindComponents(barrels);
        nextGrenadeAt = world.Time.GameTime + 3f;

        // In a level the fight begins as the objective panel is closed: until then nobody moves or shoots.
        world.Objects.FindComponent<GameManager>()?.ObjectiveContinue();
    }

    /// <summary>Sets the input of the next frame.</summary>
    public void Steer()
    {
        player.ResetHitPoints(player.MaximumHitPoints);
        if (player.Weapons?.CurrentWeapon is { } weapon)
        {
            weapon.Reserve = 500;
        }

        // A few grenades, topped up: the HUD shows counts it has shown before.
        if (player.Weapons?.WeaponInSlot(WeaponList.GrenadeSlot) is { Reserve: < 2 } grenades)
        {
            grenades.Reserve = 3;
        }

        var injected = world.Input.Injected;
        injected.SetKey(Key.G, false);
        if (world.Time.GameTime >= nextGrenadeAt)
        {
            nextGrenadeAt = world.Time.GameTime + GrenadeEverySeconds;
            injected.SetKey(Key.G, true);
            GrenadesThrown++;
        }

        if (engaged is { IsDead: true } || engaged is { IsAlive: false })
        {
            engaged = null;
            nextEngageAt = world.Time.GameTime + EngageEverySeconds;
        }

        if (engaged is null && world.Time.GameTime >= nextEngageAt)
        {
            engaged = NearestLiveEnemy();
        }

        if (engaged is { } enemy)
        {
            Aim(enemy.Transform.Position + new Vector3(0f, 1.25f, 0f));
        }
        else if (world.Time.GameTime >= barrelsFrom && StandingBarrel() is { } barrel)
        {
            Aim(barrel.Transform.Position + new Vector3(0f, 0.6f, 0f));
        }
        else
        {
            // Nothing left to fight: sweep the walls, which throws dust at every hit.
            wallTurn += 0.02f;
            Aim(player.Transform.Position + new Vector3(MathF.Sin(wallTurn) * 20f, 1.2f, -MathF.Cos(wallTurn) * 20f));
        }

        injected.SetButton(PointerButton.Left, true);
    }

    /// <summary>Counts what the frame just run did.</summary>
    public void Observe()
    {
        for (var i = enemies.Count - 1; i >= 0; i--)
        {
            if (enemies[i].IsDead || !enemies[i].IsAlive)
            {
                Kills++;
                enemies.RemoveAt(i);
            }
        }

        for (var i = barrels.Count - 1; i >= 0; i--)
        {
            if (barrels[i].HasExploded || !barrels[i].IsAlive)
            {
                Explosions++;
                barrels.RemoveAt(i);
            }
        }
    }

    private void Aim(Vector3 point) => AimBot.AimWithMouse(world, player, point, 0.5f);

    private Enemy? NearestLiveEnemy()
    {
        Enemy? best = null;
        var bestDistance = float.MaxValue;
        var from = player.Transform.Position;
        foreach (var enemy in enemies)
        {
            var distance = Vector3.DistanceSquared(enemy.Transform.Position, from);
            if (!enemy.IsDead && enemy.IsAlive && distance < bestDistance)
            {
                best = enemy;
                bestDistance = distance;
            }
        }

        return best;
    }

    private ExplosiveBarrel? StandingBarrel()
    {
        foreach (var barrel in barrels)
        {
            if (!barrel.HasExploded && barrel.IsAlive)
            {
                return barrel;
            }
        }

        return null;
    }
}
