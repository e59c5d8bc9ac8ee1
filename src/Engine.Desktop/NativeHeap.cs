using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Keeps the C heap from holding on to what was freed. The software renderer and the window library
/// allocate and free a lot on the main thread (buffers of each frame, of each window size, uploads of
/// meshes and pictures), and glibc keeps freed memory for later: a 20-minute window session held 160 MB
/// of heap of which 46 MB were in use. So large blocks (1 MiB and more) always get pages of their own,
/// given back when freed (glibc otherwise raises that bar as big blocks come and go, up to 32 MiB), and
/// the heap's free pages are handed back after every scene change and once every <see cref="Every"/>
/// (about a millisecond). Where the C library is not glibc nothing happens.
/// </summary>
internal sealed unsafe class NativeHeap
{
    private const int MmapThreshold = -3;
    private const int LargeBlock = 1 << 20;
    private static readonly TimeSpan Every = TimeSpan.FromSeconds(30);
    private readonly delegate* unmanaged<nuint, int> _trim;
    private readonly Stopwatch _since = Stopwatch.StartNew();
    private string? _scene;

    public NativeHeap()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out var libc))
        {
            return;
        }

        if (NativeLibrary.TryGetExport(libc, "mallopt", out var mallopt))
        {
            _ = ((delegate* unmanaged<int, int, int>)mallopt)(MmapThreshold, LargeBlock);
        }

        if (NativeLibrary.TryGetExport(libc, "malloc_trim", out var trim))
        {
            _trim = (delegate* unmanaged<nuint, int>)trim;
        }
    }

    /// <summary>Called once a frame with the active scene.</summary>
    public void Update(string scene)
    {
        if (_trim is null || (ReferenceEquals(scene, _scene) && _since.Elapsed < Every))
        {
            return;
        }

        _scene = scene;
        _since.Restart();
        _ = _trim(0);
    }
}
