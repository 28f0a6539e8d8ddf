using Quillet.Engine.Objects;
using Quillet.Kit;
using Quillet.Promotion;

namespace Quillet.Level;

/// <summary>
/// The one owner of the pointer in a level: whatever is on top decides. In play, with nothing over the level, the
/// pointer is captured for looking. While a screen is over it (the objective panel, the pause screen, which the
/// window's losing focus brings up too, the end and loading screens, an interstitial or a rewarded video, the
/// full-screen promotion) the pointer is free and shown, the player's input is held, so that nothing pressed reaches
/// the fight, and the enemies hold where they are (the objective panel leaves the clock running). As the screen
/// goes, the capture comes back by itself, without a click being spent on it.
/// It decides after every handler of the frame, and it runs while an advert suspends the world: the player's own
/// steps do not run then, and a pointer left captured under an advert cannot reach its close button.
/// </summary>
public sealed class PointerOwner : Component
{
    public GameManager? Manager { get; set; }

    public FpsPlayer? Player { get; set; }

    public override bool RunsWhileSuspended => true;

    /// <summary>Whether a screen, a panel or an advert is over the level now.</summary>
    public bool ScreenOverLevel { get; private set; }

    /// <summary>Before the first frame's steps, so that the player's first frame is held under the objective panel.</summary>
    protected override void Start()
    {
        if (Player is { } player)
        {
            // The level decides the pointer from its screens; the kit's own Escape and click habits stay out of it.
            // The player asks at his own step, so a screen closed earlier in the frame no longer holds him.
            player.OwnsPointer = false;
            player.InputHold = IsScreenOverLevel;
        }

        Decide();
    }

    protected override void LateUpdate() => Decide();

    protected override void OnDestroy()
    {
        EnemyHold.Of(World).Holding = false;
        World.Input.PointerCaptureRequested = false;
    }

    private void Decide()
    {
        if (Manager is not { IsAlive: true })
        {
            return;
        }

        ScreenOverLevel = IsScreenOverLevel();
        var playing = !ScreenOverLevel && Player is { IsAlive: true, IsDead: false } && World.Time.TimeScale > 0f;
        World.Input.PointerCaptureRequested = playing;
        EnemyHold.Of(World).Holding = ScreenOverLevel;
    }

    private bool IsScreenOverLevel() =>
        World.IsSuspended || CrossPromotion.instance is { IsAlive: true, Overlay: not null } || Manager is { IsAlive: true, IsScreenUp: true };
}
