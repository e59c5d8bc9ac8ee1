using static Bots.StoryStep;

namespace Bots;

public sealed partial class StoryBot
{
    /// <summary>Steps from the yard into the lobby: key 1, the entrance door, a few steps in.</summary>
    public const int LobbySteps = 5;

    /// <summary>The way through the school: the keys in their order, the duct, the keypad, the roof, the ball and out.</summary>
    public static readonly StoryStep[] Plan =
    [
        // The yard: key 1 on the bench opens the entrance door.
        Walk(3.5f, -23f), Use("Key 1"),
        Walk(0.2f, -20.2f), Use("Entrance Door/Handle"),
        Walk(0.3f, -17f),

        // The hall and the corridor to classroom A: key 2 in the teacher's commode.
        Walk(0.3f, -12.5f), Walk(0f, -9.5f), Walk(-7.5f, 3f), Walk(-9f, -0.4f), Walk(-13.3f, -0.4f), Walk(-13.3f, 2.2f), Walk(-23.3f, 2.5f),
        Use("Teacher Commode/Kora_Commode_002"), UseNoisily("Teacher Commode Key"),

        // Key 1 fell from the hand: the enemy comes to the noise. Behind the screen in the far corner till it has been and gone.
        Hide("Hiding Spot 2", -13.3f, 0.7f),

        // The toilet: key 2, the screwdriver (key 2 falls: hidden again), the vent's four screws (each a noise: hidden again).
        Walk(-12.5f, 2.5f), Walk(-13.3f, -0.6f), Walk(-21f, -0.9f), Use("Toilet Door/Handle"),
        Walk(-21f, -3.5f), Walk(-23.3f, -8f), UseNoisily("Screwdriver"),
        Hide("Hiding Spot 2", -13.3f, 0.7f),
        Walk(-13.3f, -0.6f), Walk(-21f, -0.9f), Walk(-21f, -3.5f),
        Walk(-17.7f, -6.5f), UseNoisily("Vent Screw 3"), Use("Vent Screw 4"), Use("Vent Screw 1"), Use("Vent Screw 2"),
        Hide("Hiding Spot 2", -13.3f, 0.7f),
        Walk(-13.3f, -0.6f), Walk(-21f, -0.9f), Walk(-21f, -3.5f), Walk(-17.7f, -6.5f),

        // The duct, crouched, to the television room: the remote shows the keypad's code.
        Crouch(), Crawl(-16.2f, -6.5f), Use("Duct Cover"), Crawl(-14.2f, -6.5f), Crawl(-13.2f, -8f), Crouch(),
        Walk(-11.8f, -7.7f), Use("LogHouse_RemoteControl"),
        Crawl(-13.9f, -6.5f), Crouch(), Crawl(-18.5f, -6.5f), Crouch(),

        // Back through the toilet and up the grand staircase to the gallery's keypad: 4071.
        Walk(-21f, -3.5f, run: true), Walk(-21f, -0.7f, run: true), Walk(-10.5f, -0.4f, run: true), Walk(-3.5f, 1.6f, run: true), Walk(-0.8f, 2.2f, run: true), Walk(0f, 8.4f, run: true),
        Walk(-4f, 9.6f), Walk(-7.6f, 10.4f), Use("Library Door Keypad"),
        Touch("Library Door Keypad", "4"), Touch("Library Door Keypad", "0"), Touch("Library Door Keypad", "7"), Touch("Library Door Keypad", "1"), Touch("Library Door Keypad", "OK"),
        Walk(-7.9f, 9.3f), Use("Library Door/Handle"),

        // The library's bookcase drops key 3, which opens classroom B; its desk's lower drawer holds key 5.
        // The key and the screwdriver it leaves fall loud: into classroom B and its locker till the enemy has come and gone.
        Walk(-10.5f, 8.7f), Walk(-16.5f, 9.2f), UseNoisily("Bookcase Body"), Walk(-17f, 9.9f), UseNoisily("Library Bookcase Key"),
        Walk(-14.3f, 8.3f), Walk(-14.3f, 4f), Walk(-17f, 3.1f), Use("Classroom B Door/Handle"),
        Walk(-17f, 1f), Hide("Locker 3", -17f, 2.1f),
        Walk(-17.5f, -9.3f), Walk(-20f, -9.6f), Use("Desk Drawers/Kora_BedSideTableTwo_002"), UseNoisily("Desk Drawers Key"),
        Hide("Locker 3", -17f, 2.1f),

        // Key 5 opens the rooftop door; up the stairwell to the roof, where the rope brings the creature.
        Walk(-17.5f, -9f), Walk(-17f, 1.2f), Walk(-17f, 3.2f), Walk(-14.3f, 4f), Walk(-14.3f, 8.3f), Walk(-10.5f, 8.7f), Walk(-7f, 9.4f), Walk(8.1f, 9.4f),
        Use("Rooftop Door/Handle"),
        Walk(10.6f, 9.6f), Walk(11.8f, 9.8f), Crawl(11.8f, 2.6f), Crawl(9.6f, 2.4f), Crawl(6f, 2.2f), WaitFor("Creature"),

        // The soccer ball on the hall's roof, then out through the gallery, the hall, the lobby and the gate.
        // Key 5 falls as the ball is taken: the enemy comes up to the roof. Behind the screen by the north parapet till it has gone.
        Crawl(-3f, -4.6f), UseNoisily("Soccer Ball"), Hide("Hiding Spot 4", 11.3f, 2.4f),
        Crawl(3f, 2f), Crawl(9.6f, 2.4f), Crawl(11.8f, 2.6f), Walk(11.8f, 9.6f), Walk(10.4f, 9.4f), Walk(7f, 9.4f), Walk(1f, 9.4f), Walk(0f, 8.4f),
        Walk(0f, 1.5f, run: true), Walk(0f, -9.5f, run: true), Walk(0.3f, -17f, run: true), Walk(0.2f, -21f, run: true), Walk(0f, -27f, run: true), Walk(0f, -32f, run: true),
    ];
}
