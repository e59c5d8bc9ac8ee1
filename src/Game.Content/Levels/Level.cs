using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Engine;

namespace Game.Content;

/// <summary>
/// Builds a scene from its level file ("Levels/NAME.json", shipped inside the game): the air, then every placed
/// thing in order through the prefab table. A fault (an unreadable file, bad JSON, an unknown prefab, a name
/// that is not there) is one log line; the scene still gets everything that is good.
/// </summary>
public static class Level
{
    /// <summary>The level file of a scene, as shipped, or null when there is none.</summary>
    public static string? ShippedText(string scene)
    {
        using var stream = typeof(Level).Assembly.GetManifestResourceStream($"Levels/{scene}.json");
        if (stream is null)
        {
            return null;
        }

        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Builds <paramref name="scene"/> from the file's text (null: the file could not be read).</summary>
    public static LevelBuild Build(World world, string scene, string? json)
    {
        var file = Parse(world.Log, scene, json) ?? new LevelFile();
        var build = new LevelBuild(world, scene, file);
        build.Register();
        if (file.Scene is { } named && named != scene)
        {
            build.Fault($"the file says it is scene '{named}'");
        }

        Air(build, file.Air);
        foreach (var thing in file.Things ?? [])
        {
            Place(build, thing, null);
        }

        build.MakeTheRest();
        return build;
    }

    /// <summary>The file's contents, or null with one log line when it cannot be read.</summary>
    public static LevelFile? Parse(Log log, string scene, string? json)
    {
        if (json is null)
        {
            log.Warning($"level {scene}: no level file; the scene is empty");
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize(json, LevelJsonContext.Default.LevelFile)
                ?? throw new JsonException("the file holds null");
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line ? $" (line {line + 1})" : string.Empty;
            log.Warning($"level {scene}: the level file is not a level{where}: {LogText.Escape(e.Message)}; the scene is empty");
            return null;
        }
    }

    private static void Air(LevelBuild build, LevelAir? air)
    {
        if (air is null)
        {
            return;
        }

        var settings = build.World.RenderSettings;
        settings.AmbientLight = Colour(build, air.Ambient, "ambient light", settings.AmbientLight);
        settings.Fog = air.Fog;
        settings.FogColor = Colour(build, air.FogColor, "fog colour", settings.FogColor);
        settings.FogStart = air.FogStart;
        settings.FogEnd = air.FogEnd;
    }

    private static Color Colour(LevelBuild build, string? text, string what, Color fallback)
    {
        if (text is null)
        {
            return fallback;
        }

        if (LevelValues.ParseColour(text) is { } colour)
        {
            return colour;
        }

        build.Fault($"{what} '{text}' is not #RRGGBB");
        return fallback;
    }

    private static void Place(LevelBuild build, PlacedThing thing, Transform? parent)
    {
        var name = thing.Name ?? thing.Prefab ?? "thing";
        if (thing.Prefab is null || !LevelPrefabs.Table.TryGetValue(thing.Prefab, out var prefab))
        {
            build.Fault(thing.Prefab is null ? $"'{name}' has no prefab; it is left out" : $"'{name}' has unknown prefab '{thing.Prefab}'; it is left out");
            return;
        }

        if (thing.Parent is { } parentName)
        {
            parent = build.Find(parentName, name)?.Object?.Transform ?? parent;
        }

        LevelPrefab.Made made;
        Vector3 at;
        try
        {
            var context = new ThingContext(build, thing, parent);
            at = parent?.TransformPoint(context.Position) ?? context.Position;
            made = prefab.Build(context);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            build.Fault($"'{name}' ({prefab.Name}) could not be built: {LogText.Escape(e.Message)}");
            return;
        }

        var go = made.Object;
        if (go is not null)
        {
            Dress(build, thing, go, name);
        }

        build.Add(new Placed(thing, prefab, go, made.Result, at));
        foreach (var child in thing.Children ?? [])
        {
            if (go is null)
            {
                build.Fault($"'{child.Name}' stands in '{name}', which was not built; it is left out");
                continue;
            }

            Place(build, child, go.Transform);
        }
    }

    /// <summary>What any placed thing may carry over its prefab: a turn in three axes, a scale, a tag, button bindings.</summary>
    private static void Dress(LevelBuild build, PlacedThing thing, GameObject go, string name)
    {
        if (thing.Rotation is not null)
        {
            go.Transform.LocalEulerAngles = build.Vec(thing.Rotation, go.Transform.LocalEulerAngles, $"rotation of '{name}'");
        }

        if (thing.Scale is not null)
        {
            go.Transform.LocalScale = build.Vec(thing.Scale, go.Transform.LocalScale, $"scale of '{name}'");
        }

        if (thing.Tag is { } tag)
        {
            if (LevelValues.Tags.Contains(tag))
            {
                go.Tag = tag;
            }
            else
            {
                build.Fault($"'{name}' has tag '{tag}', which nothing in the game looks for; it is left untagged");
            }
        }

        foreach (var binding in thing.Bindings ?? [])
        {
            Bind(build, binding, go, name);
        }
    }

    private static void Bind(LevelBuild build, LevelBinding binding, GameObject go, string name)
    {
        var buttonObject = binding.Button is null || binding.Button == go.Name ? go : go.Transform.FindDescendant(binding.Button)?.GameObject;
        var button = buttonObject?.GetComponent<UiButton>();
        if (button is null)
        {
            build.Fault($"'{name}' binds button '{binding.Button}', which it does not have");
            return;
        }

        var target = binding.Target is null ? go : build.Find(binding.Target, name)?.Object;
        var handler = binding.Handler ?? string.Empty;
        var behaviour = target?.Components.OfType<Behaviour>().FirstOrDefault(b => HasHandler(b, handler));
        if (behaviour is null)
        {
            build.Fault($"button '{binding.Button}' of '{name}' is bound to '{handler}', which no behaviour of '{binding.Target ?? name}' has");
            return;
        }

        button.Bind(behaviour, handler);
    }

    /// <summary>A public handler with no parameters, as a button calls.</summary>
    public static bool HasHandler(Behaviour behaviour, string handler) =>
        handler.Length > 0 && behaviour.GetType().GetMethod(handler, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes) is not null;
}
