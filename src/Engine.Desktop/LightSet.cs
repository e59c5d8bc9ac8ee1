using System.Numerics;

namespace Engine.Desktop;

/// <summary>
/// The lights one camera draws with: every directional light (up to the shader's limit) and the point
/// and spot lights that matter most to what that camera sees. Given the camera's view, a local light is
/// weighed by the light it gives where the player stands and along the view up to what the view meets,
/// counting little where a wall stands between, and hardly at all when its reach lies outside the view;
/// a light at the eye (the flashlight) comes first. The lights chosen for this camera last frame keep a
/// small lead, so a light does not blink on and off as two of them trade places. Without a view, bright,
/// wide lights near the camera win.
/// </summary>
internal sealed class LightSet
{
    /// <summary>How far along the view the light is weighed at most (metres).</summary>
    internal const float ViewDepth = 12f;

    /// <summary>The share of its light that counts past a wall (it may still light round the edge).</summary>
    internal const float BehindWall = 0.1f;

    /// <summary>The share of its score a light keeps when its reach lies wholly outside the view.</summary>
    internal const float OutOfView = 0.001f;

    /// <summary>A light this near the eye (metres) is carried by the viewer and comes before every other.</summary>
    internal const float AtTheEye = 1.5f;

    /// <summary>What a carried light adds to its score for each unit of intensity: more than any light can give at the view's points.</summary>
    private const float HeldLead = 1000f;

    /// <summary>The lead the lights of the last frame keep over the others.</summary>
    internal const float Kept = 1.25f;

    private readonly float[] _scores = new float[LitShader.MaxLocalLights];
    private readonly HashSet<Light> _last = new();
    private readonly Vector3[] _samples = new Vector3[3];
    private int _limit = LitShader.MaxLocalLights;

    public Light[] Local { get; } = new Light[LitShader.MaxLocalLights];

    public int LocalCount { get; private set; }

    public Light[] Directional { get; } = new Light[LitShader.MaxDirectionalLights];

    public int DirectionalCount { get; private set; }

    /// <summary>Chooses the lights; at most <paramref name="maxLocal"/> point and spot lights (the quality level's share of the shader's slots).</summary>
    public void Choose(List<Light> lights, Vector3 cameraPosition, int cullingMask, int maxLocal = LitShader.MaxLocalLights, LightView? view = null)
    {
        _limit = Math.Clamp(maxLocal, 0, Local.Length);
        LocalCount = 0;
        DirectionalCount = 0;
        Array.Clear(Local);
        Array.Clear(Directional);
        var samples = view is { } v ? Samples(v, cameraPosition) : 0;
        foreach (var light in lights)
        {
            if (!light.IsLit || (cullingMask & (1 << light.GameObject.Layer)) == 0)
            {
                continue;
            }

            if (light.Type == LightType.Directional)
            {
                if (DirectionalCount < Directional.Length)
                {
                    Directional[DirectionalCount++] = light;
                }

                continue;
            }

            if (light.Range <= 0f)
            {
                continue;
            }

            var score = view is { } seen ? Score(light, cameraPosition, seen, samples) : Score(light, cameraPosition);
            Insert(light, score);
        }

        _last.Clear();
        for (var i = 0; i < LocalCount; i++)
        {
            _last.Add(Local[i]);
        }
    }

    /// <summary>How much a light is likely to show: bright, wide lights near the camera win.</summary>
    internal static float Score(Light light, Vector3 cameraPosition) => light.Importance(cameraPosition);

    /// <summary>The points the view is weighed at: the eye, and along the view halfway to and just short of what it meets.</summary>
    private int Samples(in LightView view, Vector3 eye)
    {
        var forward = view.Forward.LengthSquared() > 1e-8f ? Vector3.Normalize(view.Forward) : Vector3.UnitZ;
        var depth = ViewDepth;
        if (view.Physics is { } physics && physics.Raycast(eye, forward, out var hit, ViewDepth, view.WallMask))
        {
            depth = MathF.Max(0f, hit.Distance - 0.2f);
        }

        _samples[0] = eye;
        _samples[1] = eye + (forward * (depth * 0.5f));
        _samples[2] = eye + (forward * depth);
        return _samples.Length;
    }

    /// <summary>The light given at the view's points (a spot only inside its cone), less past walls and outside the view.</summary>
    private float Score(Light light, Vector3 eye, in LightView view, int samples)
    {
        var position = light.Transform.Position;
        var range = light.Range;
        var reachSeen = Vector3.DistanceSquared(position, eye) <= range * range || view.Frustum.Intersects(position, new Vector3(range));
        var given = 0f;
        for (var i = 0; i < samples; i++)
        {
            var at = _samples[i];
            var way = at - position;
            var distance = way.Length();
            var amount = light.Falloff(distance);
            if (amount <= 0f)
            {
                continue;
            }

            if (light.Type == LightType.Spot && distance > 1e-4f)
            {
                var half = Math.Clamp(light.SpotAngle, 1f, 179f) * 0.5f * MathUtil.Deg2Rad;
                var cos = Vector3.Dot(way / distance, light.Transform.Forward);
                amount *= cos >= MathF.Cos(half) ? 1f : 0f;
                if (amount <= 0f)
                {
                    continue;
                }
            }

            if (view.Physics is { } physics && IsWallBetween(physics, position, at, view.WallMask))
            {
                amount *= BehindWall;
            }

            given += amount;
        }

        // The light's own importance breaks ties (and orders the lights that give nothing here). A light at the
        // eye (the flashlight in the hand) lights whatever the view holds: it goes first.
        var score = (MathF.Max(0f, light.Intensity) * given) + (light.Importance(eye) * 1e-4f);
        if (Vector3.DistanceSquared(position, eye) < AtTheEye * AtTheEye)
        {
            score += HeldLead * MathF.Max(0f, light.Intensity);
        }

        if (!reachSeen)
        {
            score *= OutOfView;
        }

        return _last.Contains(light) ? score * Kept : score;
    }

    /// <summary>Whether fixed structure (not a character or a body) stands on the line from the light to the point.</summary>
    private static bool IsWallBetween(PhysicsWorld physics, Vector3 light, Vector3 point, int mask) =>
        physics.Linecast(light, point, out var hit, mask) && hit.Collider.IsStatic;

    private void Insert(Light light, float score)
    {
        var count = LocalCount;
        if (_limit == 0 || (count == _limit && score <= _scores[count - 1]))
        {
            return;
        }

        var at = count < _limit ? count : count - 1;
        while (at > 0 && _scores[at - 1] < score)
        {
            Local[at] = Local[at - 1];
            _scores[at] = _scores[at - 1];
            at--;
        }

        Local[at] = light;
        _scores[at] = score;
        if (count < _limit)
        {
            LocalCount = count + 1;
        }
    }
}

/// <summary>What a camera sees, for choosing its lights: its frustum, where it looks, and the world's solid structure (null for none).</summary>
internal readonly record struct LightView(Frustum Frustum, Vector3 Forward, PhysicsWorld? Physics, int WallMask = PhysicsWorld.AllLayers);
