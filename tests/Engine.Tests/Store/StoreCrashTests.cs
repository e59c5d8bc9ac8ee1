/*
 * Kills a separate writer process again and again on one database and checks what each kill leaves
 * behind. Every round, RunAndKill starts the writer, waits for a random moment, kills it and
 * returns the last frame it reported as committed. The test then opens the store itself, checks
 * the frame number against that report and lets AssertWholeFrame verify that all the other keys
 * belong to the same frame. The database is kept between rounds, so each writer carries on from
 * the state the previous kill left.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Engine.Tests.Store;

/// <summary>
/// The game killed at any moment (SIGKILL, no chance to clean up) must leave a store that opens as it is
/// and holds one whole frame: the last one it reported committed, or the one after it.
/// </summary>
public sealed class StoreCrashTests : IDisposable
{
    /// <summary>
    /// The loop ends after 60 kills, or once the time budget is spent, provided that at least 15
    /// were made.
    /// </summary>
    private const int Kills = 60;
    private static readonly TimeSpan Budget = TimeSpan.FromSeconds(30);

    private readonly StoreFolder _folder = new();

    [Fact]
    public void A_store_killed_mid_write_opens_intact_with_the_last_committed_frame()
    {
        var writer = WriterPath();
        // Goes into each failure message, so that the same delays can be tried again, though
        // process timing will still differ.
        var seed = Environment.TickCount;
        var random = new Random(seed);
        var clock = Stopwatch.StartNew();
        var lastFrame = 0;
        var kills = 0;
        var committedFrames = 0L;

        // Stop early on a slow machine, but always kill a fair number of times.
        while (kills < Kills && (kills < 15 || clock.Elapsed < Budget))
        {
            // Most kills land while frames are being written; some land while the writer is still
            // opening (and replaying the log of the previous kill).
            var duringOpen = kills % 4 == 0;
            // Kills are counted from 0, so the very first run is a "during open" one and the
            // creation of the database is hit too.
            var run = RunAndKill(writer, random, duringOpen);
            kills++;
            var context = $"kill {kills} (seed {seed}, {(duringOpen ? "during open" : "while writing")}), reported {run.LastCommitted}, stderr: {run.Errors}";

            Assert.DoesNotContain("memory", run.Output);
            // Drops lines from earlier rounds, so the search for "set aside" sees only this
            // opening.
            _folder.Lines.Clear();
            using (var store = _folder.Open())
            {
                Assert.False(_folder.Logged("set aside"), context);
                Assert.Empty(_folder.SetAside());
                Assert.Empty(Directory.GetFiles(_folder.Folder, "progress.db.new-*")); // a kill during the first creation leaves nothing for good

                var frame = store.GetInt("frame");
                // A writer killed while opening may report nothing. If the store held frame 40 and
                // the run reports 0, the floor stays 40. Frame 41 is accepted too, because a
                // commit can reach the disk before its report gets out.
                var floor = Math.Max(run.LastCommitted, lastFrame);
                Assert.True(frame == floor || frame == floor + 1, $"frame {frame}, expected {floor} or {floor + 1}; {context}");
                AssertWholeFrame(store, frame, context);
                committedFrames += frame - lastFrame;
                lastFrame = frame;
            }
        }

        // Guards against an empty success: if the writer saved next to nothing, the checks above
        // would pass without testing any writes.
        Assert.True(committedFrames > kills, $"the writer hardly ran: {committedFrames} frames in {kills} kills");
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The values are derived from the frame number, so a mix of two frames shows up as a mismatch.
    /// Halves and quarters are exact in a float at these sizes, so plain equality works. "kind"
    /// changes between int and float with each frame, and the kind not in use must read 0.
    /// </summary>
    private static void AssertWholeFrame(SqlitePreferenceStore store, int frame, string context)
    {
        Assert.True(frame * 2 == store.GetInt("double"), $"double of {frame}: {store.GetInt("double")}; {context}");
        Assert.True(frame / 2f == store.GetFloat("half"), $"half of {frame}: {store.GetFloat("half")}; {context}");
        Assert.True(frame * -0.25f == store.GetFloat("quarter"), $"quarter of {frame}: {store.GetFloat("quarter")}; {context}");
        if (frame % 2 == 0)
        {
            Assert.True(frame == store.GetInt("kind") && store.GetFloat("kind") == 0f, $"kind at {frame}; {context}");
        }
        else
        {
            Assert.True(frame == store.GetFloat("kind") && store.GetInt("kind") == 0, $"kind at {frame}; {context}");
        }

        // Each frame writes one of 50 slots, the one equal to frame modulo 50. At frame 57, slot 7
        // holds 57 and slot 10 holds 47 frames earlier, which is 10. At frame 3, slot 10 works out
        // as -40, meaning not yet written, so 0 is expected. Adding 50 keeps the remainder from
        // being negative.
        for (var slot = 0; slot < 50; slot++)
        {
            // The newest frame at or before this one that wrote the slot (none yet reads 0).
            var expected = frame - ((((frame - slot) % 50) + 50) % 50);
            var stored = store.GetInt($"k{slot}");
            Assert.True((expected > 0 ? expected : 0) == stored, $"k{slot} holds {stored} at frame {frame}; {context}");
        }
    }

    private (int LastCommitted, string Output, string Errors) RunAndKill(string writer, Random random, bool duringOpen)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(_folder.DatabasePath);

        var lastCommitted = 0;
        var output = new System.Text.StringBuilder();
        var errors = new System.Text.StringBuilder();
        using var started = new ManualResetEventSlim();
        using var firstCommit = new ManualResetEventSlim();
        using var process = new Process { StartInfo = start };
        // Runs on another thread, so the lock guards both lastCommitted and output. Null data
        // marks the end of the stream.
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
            {
                return;
            }

            lock (output)
            {
                if (e.Data.StartsWith("committed ", StringComparison.Ordinal))
                {
                    // Skips the ten characters of "committed ", including the space.
                    lastCommitted = int.Parse(e.Data.AsSpan(10), CultureInfo.InvariantCulture);
                    firstCommit.Set();
                }
                else
                {
                    output.AppendLine(e.Data);
                }
            }

            started.Set();
        };
        process.ErrorDataReceived += (_, e) =>
        {
            lock (errors)
            {
                errors.AppendLine(e.Data);
            }
        };

        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (duringOpen)
        {
            // The upper bound is exclusive, so the kill comes 40 to 219 ms after launch, whether
            // or not the writer has committed anything.
            Thread.Sleep(random.Next(40, 220));
        }
        else
        {
            // The time limit turns a writer that cannot start into a failure showing its output,
            // where an unlimited wait would hang.
            Assert.True(firstCommit.Wait(TimeSpan.FromSeconds(20)), $"the writer never committed: {output} {errors}");
            Thread.Sleep(random.Next(0, 40));
        }

        process.Kill(entireProcessTree: true);
        // Without a timeout this also waits until the redirected streams are read to their end, so
        // a commit reported just before the kill is still counted. A timed wait could return too
        // low a frame.
        process.WaitForExit();
        lock (output)
        {
            return (lastCommitted, output.ToString(), errors.ToString());
        }
    }

    private static string WriterPath()
    {
        // The writer's path is read from metadata stored in the test assembly. A missing entry and
        // a missing file fail with separate messages, before any process is started.
        var path = typeof(StoreCrashTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "StoreCrashWriter")?.Value;
        Assert.False(string.IsNullOrEmpty(path), "the test assembly does not record where StoreCrashWriter was built");
        Assert.True(File.Exists(path), $"StoreCrashWriter is not built at {path}");
        return path!;
    }
}
