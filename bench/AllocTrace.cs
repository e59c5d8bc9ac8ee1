using System.Diagnostics.Tracing;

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

    public static int Run(string[] args)
    {
        var scene = args.Length > 1 ? args[1] : "mansion";
        var copies = args.Length > 2 && int.TryParse(args[2], out var c) ? c : 20;
        using var trace = new AllocTrace();
        var world = BenchWorlds.Game(scene, copies);
        for (var i = 0; i < 600; i++)
        {
            world.Step(1f / 60f);
        }

        trace._on = true;
        for (var i = 0; i < 60000; i++)
        {
            world.Step(1f / 60f);
        }

        trace._on = false;
        Console.WriteLine($"allocation samples in 60,000 frames of \"{scene}\" x{copies} (one sample about every 100 KB):");
        lock (trace._types)
        {
            foreach (var (type, samples) in trace._types.OrderByDescending(p => p.Value).Take(15))
            {
                Console.WriteLine($"{samples,6} {type}");
            }
        }

        return 0;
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
