/*
 * Formats a finished list of PlaytestMapCurve as markdown and plays nothing itself. Results gives
 * a complete document with one table for the expert and one for the human and unsteered runs,
 * while Curve gives a bare table of levels, outcomes and gold. Both write one row per map in the
 * list's order, with explicit \n line ends and invariant culture, so the text does not depend on
 * the machine's settings.
 */
using System.Globalization;
using System.Text;

namespace Orvandel.Testing;

/// <summary>The bot's runs as the markdown tables the docs keep.</summary>
public static class PlaytestReport
{
    /// <summary>
    /// The stored file is checked against this text, as its own header says, so a changed word or
    /// column calls for regenerating that file.
    /// </summary>
    public static string Results(IReadOnlyList<PlaytestMapCurve> curve)
    {
        var sb = new StringBuilder();
        sb.Append("# Playtest results\n\n");
        sb.Append("The playtest bot's runs of every map, each from the upgrade levels of the curve in [levels.md](levels.md).\n");
        sb.Append("Regenerate with `dotnet run --project tools/Orvandel.MapGen -- playtest`; the playtest tests check this file against fresh runs.\n\n");
        sb.Append("## The expert\n\n");
        // No run times: a fight may end a frame sooner or later from one process to the next.
        sb.Append("| Map | Zone | Boss | Start heroes | Reward up | Cleared | Heroes at goal | Most heroes | Gold |\n");
        sb.Append("|---|---|---|---|---|---|---|---|---|\n");
        foreach (var m in curve)
        {
            var r = m.Expert;
            sb.Append(CultureInfo.InvariantCulture,
                $"| {r.MapIndex} | {r.Zone} | {(r.Boss ? "yes" : "no")} | {r.StartHeroLv} | {r.RewardUpLv} | {(r.Cleared ? "yes" : "no")} | {r.HeroesAtGoal} | {r.MostHeroes} | {r.Gold} |\n");
        }
        int gold = 0;
        // Sums the expert's own gold, lost runs included, so the total need not match the clear
        // gold that Curve adds up.
        foreach (var m in curve) gold += m.Expert.Gold;
        sb.Append(CultureInfo.InvariantCulture, $"\nGold over the set: {gold}.\n\n");

        sb.Append("## The human profile\n\n");
        sb.Append(CultureInfo.InvariantCulture, $"Each map {PlaytestCampaign.HumanRuns} times, seeds 1 + 100 × map + run; a cell is the heroes at the goal, or where the run was lost\n");
        sb.Append("(the furthest the squad got, in per cent of the way to the goal). No steering: the squad left where it starts, a wheel tapped at once.\n\n");
        sb.Append("| Map | Runs | Cleared | No steering |\n|---|---|---|---|\n");
        foreach (var m in curve)
        {
            // Runs are joined in order, so a place in the cell gives the seed: the third on map 2
            // is run 2, seed 1 + 200 + 2 = 203.
            var cells = new StringBuilder();
            foreach (var r in m.Human)
            {
                if (cells.Length > 0) cells.Append(", ");
                cells.Append(Cell(r));
            }
            sb.Append(CultureInfo.InvariantCulture,
                $"| {m.MapIndex} | {cells} | {m.HumanClears} of {m.Human.Count} | {(m.Still == null ? "–" : Cell(m.Still))} |\n");
        }
        return sb.ToString();
    }

    /// <summary>
    /// A run cleared with 12 heroes gives "12"; one lost at progress 62.4 gives "lost at 62 %".
    /// </summary>
    static string Cell(PlaytestResult r) => r.Cleared
        ? r.HeroesAtGoal.ToString(CultureInfo.InvariantCulture)
        : string.Create(CultureInfo.InvariantCulture, $"lost at {r.Progress:0} %");

    /// <summary>The curve: the levels each map is played from, what the two profiles do there, and the gold.</summary>
    public static string Curve(IReadOnlyList<PlaytestMapCurve> curve)
    {
        var sb = new StringBuilder();
        sb.Append("| Map | Boss | Start heroes | Reward up | Expert | No steering | Human clears | Clear gold | Gold earned before | Spent on upgrades |\n");
        sb.Append("|---|---|---|---|---|---|---|---|---|---|\n");
        int earned = 0;
        foreach (var m in curve)
        {
            sb.Append(CultureInfo.InvariantCulture,
                $"| {m.MapIndex} | {(m.Boss ? "yes" : "no")} | {m.StartHeroLv} | {m.RewardUpLv} | {(m.Expert.Cleared ? "clears" : "lost")} | {(m.Still == null ? "–" : m.Still.Cleared ? "clears" : "lost")} | {m.HumanRate} % | {m.ClearGold} | {earned} | {PlaytestCampaign.CostOf(m.StartHeroLv, m.RewardUpLv)} |\n");
            // Added after the row is written, so a row shows only what earlier maps paid: clear
            // gold of 100 and then 150 gives 0, 100 and 250 in the first three rows.
            earned += m.ClearGold;
        }
        return sb.ToString();
    }
}
