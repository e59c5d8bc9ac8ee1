using System.Numerics;
using Engine;
using Game.Content;
using Kits.Doors;
using Kits.Horror;
using Kits.Shooter;
using TestKit;

namespace Game.Tests.Level;

/// <summary>
/// The story played through in the real "mansion", reached from the main scene's play button as a player
/// reaches it: each lock opened with what the building hides for it, from the key on the yard's bench to
/// the results. The player is moved from one spot to the next and uses things with the use key, aimed.
/// </summary>
public sealed class StoryPlaythroughTests
{
    private sealed class Story : IDisposable
    {
        public Story()
        {
            Game = new TestWorld(ContentCatalog.RegisterScenes);
            Game.Load("Main").Step().Click("Menu1");
            Game.StepUntil(() => Game.Scene == "mansion", 15, "the loading screen to bring up the school");
            Game.Step().PickMode();
            var control = Game.Object("Main Camera").GetComponent<CameraControl>()!;
            Player = control.playerObj!.GetComponent<KitPlayer>()!;
            Body = Player.Transform;
            Look = Game.World.FindObjectOfType<KitLook>()!;
            Enemy = Game.Component<AI>("Enemy");
        }

        public TestWorld Game { get; }

        public KitPlayer Player { get; }

        public Transform Body { get; }

        public KitLook Look { get; }

        public AI Enemy { get; }

        /// <summary>The first object of that name under <paramref name="root"/> (many pieces share their names).</summary>
        public GameObject Under(string root, string name)
        {
            var top = Game.World.FindIncludingInactive(root) ?? throw new Xunit.Sdk.XunitException($"no '{root}'");
            return Find(top.Transform, name)?.GameObject ?? throw new Xunit.Sdk.XunitException($"no '{name}' under '{root}'");
        }

        private static Transform? Find(Transform at, string name)
        {
            foreach (var child in at.Children)
            {
                if (child.GameObject.Name == name)
                {
                    return child;
                }

                if (Find(child, name) is { } deeper)
                {
                    return deeper;
                }
            }

            return null;
        }

        /// <summary>Stands the player at <paramref name="feet"/> and turns the view onto <paramref name="point"/>.</summary>
        public void StandAndLook(Vector3 feet, Vector3 point)
        {
            Body.Position = feet;
            var camera = Game.Object("Main Camera").Transform;
            Game.Step(2).StepUntil(() => Vector2.Distance(new(camera.Position.X, camera.Position.Z), new(Body.Position.X, Body.Position.Z)) < 0.05f, 2, "the view to catch up with the body");
            var eye = camera.Position;
            var to = point - eye;
            Look.yaw = MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg;
            Look.pitch = MathF.Asin(to.Y / to.Length()) * MathUtil.Rad2Deg;
            Game.Step(2);
        }

        /// <summary>From <paramref name="feet"/>, aims at the thing and presses the use key.</summary>
        public void Use(GameObject thing, Vector3 feet)
        {
            StandAndLook(feet, Centre(thing));
            Assert.True(Player.aimedObject == thing || Player.aimedObject?.Transform.IsChildOf(thing.Transform) == true,
                $"aiming from {feet} at '{thing.Name}' finds '{Player.aimedObject?.Name}'");
            Game.Press(Key.E);
        }

        private static Vector3 Centre(GameObject thing) =>
            thing.GetComponents<Collider>().FirstOrDefault(c => !c.IsTrigger && c.Enabled)?.Bounds is { } box ? (box.Min + box.Max) / 2f : thing.Transform.Position;

        public void Take(GameObject item, Vector3 feet)
        {
            Use(item, feet);

            // What was in the hand leaves it a moment later.
            Game.AdvanceSeconds(0.3);
            Assert.Same(item, Player.HeldItem);
        }

        /// <summary>Walks the way the view looks (W held) until <paramref name="there"/>.</summary>
        public void Walk(Func<bool> there, double seconds, string what)
        {
            Game.World.Input.SetScriptKey(Key.W, true);
            Game.StepUntil(there, seconds, what);
            Game.World.Input.SetScriptKey(Key.W, false);
            Game.Step();
        }

        public void AssertNotCaught(string when) => Assert.False(Game.Logged("touchPLAYER") || Game.IsActive(Player.lose?.Name ?? "Lose Screen"), $"caught {when}");

        public void Dispose() => Game.Dispose();
    }

    private static GameObject Handle(KitDoor door) => door.Transform.Find("Handle")!.GameObject;

    [Fact]
    public void The_story_is_played_from_the_yard_through_every_lock_to_the_results()
    {
        using var story = new Story();
        var game = story.Game;
        var player = story.Player;
        Assert.Equal("welcome, your soccer ball is on the rooftop, try to catch it!", game.World.FindIncludingInactive("Introduction")!.GetComponent<UiText>()!.Text);

        // The yard: key 1 on the bench opens the entrance door.
        story.Take(game.Object("Key 1"), new Vector3(3.5f, 0, -23.4f));
        var entrance = game.Component<KitDoor>("Entrance Door");
        story.Use(Handle(entrance), new Vector3(0, 0, -20.4f));
        Assert.True(entrance.open, "key 1 opens the entrance door");

        // Classroom A: the teacher's commode holds key 2 in its second drawer.
        story.Use(story.Under("Teacher Commode", "Kora_Commode_002"), new Vector3(-23.4f, 0, 2.5f));
        game.AdvanceSeconds(0.7);
        story.Take(game.Object("Teacher Commode Key"), new Vector3(-23.3f, 0, 2.5f));

        // The toilet: key 2 opens it; the screwdriver lies on the counter; four screws hold the vent.
        var toilet = game.Component<KitDoor>("Toilet Door");
        Assert.Equal("need toilet key", toilet.textaim);
        story.Use(Handle(toilet), new Vector3(-21f, 0, -0.9f));
        Assert.True(toilet.open, "key 2 opens the toilet");
        story.Take(game.Object("Screwdriver"), new Vector3(-23.4f, 0, -8f));
        Assert.True(player.screwdriver);
        var cover = story.Under("Vent", "Vent Cover").GetComponent<Rigidbody>()!;
        for (var i = 1; i <= 4; i++)
        {
            Assert.True(cover.IsKinematic, $"the cover holds with {i - 1} screws out");
            story.Use(game.Object($"Vent Screw {i}"), new Vector3(-18.2f, 0, -6.5f));
        }

        Assert.False(cover.IsKinematic, "the fourth screw lets the cover drop");
        game.AdvanceSeconds(1.5);
        Assert.True(cover.Transform.Up.Y < 0.2f && cover.Transform.Position.Y < 0.2f, $"the cover lies on the floor, out of its frame: {cover.Transform.Position}");

        // The duct: crawled through crouching, a safe passage; the cover at its far end is pushed out.
        game.Press(Key.C);
        story.StandAndLook(new Vector3(-16.4f, 0, -6.5f), new Vector3(-10f, 0.6f, -6.5f));
        Assert.True(player.ventilation, "the player is in the duct");
        var ductCover = game.Object("Duct Cover");
        story.Use(ductCover, new Vector3(-14.8f, 0, -6.5f));
        game.AdvanceSeconds(1);
        Assert.True(ductCover.Transform.Up.Y < 0.2f && ductCover.Transform.Position.Y < 0.2f, $"the duct's cover lies on the floor: {ductCover.Transform.Position}");
        story.Walk(() => story.Body.Position.X > -13f, 6, "the crawl out into the television room");
        Assert.False(player.ventilation);
        game.Press(Key.C);

        // The television room: the remote lights the monitor with the keypad's code; the pad steps into the picture.
        var remote = game.Object("LogHouse_RemoteControl");
        story.Use(remote, new Vector3(-11.8f, 0, -7.7f));
        Assert.True(story.Under("LogHouse_RemoteControl", "Screen On").ActiveSelf);
        Assert.Equal("4071", story.Under("LogHouse_RemoteControl", "Screen Code").GetComponent<TextMesh>()!.Text);
        story.Body.Position = new Vector3(-11.6f, 0, -5.5f);
        game.StepUntil(() => game.IsActive("TV View"), 2, "the television view").AdvanceSeconds(0.2);
        Assert.False(player.GameObject.ActiveInHierarchy, "the player is in the picture");
        game.AdvanceSeconds(1.1).Click("OnCamera").AdvanceSeconds(1.2);
        Assert.True(player.GameObject.ActiveInHierarchy, "stepped back out of the picture");

        // The gallery: the library's keypad takes the code from the monitor.
        var keypad = game.Component<KitKeypad>("Library Door Keypad");
        story.Use(keypad.GameObject, new Vector3(-7.9f, 3.6f, 10.6f));
        Assert.True(keypad.InCloseUp);
        foreach (var key in new[] { "4", "0", "7", "1", "OK" })
        {
            story.Under("Library Door Keypad", $"Library Door Keypad {key}").GetComponent<CameraMovement>()!.HandleButtonUp();
            game.AdvanceSeconds(0.7);
        }

        game.StepUntil(() => !keypad.InCloseUp, 4, "the keypad's close-up to end on the right code");
        var library = game.Component<KitDoor>("Library Door");
        story.Use(Handle(library), new Vector3(-7.9f, 3.6f, 9.4f));
        Assert.True(library.open, "the code opens the library");

        // The library: the bookcase swings aside and drops key 3, which opens classroom B.
        story.Use(game.Object("Bookcase Body"), new Vector3(-17f, 3.6f, 9.2f));
        var key3 = game.Component<KitItemPickup>("Library Bookcase Key");
        game.StepUntil(() => key3.fall, 3, "the key to drop").StepUntil(() => !key3.fall, 8, "the key to land");
        story.Take(key3.GameObject, new Vector3(-17f, 3.6f, 9.7f));
        var classroom = game.Component<KitDoor>("Classroom B Door");
        Assert.Equal("need bookcase key", classroom.textaim);
        story.Use(Handle(classroom), new Vector3(-17f, 3.6f, 3.3f));
        Assert.True(classroom.open, "key 3 opens classroom B");

        // Classroom B: the lower drawer of the desk's drawers holds the rooftop key.
        story.Use(story.Under("Desk Drawers", "Kora_BedSideTableTwo_002"), new Vector3(-20f, 3.6f, -9.7f));
        game.AdvanceSeconds(0.7);
        story.Take(game.Object("Desk Drawers Key"), new Vector3(-20f, 3.6f, -9.6f));
        story.AssertNotCaught("while searching the school");

        // Key 3 left the hand and landed by the desk: the enemy comes to the noise. Hidden behind the screen of
        // hiding spot 3, a few steps from it, the player is passed by and not caught.
        story.Use(story.Under("Hiding Spot 3", "Folding Screen"), new Vector3(-22.6f, 3.6f, -8.5f));
        Assert.True(player.hidden);
        var closest = float.MaxValue;
        for (var t = 0; t < 120 * 60 && !(closest < 5f && Vector3.Distance(story.Enemy.Transform.Position, story.Body.Position) > 15f); t++)
        {
            game.Step();
            closest = MathF.Min(closest, Vector3.Distance(story.Enemy.Transform.Position, story.Body.Position));
        }

        Assert.True(closest < 5f, $"the enemy came no closer than {closest:0.0} m");
        story.AssertNotCaught("hidden");
        game.Press(Key.G);
        Assert.False(player.hidden);

        // The child, at one of its four places, is told to follow and led out of the front door.
        var child = new[] { "Child 1", "Child 2", "Child 3", "Child 4" }.Select(n => game.World.FindIncludingInactive(n)!).Single(c => c.ActiveSelf);
        var childAi = child.GetComponent<AI>()!;
        if (child.Name == "Child 2")
        {
            // The study's child waits behind its door, which a child does not open.
            story.Use(Handle(game.Component<KitDoor>("Study Door")), new Vector3(-7f, 0, 6.9f));
        }

        var near = child.Transform.Position + (child.Transform.Forward * 1.6f);
        story.StandAndLook(near, child.Transform.Position + new Vector3(0, 0.7f, 0));
        game.Press(Key.E);
        Assert.True(childAi.followPlayer, $"{child.Name} follows");
        story.StandAndLook(new Vector3(0, 0, -23.5f), new Vector3(0, 1.6f, -20f));
        game.StepUntil(() => game.Int("Kid") == 1, 90, "the child to walk out of the school");
        Assert.Equal(kidscape.ParkingSpot, child.Transform.Position);

        // The rooftop: key 5 opens the stairwell; on the roof the helicopter's creature comes down and follows.
        var rooftop = game.Component<KitDoor>("Rooftop Door");
        story.Use(Handle(rooftop), new Vector3(7.9f, 3.6f, 9.4f));
        Assert.True(rooftop.open, "key 5 opens the stairwell");
        story.StandAndLook(new Vector3(11.8f, 3.6f, 10.4f), new Vector3(11.8f, 6f, 2f));
        story.Walk(() => story.Body.Position.Y > 7.9f && story.Body.Position.Z < 2.8f, 12, "the climb to the roof");
        story.StandAndLook(new Vector3(8f, 8f, 2f), new Vector3(0, 8.5f, 2f));
        story.Walk(() => game.IsActive("Creature"), 4, "the rope to bring the creature");
        var creature = game.Component<AI>("Creature");
        Assert.True(game.IsActive("Rope Rider"), "the creature rides the rope down");
        game.StepUntil(() => game.World.Time.TimeScale < 1f, 6, "the slow motion");

        // Slowed down, the scene's ten seconds take longer than ten.
        game.StepUntil(() => creature.followPlayer, 30, "the creature to follow the player after the scene");
        Assert.Equal(4, creature.factionNum);
        Assert.Null(game.World.Find("Rooftop Scene Barricade"));

        // The soccer ball: Bob says it is time to go; through the gate with the ball the school is left.
        story.Take(game.Object("Soccer Ball"), new Vector3(-3f, 8f, -4.9f));
        Assert.True(player.havesoccerball);
        Assert.Equal("you must go out school!", story.Under("Bob", "Bob Speech").GetComponent<TextMesh>()!.Text);
        story.StandAndLook(new Vector3(0, 0, -28.6f), new Vector3(0, 1.6f, -35f));
        story.Walk(() => player.outschool, 3, "the way out through the gate");
        story.AssertNotCaught("before leaving the school");
        game.StepUntil(() => game.IsActive("Results"), 8, "the results");
        Assert.Equal(1, game.Int("EndLevel"));
    }
}
