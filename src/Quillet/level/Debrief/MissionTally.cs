using Quillet.Kit;

namespace Quillet.Level.Debrief;

/// <summary>
/// Counts the figures of a play of a level from the kit's events as they happen: each shot the player fires
/// (<see cref="WeaponList.Fired"/>), each that struck a live enemy (<see cref="WeaponList.ShotLanded"/>), each of those
/// that struck a head (the enemy's damage step names the part, which the level's enemy hook passes on), the enemies
/// killed by each weapon and by grenades (<see cref="WeaponList.GrenadeKilled"/>), and the hit points the player lost.
/// Counting stops at the end of the frame of the level's outcome, so the shot that won the level counts, and nothing
/// fired in the seconds the level plays on afterwards does. The handlers are made once, so counting allocates
/// nothing. Main thread only.
/// </summary>
public sealed class MissionTally
{
    private readonly Action<WeaponList, Weapon> onFired;
    private readonly Action<WeaponList, bool> onShotLanded;
    private readonly Action<WeaponList, int> onGrenadeKilled;
    private readonly int[] killsBySlot = new int[WeaponList.GrenadeSlot + 1];
    private readonly Action<FpsPlayer, DamageTaken> onDamaged;
    private Engine.Timing.FrameClock? clock;
    private long endFrame = -1;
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
        onShotLanded = OnShotLanded;
        onGrenadeKilled = OnGrenadeKilled;
        onDamaged = OnDamaged;
    }

    public int Shots { get; private set; }

    public int Hits { get; private set; }

    public int HeadShots { get; private set; }

    public float DamageTaken { get; private set; }

    /// <summary>The points of the kills so far, as the shot banner showed each.</summary>
    public int Score { get; private set; }

    /// <summary>Enemies the player's shots and grenades killed.</summary>
    public int Kills { get; private set; }

    /// <summary>Kills by the weapon of a kit slot; the grenade slot counts the grenades' kills.</summary>
    public int KillsBy(int slot) => slot >= 0 && slot < killsBySlot.Length ? killsBySlot[slot] : 0;

    /// <summary>Whether what happens now still counts: before the outcome, or in its frame.</summary>
    public bool IsCounting => counting && (endFrame < 0 || clock is null || clock.FrameCount == endFrame);

    /// <summary>Starts counting a new play on a clock's game time, bound to the player and the weapons.</summary>
    public void Begin(Engine.Timing.FrameClock time, FpsPlayer? body, WeaponList? list)
    {
        ArgumentNullException.ThrowIfNull(time);
        Unbind();
        clock = time;
        endFrame = -1;
        (Shots, Hits, HeadShots, DamageTaken, Score, Kills) = (0, 0, 0, 0f, 0, 0);
        Array.Clear(killsBySlot);
        (startedAt, endedAt, counting, playBegun, headThisShot) = (time.GameTime, double.NaN, true, false, false);
        player = body;
        weapons = list;
        if (weapons is not null)
        {
            weapons.Fired += onFired;
            weapons.ShotLanded += onShotLanded;
            weapons.GrenadeKilled += onGrenadeKilled;
        }

        if (player is not null)
        {
            player.Damaged += onDamaged;
        }
    }

    /// <summary>The player begins to play (the objective panel is closed the first time): the clock starts again here.</summary>
    public void PlayBegins()
    {
        if (IsCounting && endFrame < 0 && !playBegun && clock is not null)
        {
            playBegun = true;
            startedAt = clock.GameTime;
        }
    }

    /// <summary>A shot of the player struck a head; it counts once the shot is known to have landed.</summary>
    public void NoteHeadHit()
    {
        if (IsCounting)
        {
            headThisShot = true;
        }
    }

    /// <summary>A kill worth these points (a head shot's 100, a body shot's 20 to 69).</summary>
    public void NoteScore(int points)
    {
        if (IsCounting && points > 0)
        {
            Score += points;
        }
    }

    /// <summary>The level's outcome: the clock stops now, the counting at the end of this frame.</summary>
    public void End()
    {
        if (!counting || endFrame >= 0 || clock is null)
        {
            return;
        }

        endedAt = clock.GameTime;
        endFrame = clock.FrameCount;
    }

    /// <summary>The figures of the play, with the time to the outcome (or to now, when there was none yet).</summary>
    public MissionResult Result(bool won)
    {
        var now = clock?.GameTime ?? 0;
        return new(won, Math.Max(0, (double.IsNaN(endedAt) ? now : endedAt) - startedAt), Shots, Hits, HeadShots, DamageTaken) { Score = Score };
    }

    public void Unbind()
    {
        if (weapons is not null)
        {
            weapons.Fired -= onFired;
            weapons.ShotLanded -= onShotLanded;
            weapons.GrenadeKilled -= onGrenadeKilled;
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
        if (IsCounting)
        {
            Shots++;
        }

        headThisShot = false;
    }

    private void OnShotLanded(WeaponList list, bool killed)
    {
        if (!IsCounting)
        {
            return;
        }

        if (killed)
        {
            Count(list.CurrentSlot, 1);
        }

        Hits++;
        if (headThisShot)
        {
            HeadShots++;
        }

        headThisShot = false;
    }

    private void OnGrenadeKilled(WeaponList list, int killed)
    {
        if (IsCounting)
        {
            Count(WeaponList.GrenadeSlot, killed);
        }
    }

    private void Count(int slot, int killed)
    {
        Kills += killed;
        if (slot >= 0 && slot < killsBySlot.Length)
        {
            killsBySlot[slot] += killed;
        }
    }

    /// <summary>The hit points the damage cost: its amount, less what went past the last hit point.</summary>
    private void OnDamaged(FpsPlayer damaged, DamageTaken damage)
    {
        if (IsCounting)
        {
            DamageTaken += MathF.Max(0f, MathF.Min(damage.HitPointsLost, damage.Amount));
        }
    }
}
