using System.Globalization;
using System.Text;

namespace Orvandel.Testing;

/// <summary>The bot's results as the markdown tables the docs keep.</summary>
public static class PlaytestReport
{
    public static string Results(IReadOnlyList<PlaytestResult> results)
    {
        var sb = new StringBuilder();
        sb.Append("# Playtest results\n\n");
        sb.Append("The playtest bot's runs of every map, each from the upgrade levels of the curve in [levels.md](levels.md).\n");
        sb.Append("Regenerate with `dotnet run --project tools/Orvandel.MapGen -- playtest`; the playtest tests check this file against a fresh run.\n\n");
        sb.Append("| Map | Zone | Boss | Start heroes | Reward up | Cleared | Heroes at goal | Most heroes | Gold | Seconds |\n");
        sb.Append("|---|---|---|---|---|---|---|---|---|---|\n");
        foreach (var r in results)
        {
            sb.Append(CultureInfo.InvariantCulture,
                $"| {r.MapIndex} | {r.Zone} | {(r.Boss ? "yes" : "no")} | {r.StartHeroLv} | {r.RewardUpLv} | {(r.Cleared ? "yes" : "no")} | {r.HeroesAtGoal} | {r.MostHeroes} | {r.Gold} | {r.Seconds:0.0} |\n");
        }
        int gold = 0;
        foreach (var r in results) gold += r.Gold;
        sb.Append(CultureInfo.InvariantCulture, $"\nGold over the set: {gold}.\n");
        return sb.ToString();
    }

    /// <summary>The curve: the levels each map is played from, and the gold earned before it.</summary>
    public static string Curve(IReadOnlyList<PlaytestResult> results)
    {
        var sb = new StringBuilder();
        sb.Append("| Map | Start heroes | Reward up | Gold earned before | Spent on upgrades |\n");
        sb.Append("|---|---|---|---|---|\n");
        int earned = 0;
        foreach (var r in results)
        {
            sb.Append(CultureInfo.InvariantCulture,
                $"| {r.MapIndex} | {r.StartHeroLv} | {r.RewardUpLv} | {earned} | {PlaytestCampaign.CostOf(r.StartHeroLv, r.RewardUpLv)} |\n");
            earned += r.Gold;
        }
        return sb.ToString();
    }
}
