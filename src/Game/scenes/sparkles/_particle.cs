/*
 * Runs one sparkle from its start to its removal. Start looks up the camera, material and child
 * light, and each step that uses one is skipped if it is missing. In Update, _t separates the fade
 * from the blinking and _tBlink times each dark or lit phase; both stages set _alpha, which
 * ShowTint then writes to the material.
 */
using Engine;

namespace Game;

/// <summary>
/// A sparkle: a card turned to the camera that fades in over its first three seconds, then blinks with
/// its little light, faster each time, and is gone after its third blink out.
/// </summary>
public sealed class _particle : Behaviour
{
    public const string TintColor = "_TintColor";

    public int blink = 1;

    private Transform? _camera;
    private Material? _material;
    private Light? _light;
    private float _alpha;
    private float _t;
    private float _tBlink;

    protected override void Start()
    {
        _camera = World.Find("Main Camera")?.Transform;
        var angles = Transform.EulerAngles;
        Transform.EulerAngles = angles + new System.Numerics.Vector3(Random.Range(-90f, 90f), Random.Range(-90f, 90f), Random.Range(-90f, 90f));
        _material = GetComponent<MeshRenderer>()?.Material;
        _light = Transform.Find("Point light")?.GameObject.GetComponent<Light>();
        _alpha = 0f;
        ShowTint();
    }

    protected override void Update()
    {
        _t += Time.DeltaTime;
        if (_t < 3f && _alpha < 0.99f)
        {
            // The step is a tenth of the remaining gap per update, not per second, so 0.99 takes
            // 44 updates.
            _alpha += (1f - _alpha) / 10f;
        }

        if (_camera is not null)
        {
            Transform.LookAt(_camera.Position);
            // LookAt aims afresh each frame, so this quarter turn must follow it and does not add
            // up.
            Transform.Rotate(new System.Numerics.Vector3(90f, 0f, 0f));
        }

        if (_t > 3f)
        {
            _tBlink += Time.DeltaTime;
            // The wait shrinks as blink rises: 0.2 s before the first dark phase, 0.1 s for each
            // of the next two phases, then about 0.067 s.
            if (_tBlink > 0.2f / blink)
            {
                if (_alpha != 0f)
                {
                    _alpha = 0f;
                    SetLight(0f);
                    _tBlink = 0f;
                    blink++;
                    if (blink > 3)
                    {
                        World.Destroy(GameObject);
                    }
                }
                else
                {
                    _alpha = 1f;
                    SetLight(0.3f);
                    _tBlink = 0f;
                }
            }
        }

        ShowTint();
    }

    private void SetLight(float intensity)
    {
        if (_light is not null)
        {
            _light.Intensity = intensity;
        }
    }

    private void ShowTint()
    {
        if (_material is not null)
        {
            _material.SetColor(TintColor, _material.GetColor(TintColor).WithAlpha(_alpha));
        }
    }
}
