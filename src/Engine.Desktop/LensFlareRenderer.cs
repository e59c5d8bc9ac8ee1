using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Draws the lens flares a camera sees as a soft glow with a thin horizontal streak through it, of the
/// flare's colour, added over the picture at the point where the flare appears. A flare shows when it is in
/// front of the camera, on screen, and nothing solid lies on the line from the camera to it (a ray through
/// the world's physics; the flare's own object and what touches the flare do not hide it). Its size is a
/// share of the screen's height, so it does not shrink with distance, times its brightness; the scene's
/// fog dims it as it dims the lamp behind it; it eases in and out over a tenth of a second as it is hidden
/// and uncovered. The colour's alpha is not read: flares are set as colours.
/// </summary>
internal sealed class LensFlareRenderer
{
    /// <summary>Half the glow's height as a share of the screen's height, at brightness 1.</summary>
    private const float GlowSize = 0.09f;

    /// <summary>Half the streak's width and height, as shares of the screen's height, at brightness 1.</summary>
    private const float StreakLength = 0.42f;
    private const float StreakThickness = 0.012f;

    /// <summary>A flare this close in front of a surface still shows (a lamp on a wall).</summary>
    private const float Touching = 0.25f;

    /// <summary>The glow is drawn on a plane this far in front of the camera, with depth testing off.</summary>
    private const float PlaneDistance = 1f;

    /// <summary>Seconds a flare takes to come up or die away as it comes out from behind a pillar or goes behind one.</summary>
    private const float FadeTime = 0.1f;

    /// <summary>Frames between sweeps of the fades of flares that are gone.</summary>
    private const int SweepEvery = 600;

    private readonly World _world;
    private readonly GpuResources _gpu;
    private readonly Dictionary<(Camera, LensFlare), float> _fades = new();
    private readonly List<(Camera, LensFlare)> _gone = new();
    private int _framesToSweep = SweepEvery;

    public LensFlareRenderer(World world, GpuResources gpu)
    {
        _world = world;
        _gpu = gpu;
    }

    /// <summary>Flares drawn by the last window camera of the last frame.</summary>
    public int LastDrawCount { get; private set; }

    /// <summary>Draws the flares the camera sees; its view and projection are set; <paramref name="viewProjection"/> is its view times projection (depth 0..1).</summary>
    public void Draw(Camera camera, in Matrix4x4 viewProjection)
    {
        var flares = _world.Live<LensFlare>();
        var drawn = 0;
        SweepFades();
        if (flares.Count > 0)
        {
            var eye = camera.Transform.Position;
            var forward = camera.Transform.Forward;
            var right = camera.Transform.Right;
            var up = camera.Transform.Up;
            var metresPerScreen = 2f * MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * MathUtil.Deg2Rad * 0.5f) * PlaneDistance;
            var began = false;
            for (var i = 0; i < flares.Count; i++)
            {
                var flare = flares[i];
                if (!flare.IsDrawn || (camera.CullingMask & (1 << flare.GameObject.Layer)) == 0 || !float.IsFinite(flare.Brightness))
                {
                    continue;
                }

                var position = flare.Transform.Position;
                var strength = Fade(camera, flare, Visibility(camera, flare, position, eye, forward, viewProjection));
                if (strength <= 0f)
                {
                    continue;
                }

                if (!began)
                {
                    began = true;
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.DisableDepthTest();
                    Rlgl.DisableDepthMask();
                    Rlgl.DisableBackfaceCulling();
                    Raylib.BeginBlendMode(Raylib_cs.BlendMode.Additive);
                    Rlgl.SetTexture(_gpu.GetTexture(ParticleRenderer.SoftDot).Id);
                    Rlgl.Begin(DrawMode.Quads);
                }

                var size = MathF.Min(flare.Brightness, 4f) * metresPerScreen;
                var at = eye + (Vector3.Normalize(position - eye) * PlaneDistance);
                var c = flare.Color;
                var glow = Math.Clamp(strength * MathF.Min(1f, flare.Brightness), 0f, 1f);

                // A wide faint halo, a brighter core, then the streak across.
                Quad(at, right * (size * GlowSize * 2.2f), up * (size * GlowSize * 2.2f), c, glow * 0.35f);
                Quad(at, right * (size * GlowSize), up * (size * GlowSize), c, glow);
                Quad(at, right * (size * StreakLength), up * (size * StreakThickness), c, glow * 0.8f);
                drawn++;
            }

            if (began)
            {
                Rlgl.End();
                Rlgl.SetTexture(0);
                Rlgl.DrawRenderBatchActive();
                Raylib.EndBlendMode();
                Rlgl.EnableBackfaceCulling();
                Rlgl.EnableDepthMask();
                Rlgl.EnableDepthTest();
            }
        }

        if (camera.TargetTexture is null)
        {
            LastDrawCount = drawn;
        }
    }

    /// <summary>
    /// Moves the flare's shown strength towards what the camera sees of it, by real time, so that it eases
    /// in and out rather than blinking at the edge of a wall. A flare seen for the first time shows at once.
    /// </summary>
    private float Fade(Camera camera, LensFlare flare, float target)
    {
        var key = (camera, flare);
        if (!_fades.TryGetValue(key, out var shown))
        {
            if (target <= 0f)
            {
                return 0f;
            }

            shown = target;
        }

        var step = _world.Time.RealDeltaTime / FadeTime;
        shown = target > shown ? MathF.Min(target, shown + step) : MathF.Max(target, shown - step);
        _fades[key] = shown;
        return shown;
    }

    private void SweepFades()
    {
        if (--_framesToSweep > 0)
        {
            return;
        }

        _framesToSweep = SweepEvery;
        _gone.Clear();
        foreach (var (key, shown) in _fades)
        {
            if (key.Item1.IsDestroyed || key.Item2.IsDestroyed || shown <= 0f)
            {
                _gone.Add(key);
            }
        }

        foreach (var key in _gone)
        {
            _fades.Remove(key);
        }
    }

    /// <summary>0 when the flare is not seen (behind, off screen, hidden); otherwise how much of it the fog leaves, up to 1.</summary>
    private float Visibility(Camera camera, LensFlare flare, Vector3 position, Vector3 eye, Vector3 forward, in Matrix4x4 viewProjection)
    {
        var toFlare = position - eye;
        var distance = toFlare.Length();
        if (Vector3.Dot(toFlare, forward) <= camera.NearClip || distance > camera.FarClip)
        {
            return 0f;
        }

        var clip = Vector4.Transform(new Vector4(position, 1f), viewProjection);
        if (clip.W <= 0f || MathF.Abs(clip.X) > clip.W * 1.05f || MathF.Abs(clip.Y) > clip.W * 1.05f)
        {
            return 0f;
        }

        if (_world.Physics is { } physics && distance > Touching &&
            physics.Raycast(eye, toFlare / distance, out var hit, distance - Touching) &&
            !hit.Collider.Transform.IsChildOf(flare.Transform))
        {
            return 0f;
        }

        var settings = _world.RenderSettings;
        if (!settings.Fog)
        {
            return 1f;
        }

        var end = MathF.Max(settings.FogEnd, settings.FogStart + 0.001f);
        return Math.Clamp((end - distance) / (end - settings.FogStart), 0f, 1f);
    }

    private static void Quad(Vector3 center, Vector3 right, Vector3 up, Color color, float strength)
    {
        if (strength <= 0f)
        {
            return;
        }

        Rlgl.Color4ub(color.R, color.G, color.B, (byte)Math.Clamp((int)(strength * 255f), 0, 255));
        Corner(center - right + up, 0f, 0f);
        Corner(center - right - up, 0f, 1f);
        Corner(center + right - up, 1f, 1f);
        Corner(center + right + up, 1f, 0f);
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
