namespace Quillet.Ads.Scripting;

/// <summary>
/// Makes every kind of advert ready or not ready the way a run with other network terms would: the networks fill
/// every request at once (ready), or none (not ready). Scripts and tests use it instead of waiting on the simulated
/// loads; the adverts shown are the networks' own, loaded as in any run.
/// </summary>
public static class AdReadiness
{
    public static void Set(AdMediation mediation, bool ready)
    {
        ArgumentNullException.ThrowIfNull(mediation);

        // A run that opened a later scene first never passed the start-up screen that starts the networks: they are
        // started here as it starts them, with the recorded choice or none.
        if (ready && !mediation.IsInitialized)
        {
            mediation.Initialize();
        }

        var terms = mediation.Settings;
        mediation.Configure(terms with { FillRate = ready ? 1f : 0f, LoadSeconds = ready ? 0f : terms.LoadSeconds });
    }
}
