using Engine;
using Kits.Doors;

namespace Game.Content;

public static partial class LevelPrefabs
{
    /// <summary>The story's chain of locks as the objective line tells it: each door, and the words that send the player to its key.</summary>
    private static readonly (string Door, LocalisedText Text)[] SchoolChain =
    [
        ("Entrance Door", ObjectiveTexts.EntranceKey),
        ("Toilet Door", ObjectiveTexts.ToiletKey),
        ("Library Door", ObjectiveTexts.LibraryCode),
        ("Classroom B Door", ObjectiveTexts.ClassroomKey),
        ("Rooftop Door", ObjectiveTexts.RooftopKey),
    ];

    /// <summary>The prefabs of the play screen's own parts that a level places.</summary>
    private static LevelPrefab[] HudThings() =>
    [
        new("story objective", "the objective line's steps through the school's chain of locks", [], StoryObjective),
    ];

    /// <summary>The school's steps for the player's objective line: the doors of the chain in order, then the ball, then the gate.</summary>
    private static LevelPrefab.Made StoryObjective(ThingContext c)
    {
        var line = c.World.FindObjectOfType<ObjectiveLine>(includeInactive: true);
        if (line is null)
        {
            c.Build.Fault($"'{c.Name}' has no objective line to tell (place the player first)");
            return default;
        }

        line.steps.Clear();
        foreach (var (name, text) in SchoolChain)
        {
            var door = c.World.FindIncludingInactive(name)?.GetComponent<KitDoor>();
            if (door is null)
            {
                c.Build.Fault($"'{c.Name}' names door '{name}', which the level does not have; its step is left out");
                continue;
            }

            line.steps.Add(new ObjectiveStep { text = text, done = ObjectiveDone.DoorOpened, door = door });
        }

        line.steps.Add(new ObjectiveStep { text = ObjectiveTexts.SoccerBall, done = ObjectiveDone.BallTaken });
        line.steps.Add(new ObjectiveStep { text = ObjectiveTexts.LeaveSchool, done = ObjectiveDone.SchoolLeft });
        return new(line.GameObject);
    }
}
