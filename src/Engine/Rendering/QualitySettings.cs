using System.Numerics;

namespace Engine;

/// <summary>
/// What one graphics quality level draws. The pause menu picks the level (<see cref="World.QualityLevel"/>);
/// the window host and the image effects read the one table through <see cref="World.Quality"/>, so a
/// change applies from the next frame: "Low" draws a smaller picture scaled up, with no shadows, fewer
/// local lights and no optional passes; "Medium" gives the flashlight its shadow on a picture a little
/// smaller than the window (so it costs less than "High" in every level, shadows or not); "High" lets
/// every spot and the main directional light cast, on larger maps with wider soft edges, at full size.
/// The render scale is each level's largest share: slow frames draw smaller still (<see cref="RenderScale"/>).
/// </summary>
public sealed class QualitySettings
{
    public const int Lowest = 0;
    public const int Highest = 2;

    /// <summary>Shadow maps a frame can hold at most: spot lights and one directional light.</summary>
    public const int MaxShadowMaps = 3;

    private static readonly QualitySettings[] Table =
    [
        new(0, "Low", renderScale: 0.7f, shadowMapSize: 0, spotShadows: 0, directionalShadows: false, shadowSoftness: 0, localLights: 4, optionalEffects: false),
        new(1, "Medium", renderScale: 0.85f, shadowMapSize: 1024, spotShadows: 1, directionalShadows: false, shadowSoftness: 0, localLights: 6, optionalEffects: true),
        new(2, "High", renderScale: 1f, shadowMapSize: 2048, spotShadows: 2, directionalShadows: true, shadowSoftness: 1, localLights: 8, optionalEffects: true),
    ];

    private QualitySettings(int level, string name, float renderScale, int shadowMapSize, int spotShadows, bool directionalShadows, int shadowSoftness, int localLights, bool optionalEffects)
    {
        Level = level;
        Name = name;
        RenderScale = renderScale;
        ShadowMapSize = shadowMapSize;
        SpotShadows = spotShadows;
        DirectionalShadows = directionalShadows;
        ShadowSoftness = shadowSoftness;
        LocalLights = localLights;
        OptionalEffects = optionalEffects;
    }

    /// <summary>The levels from the lowest up.</summary>
    public static IReadOnlyList<QualitySettings> Levels => Table;

    public int Level { get; }

    public string Name { get; }

    /// <summary>The share of the window's size the 3D picture is drawn at; the host scales it up to the window.</summary>
    public float RenderScale { get; }

    /// <summary>Side in texels of each shadow map; 0 draws no shadows at all.</summary>
    public int ShadowMapSize { get; }

    /// <summary>How many spot lights with shadows on get a shadow map (the most important to the camera first).</summary>
    public int SpotShadows { get; }

    /// <summary>Whether the main directional light (the brightest with shadows on) gets a shadow map.</summary>
    public bool DirectionalShadows { get; }

    /// <summary>How far each shadow's edge is blurred, in texels on each side beyond the smoothed one (0 or 1).</summary>
    public int ShadowSoftness { get; }

    /// <summary>Point and spot lights a camera draws with (the shader holds 8).</summary>
    public int LocalLights { get; }

    /// <summary>Whether image effects draw their optional passes (bloom, for one); false asks them to leave those out.</summary>
    public bool OptionalEffects { get; }

    public bool HasShadows => ShadowMapSize > 0 && (SpotShadows > 0 || DirectionalShadows);

    /// <summary>The settings of a level; a level outside the table reads as the nearest one.</summary>
    public static QualitySettings For(int level) => Table[Math.Clamp(level, Lowest, Highest)];

    /// <summary>A level inside the table: one outside it is logged and replaced by the nearest.</summary>
    public static int Clamp(int level, Log log)
    {
        var clamped = Math.Clamp(level, Lowest, Highest);
        if (clamped != level)
        {
            log.Warning($"quality: no graphics quality level {level}; using {clamped} (\"{Table[clamped].Name}\")");
        }

        return clamped;
    }

    /// <summary>
    /// The lights that get a shadow map this frame under this level: lit spot lights with shadows on, on a
    /// layer the camera draws, the most important to the camera first, up to <see cref="SpotShadows"/>; then
    /// the brightest such directional light when the level allows one. Point lights never cast. Fills
    /// <paramref name="chosen"/> (cleared first) and returns how many it holds.
    /// </summary>
    public int ChooseShadowLights(IReadOnlyList<Light> lights, Vector3 viewer, int cullingMask, List<Light> chosen)
    {
        chosen.Clear();
        if (!HasShadows)
        {
            return 0;
        }

        var spots = Math.Min(SpotShadows, MaxShadowMaps - 1);
        Light? sun = null;
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (light.Shadows == LightShadows.None || !light.IsLit || (cullingMask & (1 << light.GameObject.Layer)) == 0)
            {
                continue;
            }

            if (light.Type == LightType.Directional)
            {
                if (DirectionalShadows && (sun is null || light.Intensity > sun.Intensity))
                {
                    sun = light;
                }
            }
            else if (light.Type == LightType.Spot && spots > 0 && light.Range > 0f)
            {
                InsertByImportance(chosen, light, viewer, spots);
            }
        }

        if (sun is not null)
        {
            chosen.Add(sun);
        }

        return chosen.Count;
    }

    private static void InsertByImportance(List<Light> chosen, Light light, Vector3 viewer, int limit)
    {
        var score = light.Importance(viewer);
        var at = chosen.Count;
        while (at > 0 && chosen[at - 1].Importance(viewer) < score)
        {
            at--;
        }

        if (at >= limit)
        {
            return;
        }

        chosen.Insert(at, light);
        if (chosen.Count > limit)
        {
            chosen.RemoveAt(limit);
        }
    }
}
