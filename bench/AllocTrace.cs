using System.Diagnostics.Tracing;
using Engine;

namespace Bench;

/// <summary>
/// <c>--alloc [SCENE] [COPIES]</c>: which types a steady headless frame allocates, from the runtime's
/// allocation samples (one about every 100 KB), over 60,000 frames of a level; for finding what keeps a
/// frame from allocating nothing.
/// </summary>
internal sealed class AllocTrace : EventListener
{
    private readonly Dictionary<string, long> _types = new();
    private volatile bool _on;

    /// <summary>
    /// <c>--alloc-host [SCENE] [FRAMES]</c>: the same samples over the steady frames of the window host
    /// (drawing and the interface included), uncapped; a frame that allocates a byte or two needs a long run
    /// (100,000 frames give about one sample per byte a frame).
    /// </summary>
    public static int RunHost(string[] args)
    {
        var scene = args.Length > 1 ? args[1] : "mansion";
        var frames = args.Length > 2 ? args[2] : "100000";
        using var trace = new AllocTrace();
        RenderComparison.RunHost(["--render-host", scene, frames, "1"], plain: false, onSteady: () => trace._on = true);
        trace._on = false;
        trace.Print($"allocation samples in the steady frames of {frames} window frames of \"{scene}\" (one sample about every 100 KB):");
        return 0;
    }

    public static int Run(string[] args)
    {
        var scene = args.Length > 1 ? args[1] : "mansion";
        var copies = args.Length > 2 && int.TryParse(args[2], out var c) ? c : 20;

        // "sqlite": the shipped progress store (in a temporary profile) instead of the in-memory one.
        var profile = args.Length > 3 && args[3] == "sqlite" ? Directory.CreateTempSubdirectory("bench-alloc-") : null;
        using var sqlite = profile is null ? null : SqlitePreferenceStore.Open(Path.Combine(profile.FullName, "progress.db"), new Log()) as IDisposable;
        using var trace = new AllocTrace();
        var world = BenchWorlds.Game(scene, copies, store: sqlite as IPreferenceStore);
        for (var i = 0; i < 600; i++)
        {
            world.Step(1f / 60f);
        }

        trace._on = true;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60000; i++)
        {
            world.Step(1f / 60f);
        }

        trace._on = false;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        trace.Print($"allocation samples in 60,000 frames of \"{scene}\" x{copies}{(profile is null ? string.Empty : " with the SQLite store")} (one sample about every 100 KB); {bytes / 60000.0:F2} B a frame on this thread:");
        return 0;
    }

    private void Print(string header)
    {
        Console.WriteLine(header);
        lock (_types)
        {
            foreach (var (type, samples) in _types.OrderByDescending(p => p.Value).Take(15))
            {
                Console.WriteLine($"{samples,6} {type}");
            }
        }
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            // The garbage collector's events, allocation samples among them.
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_on || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null || e.PayloadNames is null)
        {
            return;
        }

        var at = e.PayloadNames.IndexOf("TypeName");
        var type = at >= 0 ? e.Payload[at]?.ToString() ?? "?" : "?";
        lock (_types)
        {
            _types[type] = _types.GetValueOrDefault(type) + 1;
        }
    }
}
