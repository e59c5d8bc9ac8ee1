using System.Numerics;
using Engine;

namespace Game.Content;

public static partial class LevelPrefabs
{
    /// <summary>The names a scripted-moment trigger may carry: each picks what its parent does.</summary>
    private static readonly HashSet<string> EventNames = new(StringComparer.Ordinal) { "explosion1", "eventhelicopter", "explosion2" };

    /// <summary>The prefabs of the scripted events and the breakable objects.</summary>
    private static LevelPrefab[] EventThings() =>
    [
        // Things to shoot apart. Positions are where they stand (a bottle on a bar: the bar's top).
        new("crate", c => c.Inside() is { } p
            ? new(Turned(Events.Crate(p, c.Name, c.Position, Positive(c, "size", 0.8f), c.Bool("instant")).GameObject, c.Yaw))
            : default),
        new("bottle", c => c.Inside() is { } p ? new(Events.Bottle(p, c.Name, c.Position).GameObject) : default),
        new("steel panel", c => c.Inside() is { } p
            ? new(Turned(Events.SteelPanel(p, c.Name, c.Position, PositiveVec(c, "size", new Vector3(2.2f, 2.2f, 0.08f))).GameObject, c.Yaw))
            : default),

        // The scripted moments. Each carries its own trigger ("triggerCenter" and "triggerSize", in the thing's
        // own frame, turned with it); the trigger's name picks the moment.
        new("exploding car", ExplodingCar),
        new("fuel tank", c => c.Inside() is { } p
            ? new(Events.FuelTank(p, c.Name, c.Position, c.Vec("triggerCenter", new Vector3(0, 1.2f, 2.5f)), PositiveVec(c, "triggerSize", new Vector3(4f, 2.4f, 3f))))
            : default),
        new("passing helicopter", PassingHelicopter),
        new("event trigger", EventTrigger),
    ];

    private static GameObject Turned(GameObject go, float yaw)
    {
        go.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        return go;
    }

    private static float Positive(ThingContext c, string field, float fallback)
    {
        var value = c.Float(field, fallback);
        if (value > 0f)
        {
            return value;
        }

        c.Build.Fault($"field '{field}' of '{c.Name}' is not above 0; {fallback} is used");
        return fallback;
    }

    private static Vector3 PositiveVec(ThingContext c, string field, Vector3 fallback)
    {
        var value = c.Vec(field, fallback);
        if (value is { X: > 0f, Y: > 0f, Z: > 0f })
        {
            return value;
        }

        c.Build.Fault($"field '{field}' of '{c.Name}' has a side that is not above 0; {fallback} is used");
        return fallback;
    }

    /// <summary>The parked car that goes up as the player walks past it; by default its trigger lies ahead of its nose.</summary>
    private static LevelPrefab.Made ExplodingCar(ThingContext c)
    {
        if (c.Inside() is not { } parent)
        {
            return default;
        }

        var car = Events.Car(parent, c.Name, c.Position, c.Yaw, c.Colour("color", new Color(150, 40, 36)),
            c.Vec("triggerCenter", new Vector3(0, 1.2f, 5f)), PositiveVec(c, "triggerSize", new Vector3(5f, 2.4f, 6f)));
        return new(car);
    }

    /// <summary>
    /// The helicopter that flies across once the player walks under its way: "flight" is how far it goes in its
    /// 10 s (in the level's frame); its trigger hangs under it in its own frame, so it travels with it.
    /// </summary>
    private static LevelPrefab.Made PassingHelicopter(ThingContext c)
    {
        if (c.Inside() is not { } parent)
        {
            return default;
        }

        var flight = c.Vec("flight", new Vector3(30f, 0, 0));
        var heli = Events.Helicopter(parent, c.Name, c.Position, c.Yaw, flight, Vector3.Zero);
        Events.Trigger(heli.Transform, "eventhelicopter", c.Vec("triggerCenter", new Vector3(0, -6f, 0)), PositiveVec(c, "triggerSize", new Vector3(4f, 2.4f, 4f)))
            .AddComponent<events>();
        return new(heli);
    }

    /// <summary>
    /// A bare trigger volume under the thing that performs a moment (for one whose own trigger does not fit): its
    /// name is the moment ("explosion1", "eventhelicopter", "explosion2"), "size" its box, its position its centre.
    /// </summary>
    private static LevelPrefab.Made EventTrigger(ThingContext c)
    {
        if (c.Parent is null)
        {
            c.Build.Fault($"'{c.Name}' (event trigger) plays its moment on the thing it stands under; at the scene's root it is left out");
            return default;
        }

        if (!EventNames.Contains(c.Name))
        {
            c.Build.Fault($"'{c.Name}' (event trigger) is named for no moment (one of {string.Join(", ", EventNames)}); it does nothing");
        }

        var trigger = Events.Trigger(c.Parent, c.Name, Vector3.Zero, PositiveVec(c, "size", new Vector3(3f, 2.4f, 3f)));
        trigger.Transform.LocalPosition = c.Position;
        trigger.AddComponent<events>();
        return new(trigger);
    }
}
