using System.Diagnostics;
using System.Runtime;
using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Keeps the C heap from holding on to what was freed. The software renderer and the window library
/// allocate and free a lot on the main thread (buffers of each frame, of each window size, uploads of
/// meshes and pictures), and glibc keeps freed memory for later: a 20-minute window session held 160 MB
/// of heap of which 46 MB were in use. So large blocks (1 MiB and more) always get pages of their own,
/// given back when freed (glibc otherwise raises that bar as big blocks come and go, up to 32 MiB), and
/// the heap's free pages are handed back after every scene change and once every <see cref="Every"/>
/// (about a millisecond); threads share two arenas rather than one each. A scene change also gets one
/// compacting collection of the managed heap, which hands its emptied regions back. Where the C library
/// is not glibc only the collection happens. Every
/// <see cref="ReportEvery"/> the log gets one line with the process's memory and its parts, so a long
/// session's log shows where memory goes.
/// </summary>
internal sealed unsafe class NativeHeap
{
    private const int MmapThreshold = -3;
    private const int ArenaMax = -8;
    private const int Arenas = 2;
    private const int LargeBlock = 1 << 20;
    private static readonly TimeSpan Every = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan ReportEvery = TimeSpan.FromMinutes(5);
    private readonly delegate* unmanaged<nuint, int> _trim;
    private readonly delegate* unmanaged<MallInfo2> _mallinfo;
    private readonly Stopwatch _since = Stopwatch.StartNew();
    private readonly Stopwatch _sinceReport = Stopwatch.StartNew();
    private readonly Log? _log;
    private string? _scene;

    public NativeHeap(Log? log = null)
    {
        _log = log;
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out var libc))
        {
            return;
        }

        if (NativeLibrary.TryGetExport(libc, "mallopt", out var mallopt))
        {
            var set = (delegate* unmanaged<int, int, int>)mallopt;
            _ = set(MmapThreshold, LargeBlock);
            // glibc gives each thread that meets a busy heap an arena of its own (up to eight per core),
            // and each arena keeps what its thread freed: the renderer's drawing threads and the runtime's
            // workers held tens of MB that way. Two arenas are enough for a main thread and its helpers.
            _ = set(ArenaMax, Arenas);
        }

        if (NativeLibrary.TryGetExport(libc, "malloc_trim", out var trim))
        {
            _trim = (delegate* unmanaged<nuint, int>)trim;
        }

        if (NativeLibrary.TryGetExport(libc, "mallinfo2", out var mallinfo))
        {
            _mallinfo = (delegate* unmanaged<MallInfo2>)mallinfo;
        }
    }

    /// <summary>Called once a frame with the active scene.</summary>
    public void Update(string scene)
    {
        if (_log is not null && _sinceReport.Elapsed >= ReportEvery)
        {
            _sinceReport.Restart();
            _log.Info(Report(scene));
        }

        var changed = !ReferenceEquals(scene, _scene);
        if (!changed && _since.Elapsed < Every)
        {
            return;
        }

        _scene = scene;
        _since.Restart();
        if (changed)
        {
            // A scene change leaves the last scene's garbage behind and already costs a hitch: one
            // compacting collection there lets the collector hand whole regions back, where it would
            // otherwise keep them for a heap that grew while two scenes lived side by side.
            GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }

        if (_trim is not null)
        {
            _ = _trim(0);
        }
    }

    /// <summary>One line: resident memory, the managed heap (in use and committed) and the C heap (in use and held).</summary>
    private string Report(string scene)
    {
        const double Mb = 1024.0 * 1024.0;
        var managed = GC.GetGCMemoryInfo();
        var line = $"memory: {Environment.WorkingSet / Mb:F0} MB resident in {scene}; managed heap {GC.GetTotalMemory(false) / Mb:F0} MB in use ({managed.TotalCommittedBytes / Mb:F0} MB committed at the last collection)";
        if (_mallinfo is not null)
        {
            var c = _mallinfo();
            line += $"; C heap {(double)(c.Uordblks + c.Hblkhd) / Mb:F0} MB in use ({c.Hblkhd / Mb:F0} MB in large blocks), {(double)c.Fordblks / Mb:F0} MB free and held";
        }

        return line;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint Arena;
        public nuint Ordblks;
        public nuint Smblks;
        public nuint Hblks;
        public nuint Hblkhd;
        public nuint Usmblks;
        public nuint Fsmblks;
        public nuint Uordblks;
        public nuint Fordblks;
        public nuint Keepcost;
    }
}
