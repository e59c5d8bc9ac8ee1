/*
 * Condenses individual bot runs into a fixed-width text table. Runs sharing scene, level, mode and
 * bot are grouped, each group is reduced to outcome counts, medians and earliest catch, and the
 * resulting rows are sorted and then printed. Nothing is kept between calls.
 */
using System.Globalization;
using System.Text;

namespace Bots;

/// <summary>The runs of one level, mode and bot, summed up as one line of the table.</summary>
public sealed record BotRow(string Scene, int Level, string Mode, string Bot, int Seeds, int Won, int Caught, int ChildLost, int TimedOut, int Faults, int CaughtInWarmup, double MedianSeconds, double MedianKills, double FirstCatch)
{
    /// <summary>
    /// Expects a non-empty list from a single group: the labels come from the first run alone, and
    /// an empty list throws there.
    /// </summary>
    public static BotRow Of(IReadOnlyList<BotRun> runs)
    {
        var first = runs[0];
        var caught = runs.Where(static r => r.Outcome == BotOutcome.Caught).ToList();
        // Both medians cover all runs whatever their outcome. FirstCatch is NaN without a catch,
        // since Min would throw on an empty list.
        return new BotRow(first.Scene, first.Level, first.Mode, first.Bot, runs.Count,
            runs.Count(static r => r.Outcome == BotOutcome.Won), caught.Count, runs.Count(static r => r.Outcome == BotOutcome.ChildLost),
            runs.Count(static r => r.Outcome == BotOutcome.TimedOut), runs.Count(static r => r.Outcome == BotOutcome.Fault),
            runs.Count(static r => r.CaughtInWarmup), Median(runs.Select(static r => r.Seconds)), Median(runs.Select(static r => (double)r.Kills)),
            caught.Count == 0 ? double.NaN : caught.Min(static r => r.Seconds));
    }

    /// <summary>
    /// Scenes and modes sort by their place in BotPlan; a name not listed there gets index -1 and
    /// comes first.
    /// </summary>
    public static IReadOnlyList<BotRow> Rows(IEnumerable<BotRun> runs) =>
        runs.GroupBy(static r => (r.Scene, r.Level, r.Mode, r.Bot))
            .Select(static g => Of(g.OrderBy(static r => r.Seed).ToList()))
            .OrderBy(static r => Array.IndexOf(BotPlan.Scenes, r.Scene)).ThenBy(static r => r.Level).ThenBy(static r => r.Bot, StringComparer.Ordinal)
            .ThenBy(static r => Array.IndexOf(BotPlan.Modes, r.Mode))
            .ToList();

    public static string Format(IEnumerable<BotRow> rows)
    {
        var text = new StringBuilder();
        // The widths here must match those of the row line below, or the columns drift apart.
        text.AppendLine(CultureInfo.InvariantCulture, $"{"scene",-8} {"level",5} {"bot",-6} {"mode",-8} {"seeds",5} {"won",4} {"caught",6} {"child",5} {"timeout",7} {"fault",5} {"warm-up",7} {"median s",8} {"kills",5} {"1st catch",9}");
        foreach (var r in rows)
        {
            var firstCatch = double.IsNaN(r.FirstCatch) ? "-" : r.FirstCatch.ToString("0.0", CultureInfo.InvariantCulture);
            text.AppendLine(CultureInfo.InvariantCulture, $"{r.Scene,-8} {r.Level,5} {r.Bot,-6} {r.Mode,-8} {r.Seeds,5} {r.Won,4} {r.Caught,6} {r.ChildLost,5} {r.TimedOut,7} {r.Faults,5} {r.CaughtInWarmup,7} {r.MedianSeconds,8:0.0} {r.MedianKills,5:0.#} {firstCatch,9}");
        }

        return text.ToString();
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(static v => v).ToArray();
        if (sorted.Length == 0)
        {
            return double.NaN;
        }

        var mid = sorted.Length / 2;
        // An even count averages the middle pair: 10, 20, 30, 40 gives mid 2 and (20 + 30) / 2 =
        // 25.
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
