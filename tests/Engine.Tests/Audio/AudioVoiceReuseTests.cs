/*
 * Checks that short sounds played over and over reuse what they need instead of allocating. A
 * warm-up walk comes first, then a longer one is measured on the current thread.
 */
using TestKit;

namespace Engine.Tests.Audio;

public sealed class AudioVoiceReuseTests
{
    [Fact]
    public void Footsteps_played_over_and_over_make_no_garbage_once_warm()
    {
        using var game = new TestWorld();
        AudioSource source = null!;
        game.Build(world =>
        {
            world.CreateObject("Ears").AddComponent<AudioListener>();
            source = world.CreateObject("Feet").AddComponent<AudioSource>();
            source.PlayOnAwake = false;
        });
        // 441 samples at 44100 Hz last 10 ms, so each footstep is short enough to end and give its
        // voice back.
        var step = new AudioClip("step", new float[441], 44100);

        void Walk(int steps)
        {
            for (var i = 0; i < steps; i++)
            {
                source.PlayOneShot(step);
                game.Step(2);
            }
        }

        // First-time costs, such as growing lists, fall here and stay out of the measurement.
        Walk(20);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Walk(200);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.False(source.IsSounding);
    }
}
