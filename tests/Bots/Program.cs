/*
 * Turns the command line into a list of independent match jobs, plays them in parallel and prints
 * what came of them. Parsing must finish first, since the jobs capture the scenes, modes, limits
 * and seeds it leaves behind. Each job returns a BotRun into a shared bag, which the per-run list,
 * the table and the fault lines then read. The exit code is 2 for bad arguments, 1 when some run
 * ended in a fault and 0 otherwise, so being caught or timing out does not fail the command.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Bots;

// The fairness bots on the command line: each level scene on each mode, several seeds side by side on
// the cores, then the table (won, caught, timed out, caught during the warm-up, median time and kills).
//   --seeds N (5)  --first-seed S (1)  --scene NAME (all four)  --mode NAME (all)  --level L (each map's first)  --levels (every level of each map)
//   --bot level|still|story|yard|walkin|all (level and still; yard and walkin: the story's companions)  --minutes M (8, after the mode choice)  --parallel P (cores)
const string Usage = "usage: Bots [--seeds N] [--first-seed S] [--scene NAME] [--mode NAME] [--level L] [--levels] [--bot level|still|story|yard|walkin|all] [--minutes M] [--parallel P] [--runs] [--watch]";

var seeds = 5;
var firstSeed = 1;
var minutes = BotMatch.DefaultLimit / 60.0;
var parallel = Environment.ProcessorCount;
// 0 stands for "not given": the parser takes only 1 to 40, so a typed level cannot be mistaken for
// it.
var level = 0;
var listRuns = false;
var everyLevel = false;
string[] scenes = BotPlan.Scenes;
string[] modes = BotPlan.Modes;
string[] bots = ["level", "still"];
for (var i = 0; i < args.Length; i++)
{
    var option = args[i];
    // Options with a value move i onto it before testing it, so the loop's own i++ then passes
    // over both. The assignments compared with Length > 0 hold every time; the comparison only
    // makes them usable as a bool.
    var ok = option switch
    {
        "--seeds" => ++i < args.Length && int.TryParse(args[i], CultureInfo.InvariantCulture, out seeds) && seeds > 0,
        "--first-seed" => ++i < args.Length && int.TryParse(args[i], CultureInfo.InvariantCulture, out firstSeed),
        "--minutes" => ++i < args.Length && double.TryParse(args[i], NumberStyles.Float, CultureInfo.InvariantCulture, out minutes) && minutes > 0 && double.IsFinite(minutes),
        "--parallel" => ++i < args.Length && int.TryParse(args[i], CultureInfo.InvariantCulture, out parallel) && parallel > 0,
        "--level" => ++i < args.Length && int.TryParse(args[i], CultureInfo.InvariantCulture, out level) && level is >= 1 and <= 40,
        "--scene" => ++i < args.Length && BotPlan.Scenes.Contains(args[i]) && (scenes = [args[i]]).Length > 0,
        "--mode" => ++i < args.Length && BotPlan.Modes.FirstOrDefault(m => string.Equals(m, args[i], StringComparison.OrdinalIgnoreCase)) is { } m && (modes = [m]).Length > 0,
        "--bot" => ++i < args.Length && args[i] switch
        {
            "level" or "still" or "story" or "yard" or "walkin" => (bots = [args[i]]).Length > 0,
            "all" => (bots = ["level", "still", "story"]).Length > 0,
            _ => false,
        },
        "--runs" => listRuns = true,
        "--levels" => everyLevel = true,
        "--watch" => (BotMatch.Watch = static (game, bot) => Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{game.SinceChoice,6:0.0} s  {bot.Describe()}"))) is not null,
        _ => false,
    };
    if (!ok)
    {
        // Where i stopped tells the three errors apart: past the end, the value is missing; still
        // on the option, no arm knew it; on another word, that value was refused.
        Console.Error.WriteLine(i >= args.Length ? $"{option} needs a value" : args[i] == option ? $"unknown option {option}" : $"{option} cannot be '{args[i]}'");
        Console.Error.WriteLine(Usage);
        return 2;
    }
}

var jobs = new List<Func<BotRun>>();
foreach (var bot in bots)
{
    for (var s = 0; s < seeds; s++)
    {
        // Declared inside the loop so that each job captures its own seed; capturing s would give
        // them all its final value.
        var seed = firstSeed + s;
        // These bots take only a seed, so they add one job per seed, whatever scene, mode, level
        // or minutes were asked for.
        if (bot is "story" or "yard" or "walkin")
        {
            jobs.Add(bot switch
            {
                "story" => () => StoryBot.Play(seed),
                _ => () => CompanionWatch.Play(seed, walkIn: bot == "walkin"),
            });
            continue;
        }

        foreach (var scene in scenes)
        {
            var first = BotPlan.FirstLevel(scene);
            // --levels wins over --level: a scene whose first level is 11 would get 11 to 20.
            foreach (var lvl in everyLevel ? Enumerable.Range(first, 10) : [level > 0 ? level : first])
            {
                foreach (var mode in modes)
                {
                    // Standing still is a test of the start: the warm-up and a little after are enough.
                    var limit = bot == "still" ? BotGame.Warmup + 10 : minutes * 60.0;
                    jobs.Add(() => BotMatch.PlayLevel(scene, lvl, mode, bot, seed, limit));
                }
            }
        }
    }
}

var clock = Stopwatch.StartNew();
var runs = new ConcurrentBag<BotRun>();
var done = 0;
Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = parallel }, job =>
{
    runs.Add(job());
    // Jobs finish on several threads at once; the atomic count gives each its own number, where
    // done++ could lose some.
    var finished = Interlocked.Increment(ref done);
    if (!Console.IsErrorRedirected)
    {
        Console.Error.Write($"\r{finished}/{jobs.Count} runs played");
    }
});
if (!Console.IsErrorRedirected)
{
    Console.Error.WriteLine();
}

if (listRuns)
{
    // The bag keeps no dependable order, so the runs are sorted to make lists comparable.
    foreach (var run in runs.OrderBy(static r => r.Scene, StringComparer.Ordinal).ThenBy(static r => r.Mode, StringComparer.Ordinal).ThenBy(static r => r.Bot, StringComparer.Ordinal).ThenBy(static r => r.Seed))
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{run.Scene,-8} {run.Level,3} {run.Mode,-8} {run.Bot,-6} seed {run.Seed,4}: {run.Outcome,-8} at {run.Seconds,6:0.0} s, {run.Kills} kills {run.Note}"));
    }

    Console.WriteLine();
}

Console.Write(BotRow.Format(BotRow.Rows(runs)));
var faults = runs.Where(static r => r.Outcome == BotOutcome.Fault).ToList();
foreach (var fault in faults)
{
    Console.WriteLine($"fault: {fault.Scene} {fault.Mode} {fault.Bot} seed {fault.Seed} at {fault.Seconds:0.0} s: {fault.Note}");
}

// Fewer jobs than threads cap the figure: 3 jobs with --parallel 16 print 3.
Console.WriteLine($"{runs.Count} runs in {clock.Elapsed:hh\\:mm\\:ss} on {Math.Min(parallel, jobs.Count)} threads");
return faults.Count > 0 ? 1 : 0;
