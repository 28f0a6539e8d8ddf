using Quillet.Kit;

namespace Quillet.Level.Debrief;

/// <summary>
/// Counts the figures of a play of a level from the kit's events as they happen: each shot the player fires
/// (<see cref="WeaponList.Fired"/>), each that struck a live enemy (<see cref="WeaponList.ShotLanded"/>), each of those
/// that struck a head (the enemy's damage step names the part, which the level's enemy hook passes on), and the hit
/// points the player lost. Counting stops at the level's outcome. The handlers are made once, so counting allocates
/// nothing. Main thread only.
/// </summary>
public sealed class MissionTally
{
    private readonly Action<WeaponList, Weapon> onFired;
    private readonly Action<WeaponList, bool> onShotLanded;
    private readonly Action<FpsPlayer, DamageTaken> onDamaged;
    private FpsPlayer? player;
    private WeaponList? weapons;
    private bool counting;
    private bool playBegun;
    private bool headThisShot;
    private double startedAt;
    private double endedAt = double.NaN;

    public MissionTally()
    {
        onFired = (_, _) => OnFired();
        onShotLanded = (_, _) => OnShotLanded();
        onDamaged = OnDamaged;
    }

    public int Shots { get; private set; }

    public int Hits { get; private set; }

    public int HeadShots { get; private set; }

    public float DamageTaken { get; private set; }

    public bool IsCounting => counting;

    /// <summary>Starts counting a new play at a moment of game time, bound to the player and the weapons.</summary>
    public void Begin(double now, FpsPlayer? body, WeaponList? list)
    {
        Unbind();
        (Shots, Hits, HeadShots, DamageTaken) = (0, 0, 0, 0f);
        (startedAt, endedAt, counting, playBegun, headThisShot) = (now, double.NaN, true, false, false);
        player = body;
        weapons = list;
        if (weapons is not null)
        {
            weapons.Fired += onFired;
            weapons.ShotLanded += onShotLanded;
        }

        if (player is not null)
        {
            player.Damaged += onDamaged;
        }
    }

    /// <summary>The player begins to play (the objective panel is closed the first time): the clock starts again here.</summary>
    public void PlayBegins(double now)
    {
        if (counting && !playBegun)
        {
            playBegun = true;
            startedAt = now;
        }
    }

    /// <summary>A shot of the player struck a head; it counts once the shot is known to have landed.</summary>
    public void NoteHeadHit()
    {
        if (counting)
        {
            headThisShot = true;
        }
    }

    /// <summary>The level's outcome: counting stops and the clock with it.</summary>
    public void End(double now)
    {
        if (!counting)
        {
            return;
        }

        counting = false;
        endedAt = now;
        Unbind();
    }

    public MissionResult Result(bool won, double now) =>
        new(won, Math.Max(0, (double.IsNaN(endedAt) ? now : endedAt) - startedAt), Shots, Hits, HeadShots, DamageTaken);

    public void Unbind()
    {
        if (weapons is not null)
        {
            weapons.Fired -= onFired;
            weapons.ShotLanded -= onShotLanded;
            weapons = null;
        }

        if (player is not null)
        {
            player.Damaged -= onDamaged;
            player = null;
        }
    }

    private void OnFired()
    {
        // The shot's hits were told before it is reported as fired.
        if (counting)
        {
            Shots++;
        }

        headThisShot = false;
    }

    private void OnShotLanded()
    {
        if (!counting)
        {
            return;
        }

        Hits++;
        if (headThisShot)
        {
            HeadShots++;
        }

        headThisShot = false;
    }

    /// <summary>The hit points the damage cost: its amount, less what went past the last hit point.</summary>
    private void OnDamaged(FpsPlayer damaged, DamageTaken damage)
    {
        if (counting)
        {
            DamageTaken += MathF.Max(0f, MathF.Min(damage.HitPointsLost, damage.Amount));
        }
    }
}
