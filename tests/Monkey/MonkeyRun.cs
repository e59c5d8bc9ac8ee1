namespace Monkey;

/// <summary>Something the monkey caught: the seed and the frame replay it (<c>--seed S --frames F</c>).</summary>
public sealed record MonkeyFault(int Seed, long Frame, string Scene, string Kind, string Message, string Detail)
{
    public override string ToString() => $"seed {Seed} frame {Frame} in {Scene}: {Kind}: {Message}";
}

/// <summary>What one seed did: how long it played, where it went, what it found, and its trace.</summary>
public sealed class MonkeyRun
{
    public MonkeyRun(int seed) => Seed = seed;

    public int Seed { get; }

    public string Language { get; internal set; } = string.Empty;

    public string FirstScene { get; internal set; } = string.Empty;

    public long Frames { get; internal set; }

    public double SimulatedSeconds { get; internal set; }

    /// <summary>Scenes in the order they were first entered.</summary>
    public List<string> ScenesVisited { get; } = new();

    /// <summary>Simulated seconds spent in each scene.</summary>
    public SortedDictionary<string, double> SecondsIn { get; } = new(StringComparer.Ordinal);

    public int SceneChanges { get; internal set; }

    public int Clicks { get; internal set; }

    public int Relaunches { get; internal set; }

    /// <summary>The most objects the world held at the end of a frame.</summary>
    public int MostObjects { get; internal set; }

    /// <summary>The largest managed heap of the process seen after a frame (shared with the seeds playing beside it).</summary>
    public long LargestHeap { get; internal set; }

    public List<MonkeyFault> Faults { get; } = new();

    /// <summary>One hash of the world's state per simulated second: the same seed gives the same list.</summary>
    public List<ulong> Trace { get; } = new();

    /// <summary>Faults seen again after the first of their kind (not listed, only counted).</summary>
    public int RepeatedFaults { get; internal set; }

    public ulong TraceHash
    {
        get
        {
            var hash = new StateHash();
            foreach (var h in Trace)
            {
                hash.Add(h);
            }

            return hash.Value;
        }
    }
}

/// <summary>The limits the monkey holds the game to after every frame.</summary>
public sealed record MonkeyLimits
{
    /// <summary>Objects in one world (a level has a few hundred; a leak of one object a frame passes this in minutes).</summary>
    public int MaxObjects { get; init; } = 20_000;

    /// <summary>Managed heap of the whole process; shared by the worlds that run side by side.</summary>
    public long MaxManagedBytes { get; init; } = 2L << 30;
}
