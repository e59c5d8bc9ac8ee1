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
        // The resource name must match exactly, case included; a missing one gives null, not an
        // exception.
        using var stream = typeof(Level).Assembly.GetManifestResourceStream($"Levels/{scene}.json");
        if (stream is null)
        {
            return null;
        }

        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Builds a level scene from its file: a designer's file on disk when one is in use for it, else the shipped one.</summary>
    public static LevelBuild BuildScene(World world, string scene)
    {
        var (text, source) = LevelFileOnDisk.For(world, scene);
        return Build(world, scene, text, source);
    }

    /// <summary>
    /// Builds <paramref name="scene"/> from the file's text (null: the file could not be read); <paramref name="source"/>
    /// names the file in the faults (the shipped one by default).
    /// </summary>
    public static LevelBuild Build(World world, string scene, string? json, string? source = null)
    {
        source ??= $"Levels/{scene}.json";
        var file = Parse(world.Log, scene, json, source) ?? new LevelFile();
        var build = new LevelBuild(world, scene, file, source);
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
        LevelPlans.Apply(build);
        build.CheckNames();
        build.CheckOutside();
        return build;
    }

    /// <summary>The file's contents, or null with one log line when it cannot be read.</summary>
    public static LevelFile? Parse(Log log, string scene, string? json, string? source = null)
    {
        source ??= $"Levels/{scene}.json";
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
            log.Warning($"level {scene} ({LogText.Escape(source)}): the level file is not a level{where}: {LogText.Escape(e.Message)}; the scene is empty");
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
        foreach (var member in air.Unknown?.Keys.AsEnumerable() ?? [])
        {
            build.Fault($"the air has unknown field '{LogText.Escape(member)}'");
        }

        settings.FogStart = build.Distance(air.FogStart, "fog start", settings.FogStart);
        settings.FogEnd = build.Distance(air.FogEnd, "fog end", settings.FogEnd);
    }

    /// <summary>
    /// Missing text falls back silently; text that does not parse falls back with a fault.
    /// </summary>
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

    private static void Place(LevelBuild build, PlacedThing given, Transform? parent)
    {
        if (build.Expand(given) is not { } thing)
        {
            return;
        }

        var name = thing.Name ?? thing.Prefab ?? "thing";
        foreach (var member in thing.Unknown?.Keys.AsEnumerable() ?? [])
        {
            build.Fault($"'{name}' ({thing.Prefab ?? "no prefab"}) has unknown field '{LogText.Escape(member)}'");
        }

        if (thing.Prefab is null || !LevelPrefabs.Table.TryGetValue(thing.Prefab, out var prefab))
        {
            build.Fault(thing.Prefab is null ? $"'{name}' has no prefab; it is left out" : $"'{name}' has unknown prefab '{thing.Prefab}'; it is left out");
            return;
        }

        if (thing.Parent is { } parentName)
        {
            parent = build.Find(parentName, name)?.Object?.Transform ?? parent;
        }

        // The numbers every thing carries: a place, a turn and a scale out of range are refused, not clamped.
        var good = build.Within(thing.Position, -LevelLimits.Coordinate, LevelLimits.Coordinate, $"position of '{name}'", out var position);
        good &= build.Within(thing.Rotation, -LevelLimits.Angle, LevelLimits.Angle, $"rotation of '{name}'", out var rotation);
        if (thing.Yaw is { } yaw && !(float.IsFinite(yaw) && MathF.Abs(yaw) <= LevelLimits.Angle))
        {
            build.Fault($"yaw of '{name}' is {yaw}, out of range (from -{LevelLimits.Angle} to {LevelLimits.Angle}); it is left out");
            good = false;
        }

        if (thing.Scale is { } scale && !(scale.Length == 3 && scale.All(v => float.IsFinite(v) && MathF.Abs(v) >= LevelLimits.SmallScale && MathF.Abs(v) <= LevelLimits.Scale)))
        {
            build.Fault($"scale of '{name}' is [{string.Join(", ", scale)}], not [x, y, z] each from {LevelLimits.SmallScale} to {LevelLimits.Scale} (either way round); it is left out");
            good = false;
        }

        if (!good)
        {
            return;
        }

        var euler = thing.Rotation is null ? new Vector3(0, thing.Yaw ?? 0f, 0) : rotation;
        var context = new ThingContext(build, thing, prefab, parent, position, euler);
        if (!context.Check())
        {
            return;
        }

        LevelPrefab.Made made;
        var at = parent?.TransformPoint(position) ?? position;
        var faults = build.Faults.Count;
        try
        {
            made = prefab.Build(context);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            build.Fault($"'{name}' ({prefab.Name}) could not be built: {LogText.Escape(e.Message)}");
            return;
        }

        // What a builder never looked at was given for nothing (a box's size on a car body, a drawer and no key).
        if (made.Object is not null && build.Faults.Count == faults)
        {
            foreach (var field in context.Unread)
            {
                build.Fault($"field '{field}' of '{name}' ({prefab.Name}) is given but not used by it here");
            }
        }

        var go = made.Object;
        if (go is not null)
        {
            Dress(build, thing, go, name, rotation);
        }

        build.Add(new Placed(thing, prefab, go, made.Result, at), parent);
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
    private static void Dress(LevelBuild build, PlacedThing thing, GameObject go, string name, Vector3 rotation)
    {
        if (thing.Rotation is not null)
        {
            go.Transform.LocalEulerAngles = rotation;
        }

        if (thing.Scale is { } scale)
        {
            go.Transform.LocalScale = new Vector3(scale[0], scale[1], scale[2]);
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
        foreach (var member in binding.Unknown?.Keys.AsEnumerable() ?? [])
        {
            build.Fault($"a binding of '{name}' has unknown field '{LogText.Escape(member)}'");
        }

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
