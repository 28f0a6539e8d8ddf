using LevelDataType;
using Quillet.State;

namespace Quillet.Level.Debrief;

/// <summary>One mission of the campaign as its summary shows it: won or not, and its best win's time.</summary>
public readonly record struct CampaignMission(string LevelNumber, bool Won, double? BestSeconds, int Stars, int Cash);

/// <summary>
/// The whole campaign as the results file knows it: every mission of the level catalogue, which are won (those with
/// a best win), and what the won ones pay together. A mission counts once however often it was won, so the figures
/// are the campaign's, not the purse's (replays and videos add to that).
/// </summary>
public sealed record CampaignSummary(IReadOnlyList<CampaignMission> Missions)
{
    public int Won => Count(static m => m.Won);

    public int Stars => Sum(static m => m.Won ? m.Stars : 0);

    public int Cash => Sum(static m => m.Won ? m.Cash : 0);

    /// <summary>The best times of the won missions added up: the quickest the player has played the campaign.</summary>
    public double BestSeconds
    {
        get
        {
            var total = 0d;
            foreach (var mission in Missions)
            {
                total += mission.BestSeconds ?? 0d;
            }

            return total;
        }
    }

    public bool AllWon => Missions.Count > 0 && Won == Missions.Count;

    /// <summary>The summary of the catalogue's levels (record i is level i + 1) with the results recorded so far.</summary>
    public static CampaignSummary Of(IReadOnlyList<LevelInformation> levels, IReadOnlyDictionary<string, LevelRecord> results)
    {
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentNullException.ThrowIfNull(results);
        var missions = new CampaignMission[levels.Count];
        for (var i = 0; i < levels.Count; i++)
        {
            var number = LevelNumber.Format(i + 1);
            var best = results.TryGetValue(number, out var record) ? record.Best : null;
            missions[i] = new CampaignMission(number, best is not null, best?.Seconds, levels[i].levelStarReward, levels[i].levelCashReward);
        }

        return new CampaignSummary(missions);
    }

    private int Count(Func<CampaignMission, bool> counts)
    {
        var count = 0;
        foreach (var mission in Missions)
        {
            count += counts(mission) ? 1 : 0;
        }

        return count;
    }

    private int Sum(Func<CampaignMission, int> of)
    {
        var total = 0;
        foreach (var mission in Missions)
        {
            total += of(mission);
        }

        return total;
    }
}
