using Quillet.Engine.Objects;
using Quillet.Engine.UI;

namespace Quillet.Level;

/// <summary>
/// The HUD's running score: the shot banner's points added up since the level began, as the level controller's
/// tally counts them. It writes its text again only when the score moves.
/// </summary>
public sealed class ScoreLabel : Component
{
    private int shown = int.MinValue;
    private GameManager? manager;

    public Text? Label { get; set; }

    protected override void Update()
    {
        if (manager is not { IsAlive: true })
        {
            manager = World.Objects.Find(LevelObjects.GameManager)?.GetComponent<GameManager>();
        }

        if (manager is null || Label is not { } label)
        {
            return;
        }

        var score = manager.Tally.Score;
        if (score != shown)
        {
            shown = score;
            label.Value = NumberTexts.Decimal(score);
        }
    }
}
