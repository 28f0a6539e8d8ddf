using Quillet.Engine.Objects;

namespace Quillet.Level;

/// <summary>
/// Hides the shot indicator a moment after the latest shot it showed, through its <see cref="HitControler"/>; a
/// death shown meanwhile starts the moment again. Counted in game time, so a pause holds it.
/// </summary>
public sealed class ShotIndicatorTimer : Component
{
    public const float ShowSeconds = 1.6f;

    private int seenCount;
    private double hideAt = double.MaxValue;

    public HitAnalyser? Indicator { get; set; }

    public HitControler? Controler { get; set; }

    protected override void Update()
    {
        if (Indicator is not { } indicator)
        {
            return;
        }

        var now = World.Time.GameTime;
        if (indicator.ShownCount != seenCount)
        {
            seenCount = indicator.ShownCount;
            hideAt = now + ShowSeconds;
        }
        else if (now >= hideAt)
        {
            hideAt = double.MaxValue;
            Controler?.DeactiveObj();
        }
    }
}
