using Engine;

namespace Game.Content;

/// <summary>
/// "events": a tall lit hangar to try the scripted moments and the things that break. The player starts at
/// the near end looking down the hall, between two pads: the blue one on the left sends the player's view
/// into the television beside it until the player steps back in with the button; the amber one on the
/// right brings the creature down the rope of the helicopter hovering behind the barricade at the far end
/// and plays the cut-scene in slow motion. Ahead on the left, crates and bottles to shoot and a steel panel
/// that takes a lot more; on the right a parked car that blows up as the player walks past it (the camera
/// jolts); further on, a fuel tank on the left that bursts a second after the player crosses in front of
/// it (a slower shake), and overhead a helicopter that flies across once the player walks under it.
/// Everything placed in it is in Levels/events.json.
/// </summary>
public static class EventsScene
{
    public const string Name = "events";

    public static void Build(World world) => Level.BuildScene(world, Name);
}
