using Quillet.Engine.Objects;

namespace Quillet.Level;

/// <summary>Hides the shot indicator when the scene content says so.</summary>
public sealed class HitControler : Component
{
    public HitAnalyser? hitAna;

    public void DeactiveObj() => hitAna?.DeactiveObj();
}
