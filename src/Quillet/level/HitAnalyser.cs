using Quillet.Engine.Objects;
using Quillet.Engine.UI;

namespace Quillet.Level;

/// <summary>
/// The shot indicator of the HUD, on the object "HitAnalyser": each enemy death shows its shot ("Head Shot",
/// "Body Shot") and score until it is hidden or the next death refreshes it.
/// </summary>
public sealed class HitAnalyser : Component
{
    /// <summary>The indicator panel.</summary>
    public GameObject? Obj;

    public Text? hitPointName;

    public Text? scoreValue;

    /// <summary>How many shots the indicator has shown; what hides it after a while watches this.</summary>
    public int ShownCount { get; private set; }

    public void OnSetHit(string HitPoint, int score)
    {
        if (hitPointName is not null)
        {
            hitPointName.Value = HitPoint;
        }

        if (scoreValue is not null)
        {
            scoreValue.Value = NumberTexts.Decimal(score);
        }

        Obj?.SetActive(true);
        ShownCount++;
    }

    public void DeactiveObj() => Obj?.SetActive(false);

    protected override void OnEnable() => Obj?.SetActive(false);
}
