using Quillet.Engine;
using Quillet.Engine.Hosting;

namespace Quillet.Ads.Networks;

/// <summary>
/// Advances the package's loads once per frame in real time. It runs while the game is suspended, since the next
/// advert keeps loading behind the one on screen, as it does on a phone.
/// </summary>
internal sealed class AdLoadingSystem(AdMediation mediation) : IFrameSystem
{
    public AdMediation Mediation { get; } = mediation;

    public bool RunsWhileSuspended => true;

    public void Run(World world) => Mediation.Advance(world.Time.UnscaledDeltaTime);
}
