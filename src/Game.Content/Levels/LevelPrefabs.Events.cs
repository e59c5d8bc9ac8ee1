using System.Numerics;
using Engine;

namespace Game.Content;

public static partial class LevelPrefabs
{
    /// <summary>The names a scripted-moment trigger may carry: each picks what its parent does.</summary>
    private static readonly HashSet<string> EventNames = new(StringComparer.Ordinal) { "explosion1", "eventhelicopter", "explosion2" };

    /// <summary>The prefabs of the scripted events and the breakable objects.</summary>
    private static LevelField TriggerSize => Field.Size("triggerSize", "the sides of its trigger", new Vector3(4f, 2.4f, 3f));

    private static LevelPrefab[] EventThings() =>
    [
        // Things to shoot apart. Positions are where they stand (a bottle on a bar: the bar's top).
        new("crate", "a wooden crate that breaks apart when shot",
            [Field.Length("size", "its side, metres", 0.8f), Field.Flag("instant", "one shot breaks it")],
            c => c.Inside() is { } p
                ? new(Turned(Events.Crate(p, c.Name, c.Position, c.Float("size"), c.Bool("instant")).GameObject, c.Yaw))
                : default),
        new("bottle", "a bottle that shatters when shot", [], c => c.Inside() is { } p ? new(Events.Bottle(p, c.Name, c.Position).GameObject) : default),
        new("steel panel", "a steel sheet that takes many shots", [Field.Size("size", "its sides", new Vector3(2.2f, 2.2f, 0.08f))],
            c => c.Inside() is { } p
                ? new(Turned(Events.SteelPanel(p, c.Name, c.Position, c.Vec("size")).GameObject, c.Yaw))
                : default),

        // The scripted moments. Each carries its own trigger ("triggerCenter" and "triggerSize", in the thing's
        // own frame, turned with it); the trigger's name picks the moment.
        new("exploding car", "the parked car that goes up as the player walks past it",
            [Field.Colour("color", "the paint", new Color(150, 40, 36)), Field.Point("triggerCenter", "its trigger's middle, in its own frame", new Vector3(0, 1.2f, 5f)),
             TriggerSize with { Default = new Vector3(5f, 2.4f, 6f) }],
            ExplodingCar),
        new("fuel tank", "a tank that bursts a second after the player crosses in front of it",
            [Field.Point("triggerCenter", "its trigger's middle, in its own frame", new Vector3(0, 1.2f, 2.5f)), TriggerSize],
            c => c.Inside() is { } p
                ? new(Events.FuelTank(p, c.Name, c.Position, c.Vec("triggerCenter"), c.Vec("triggerSize")))
                : default),
        new("passing helicopter", "a helicopter that flies across once the player walks under its way",
            [Field.Point("flight", "how far it goes in its 10 s, in the level's frame", new Vector3(30f, 0, 0)),
             Field.Point("triggerCenter", "its trigger's middle, in its own frame", new Vector3(0, -6f, 0)), TriggerSize with { Default = new Vector3(4f, 2.4f, 4f) }],
            PassingHelicopter),
        new("event trigger", "a bare trigger under the thing that performs a moment; its name is the moment",
            [Field.Size("size", "the box's sides", new Vector3(3f, 2.4f, 3f))], EventTrigger),
    ];

    private static GameObject Turned(GameObject go, float yaw)
    {
        go.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        return go;
    }

    /// <summary>The parked car that goes up as the player walks past it; by default its trigger lies ahead of its nose.</summary>
    private static LevelPrefab.Made ExplodingCar(ThingContext c)
    {
        if (c.Inside() is not { } parent)
        {
            return default;
        }

        var car = Events.Car(parent, c.Name, c.Position, c.Yaw, c.Colour("color"), c.Vec("triggerCenter"), c.Vec("triggerSize"));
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

        var flight = c.Vec("flight");
        var heli = Events.Helicopter(parent, c.Name, c.Position, c.Yaw, flight, Vector3.Zero);
        Events.Trigger(heli.Transform, "eventhelicopter", c.Vec("triggerCenter"), c.Vec("triggerSize"))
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

        var trigger = Events.Trigger(c.Parent, c.Name, Vector3.Zero, c.Vec("size"));
        trigger.Transform.LocalPosition = c.Position;
        trigger.AddComponent<events>();
        return new(trigger);
    }
}
