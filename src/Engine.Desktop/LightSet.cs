using System.Numerics;

namespace Engine.Desktop;

/// <summary>
/// The lights one camera draws with: every directional light (up to the shader's limit) and the point
/// and spot lights that matter most to that camera, brightest and nearest first.
/// </summary>
internal sealed class LightSet
{
    private readonly float[] _scores = new float[LitShader.MaxLocalLights];
    private int _limit = LitShader.MaxLocalLights;

    public Light[] Local { get; } = new Light[LitShader.MaxLocalLights];

    public int LocalCount { get; private set; }

    public Light[] Directional { get; } = new Light[LitShader.MaxDirectionalLights];

    public int DirectionalCount { get; private set; }

    /// <summary>Chooses the lights; at most <paramref name="maxLocal"/> point and spot lights (the quality level's share of the shader's slots).</summary>
    public void Choose(List<Light> lights, Vector3 cameraPosition, int cullingMask, int maxLocal = LitShader.MaxLocalLights)
    {
        _limit = Math.Clamp(maxLocal, 0, Local.Length);
        LocalCount = 0;
        DirectionalCount = 0;
        Array.Clear(Local);
        Array.Clear(Directional);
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

            var score = Score(light, cameraPosition);
            Insert(light, score);
        }
    }

    /// <summary>How much a light is likely to show: bright, wide lights near the camera win.</summary>
    internal static float Score(Light light, Vector3 cameraPosition) => light.Importance(cameraPosition);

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
