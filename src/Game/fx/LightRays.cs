using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A mesh of light shafts (pointing along its forward axis) that turns to the sun when it starts, takes the
/// sun's colour if asked, and slides its dust texture "_Noise" to a random place so no two sets of rays
/// look the same.
/// </summary>
public sealed class LightRays : Behaviour
{
    public bool AlignWithSunDirection = true;
    public bool GetColorFromSun;
    public string sunTag = "Sun";
    public Light? Sun;

    protected override void Start()
    {
        var material = GetComponent<MeshRenderer>()?.Material;
        if (AlignWithSunDirection && !string.IsNullOrEmpty(sunTag) && World.FindWithTag(sunTag) is { } sun)
        {
            Sun = sun.GetComponent<Light>();
            Transform.Rotation = sun.Transform.Rotation;
            if (GetColorFromSun && Sun is not null && material is not null)
            {
                material.Color = Sun.Color;
            }
        }

        material?.SetTextureOffset("_Noise", new Vector2(Random.Range(0f, 1f), Random.Range(0f, 1f)));
    }
}
