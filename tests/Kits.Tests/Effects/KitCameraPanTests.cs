/*
 * Tests a camera effect that drifts the picture slightly and shakes it harder when Shake is
 * raised. Shake and ShakeSpeed are static, so they are set on the type and not on one camera,
 * while LastPan on the component shows what the latest frame used. The tests step the world frame
 * by frame and compare the size and the repeatability of that pan.
 */
using System.Numerics;
using Engine;
using Kits.Effects;
using TestKit;

namespace Kits.Tests.Effects;

public sealed class KitCameraPanTests
{
    private static (TestWorld World, Camera Camera, KitCameraPan Pan) PanningCamera(int seed = 5)
    {
        var test = new TestWorld(seed: seed).Build(static w =>
        {
            var go = w.CreateObject("Main Camera");
            go.AddComponent<Camera>();
            go.AddComponent<KitCameraPan>().startShakeSpeed = 3f;
        });
        return (test, test.Component<Camera>("Main Camera"), test.Component<KitCameraPan>("Main Camera"));
    }

    /// <summary>
    /// Returns the largest sideways or vertical offset, regardless of sign, seen after any of the
    /// stepped frames.
    /// </summary>
    private static float Reach(TestWorld test, KitCameraPan pan, int frames)
    {
        var most = 0f;
        for (var i = 0; i < frames; i++)
        {
            test.Step();
            most = MathF.Max(most, MathF.Max(MathF.Abs(pan.LastPan.X), MathF.Abs(pan.LastPan.Y)));
        }

        return most;
    }

    [Fact]
    public void A_still_camera_only_pans_a_jolt_shakes_it_within_the_enlarged_margin()
    {
        var (test, camera, pan) = PanningCamera();
        using (test)
        {
            Assert.Equal(0f, KitCameraPan.Shake);
            // The component's startShakeSpeed of 3 has already reached the static value by the
            // time Build returns, before any Step.
            Assert.Equal(3f, KitCameraPan.ShakeSpeed);
            var panned = Reach(test, pan, 120);
            var pass = Assert.Single(camera.ImageEffects.Passes);
            Assert.Same(KitCameraPan.PanShader, pass.Shader);
            Assert.Same(pass.Shader, Shader.Find(KitCameraPan.ShaderName));
            Assert.InRange(panned, 0.001f, pan.panAmount * 1.2f);

            KitCameraPan.Shake = 1f;
            var shaken = Reach(test, pan, 120);
            Assert.True(shaken > panned + (pan.shakeAmount * 0.3f), $"shaken {shaken}, panned {panned}");
            // A picture enlarged by zoom has (1 - 1/zoom) / 2 to spare on each side. A zoom of
            // 1.25, for example, leaves 0.1, and a larger pan would show the edge.
            Assert.True(shaken <= (1f - (1f / pan.zoom)) / 2f + 0.0005f, "the picture's edge stays out of sight");
            Assert.Equal(1f, pan.LastPan.W);
        }
    }

    [Fact]
    public void The_same_seed_shakes_the_same_and_a_bad_shake_is_told_once_and_held_still()
    {
        var runs = new List<Vector4>[2];
        for (var r = 0; r < 2; r++)
        {
            var (test, _, pan) = PanningCamera(seed: 9);
            using (test)
            {
                KitCameraPan.Shake = 0.7f;
                runs[r] = new List<Vector4>();
                for (var i = 0; i < 30; i++)
                {
                    test.Step();
                    runs[r].Add(pan.LastPan);
                }

                // NaN puts Shake back to 0 and ShakeSpeed to 1, not to the starting 3. Three
                // frames still give a single log line.
                KitCameraPan.Shake = float.NaN;
                test.Step(3);
                Assert.Equal(0f, KitCameraPan.Shake);
                Assert.Equal(1f, KitCameraPan.ShakeSpeed);
                Assert.Equal(1, test.CountLogged("is not a number"));
            }
        }

        // Compares all 30 vectors in order and without tolerance, so any random draw outside the
        // world's seed would show up here.
        Assert.Equal(runs[0], runs[1]);
    }
}
