using System.Diagnostics;
using System.Globalization;
using Engine;
using Monkey;

// The monkey on the command line: any number of seeds for any length, side by side on the machine's
// cores, then a table of what each seed did and every fault with the seed and frame that replay it.
//   --seeds N (8)  --first-seed S (1)  --seed S (just that one)  --minutes M (5, simulated)
//   --frames F (stop a seed at that frame)  --scene NAME (start there)  --parallel P (cores)  --log (print the world's log)
const string Usage = "usage: Monkey [--seeds N] [--first-seed S | --seed S] [--minutes M] [--frames F] [--scene NAME] [--parallel P] [--log]";

var seeds = 8;
var firstSeed = 1;
var minutes = 5.0;
long frames = 0;
var parallel = Environment.ProcessorCount;
var printLog = false;
string? scene = null;
for (var i = 0; i < args.Length; i++)
{
    var option = args[i];
    var ok = option switch
    {
        "--seeds" => ++i < args.Length && int.TryParse(args[i], CultureInfo.InvariantCulture, out seeds) && seeds > 0,
        "--first-seed" => ++i < args.Length && int.TryParse(args[i], CultureInfo.InvariantCulture, out firstSeed),
        "--seed" => ++i < args.Length && int.TryParse(args[i], CultureInfo.InvariantCulture, out firstSeed) && (seeds = 1) == 1,
        "--minutes" => ++i < args.Length && double.TryParse(args[i], NumberStyles.Float, CultureInfo.InvariantCulture, out minutes) && minutes > 0 && double.IsFinite(minutes),
        "--frames" => ++i < args.Length && long.TryParse(args[i], CultureInfo.InvariantCulture, out frames) && frames > 0,
        "--parallel" => ++i < args.Length && int.TryParse(args[i], CultureInfo.InvariantCulture, out parallel) && parallel > 0,
        "--scene" => ++i < args.Length && (scene = args[i]).Length > 0,
        "--log" => printLog = true,
        "--help" or "-h" => false,
        _ => false,
    };
    if (!ok)
    {
        Console.Error.WriteLine(i >= args.Length ? $"{option} needs a value" : args[i] == option ? $"unknown option {option}" : $"{option} cannot be '{args[i]}'");
        Console.Error.WriteLine(Usage);
        return 2;
    }
}

var buildList = new World(log: new Log()).Scenes;
Game.Content.ContentCatalog.RegisterScenes(buildList);
var sceneCount = buildList.BuildList.Count;
if (scene is not null && !buildList.Contains(scene))
{
    Console.Error.WriteLine($"no scene named '{scene}': the build list is {string.Join(", ", buildList.BuildList)}");
    return 2;
}

// The managed heap is the process's, shared by the worlds that play side by side: a generous 512 MiB
// each (a level's world holds a few tens of MiB).
var workers = Math.Min(parallel, seeds);
var limits = new MonkeyLimits { MaxManagedBytes = Math.Max(2L << 30, workers * (512L << 20)) };
var logLock = new object();
Action<long, LogLine>? logSink = printLog
    ? (frame, line) =>
    {
        lock (logLock)
        {
            Console.WriteLine($"frame {frame,8}  {Log.Format(line)}");
        }
    }
: null;

var clock = Stopwatch.StartNew();
var runs = new MonkeyRun[seeds];
var done = 0;
Parallel.For(0, seeds, new ParallelOptions { MaxDegreeOfParallelism = parallel }, i =>
{
    runs[i] = new MonkeyPlayer(firstSeed + i, limits: limits, logSink: logSink, firstScene: scene).Play(minutes * 60.0, frames);
    var finished = Interlocked.Increment(ref done);
    if (seeds > 1 && !Console.IsErrorRedirected)
    {
        Console.Error.Write($"\r{finished}/{seeds} seeds played");
    }
});
if (seeds > 1 && !Console.IsErrorRedirected)
{
    Console.Error.WriteLine();
}

clock.Stop();


Console.WriteLine($"{"seed",8}  {"lang",-7}  {"first scene",-14}  {"frames",9}  {"scenes",7}  {"changes",7}  {"clicks",6}  {"faults",6}  {"trace",-16}");
foreach (var run in runs)
{
    Console.WriteLine($"{run.Seed,8}  {run.Language,-7}  {run.FirstScene,-14}  {run.Frames,9}  {$"{run.ScenesVisited.Count}/{sceneCount}",7}  {run.SceneChanges,7}  {run.Clicks,6}  {run.Faults.Count,6}  {run.TraceHash:x16}");
}

if (seeds == 1)
{
    Console.WriteLine($"time in each scene: {string.Join(", ", runs[0].SecondsIn.Select(static kv => $"{kv.Key} {kv.Value:F0} s"))}");
}

var faults = runs.SelectMany(static r => r.Faults).ToList();
if (faults.Count > 0)
{
    Console.WriteLine();
    Console.WriteLine("faults (replay one with: dotnet run -c Release --project tests/Monkey -- --seed S --frames F --log):");
    foreach (var fault in faults)
    {
        Console.WriteLine($"  {fault}");
        if (seeds == 1 && fault.Detail.Length > 0)
        {
            Console.WriteLine($"    {fault.Detail.Replace("\n", "\n    ", StringComparison.Ordinal)}");
        }
    }
}

var visitedAll = runs.Count(r => r.ScenesVisited.Count == sceneCount);
var union = runs.SelectMany(static r => r.ScenesVisited).Distinct().Count();
Console.WriteLine();
Console.WriteLine($"seeds {seeds}, frames {runs.Sum(static r => r.Frames)}, simulated {runs.Sum(static r => r.SimulatedSeconds) / 60.0:F0} min, " +
    $"scenes visited {union}/{sceneCount} (every scene in {visitedAll} of {seeds} seeds), scene changes {runs.Sum(static r => r.SceneChanges)}, " +
    $"clicks {runs.Sum(static r => r.Clicks)}, most objects {runs.Max(static r => r.MostObjects)}, largest heap {runs.Max(static r => r.LargestHeap) >> 20} MiB, faults {faults.Count} (in {runs.Count(static r => r.Faults.Count > 0)} seeds), " +
    $"wall time {clock.Elapsed:hh\\:mm\\:ss} on {workers} threads");
return faults.Count > 0 ? 1 : 0;
