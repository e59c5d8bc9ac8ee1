/*
 * Plays through items taken in hand and places to hide, with a player and, where needed, an enemy
 * in a built hall. Each scene is made by CharacterScene.Build, whose callback places the
 * furniture, and uses are sent as PickUpItem messages or direct calls, so no aiming is involved.
 * Results are read from the player's flags, the log and object positions. The hiding test records
 * the camera at each frame with Follow and passes the path to AssertSmooth, which tells a glide
 * from a jump.
 */
using System.Numerics;
using Engine;
using Game.Content;
using Game.Tests.Characters;
using Kits.Shooter;

namespace Game.Tests.Level;

public sealed class HandItemsAndHidingTests
{
    [Fact]
    public void The_bookcase_swings_aside_and_its_key_drops_two_seconds_later_and_draws_the_enemy()
    {
        // Assigned inside the build callback, which has run by the time the scene is returned.
        GameObject panel = null!;
        using var scene = CharacterScene.Build((world, hall) =>
        {
            panel = UiFactory.Canvas(world, "Reading Panel");
            var paper = UiFactory.Panel(panel.Transform, "Paper", Color.White);
            UiFactory.Text(paper.Transform, "Note", string.Empty, 20f);
            panel.SetActive(false);
            Interactables.Bookcase(hall, "Bookcase", new Vector3(0, 0, 6f), 180f, 3, panel, "behind the books");
        });
        var game = scene.Game.Step();
        var key = game.Component<KitItemPickup>("Bookcase Key");
        // Set by hand so that the check at the end can show that the falling key cleared it.
        scene.Player.touchkey = true;

        game.Object("Bookcase Body").SendMessageUpwards("PickUpItem");

        Assert.True(game.Component<Animation>("Bookcase Body").IsPlaying("bookmove"));
        Assert.True(panel.ActiveSelf);
        Assert.Equal("behind the books", game.Component<UiText>("Note").Text);
        game.AdvanceSeconds(1.9);
        // While kinematic the key is not moved by gravity, so it stays put at 1.9 s; at 2.1 s it
        // must be falling.
        Assert.True(key.GetComponent<Rigidbody>()!.IsKinematic, "the key waits until the bookcase has moved");

        game.AdvanceSeconds(0.2);
        Assert.True(key.fall);
        game.StepUntil(() => !key.fall, 8, "the key to land");
        Assert.True(key.Transform.Position.Y < 0.2f, "it dropped to the floor");
        // The landed key becomes the enemy's target, which is how the noise draws it.
        Assert.Same(key.GameObject, scene.Player.target);
        Assert.False(scene.Player.touchkey);
        Assert.Equal("Usable", game.Object("Bookcase Body").Tag);
    }

    /// <summary>
    /// The enemy walks a round that passes 1.5 m from the player, who stands by a locker with the mask on
    /// the floor beside them, and either does nothing, hides in the locker or takes the mask.
    /// </summary>
    [Theory]
    [InlineData("nothing", true)]
    [InlineData("locker", false)]
    [InlineData("mask", false)]
    public void The_enemy_passing_by_does_not_see_or_catch_a_hidden_or_masked_player(string how, bool caught)
    {
        using var scene = CharacterScene.Build((world, hall) =>
        {
            Interactables.Locker(hall, "Locker 1", new Vector3(-1f, 0, 0.2f), 90f, 1);
            Interactables.Mask(hall, "Mask", new Vector3(0.4f, 0, 0.6f));
            // The route is a straight line at x = 1.5 from z = 14 to z = -14, so the enemy has to
            // walk past the player.
            var route = Waypoints.Group(world, "Route", new Vector3(1.5f, 0, 14f), new Vector3(1.5f, 0, -14f));
            CharacterPrefabs.Enemy(world, new Vector3(1.5f, 0, 14f), 180f, route);
        });
        var game = scene.Game.Step(3);
        if (how == "locker")
        {
            game.Object("Locker Door Closed").SendMessageUpwards("PickUpItem");
            Assert.True(scene.Player.hidden);
        }
        else if (how == "mask")
        {
            game.Component<KitItemPickup>("Mask").PickUpItem();
            Assert.True(scene.Player.masked);
        }

        var enemy = scene.Enemy();
        var closest = float.MaxValue;
        // Runs until the player is caught or the enemy is well past, at z = -5. The cap of 60 * 45
        // = 2700 frames, 45 seconds at 60 frames a second, stops an enemy that never arrives.
        for (var t = 0; t < 60 * 45 && !game.Logged("touchPLAYER") && enemy.Transform.Position.Z > -5f; t++)
        {
            game.Step();
            closest = MathF.Min(closest, Vector3.Distance(enemy.Transform.Position, scene.PlayerBody.Position));
        }

        Assert.Equal(caught, game.Logged("touchPLAYER"));
        Assert.Equal(caught, scene.Player.lose!.ActiveSelf);
        if (!caught)
        {
            // Without these two checks an enemy that stood still or took another way would pass as
            // one that failed to notice the player.
            Assert.True(closest < 2.5f, $"the enemy came by (closest {closest:0.0} m)");
            Assert.True(enemy.Transform.Position.Z < -4f, $"and walked on (at {enemy.Transform.Position})");
        }
    }

    [Fact]
    public void Leaving_the_locker_with_the_enemy_close_by_gets_the_player_caught()
    {
        using var scene = CharacterScene.Build((world, hall) =>
        {
            Interactables.Locker(hall, "Locker 1", new Vector3(-1f, 0, 0.2f), 90f, 1);
            CharacterPrefabs.Enemy(world, new Vector3(1.2f, 0, 1.2f), 180f);
        });
        var game = scene.Game.Step(3);
        game.Object("Locker Door Closed").SendMessageUpwards("PickUpItem");
        // Three seconds with the enemy about a metre and a half away show that the locker hides
        // the player, so the catch below is due to leaving it.
        game.AdvanceSeconds(3);
        Assert.False(game.Logged("touchPLAYER"));
        Assert.True(game.Logged("locker1"));

        game.Press(Key.G);
        game.StepUntil(() => game.Logged("touchPLAYER"), 5, "the catch");
        Assert.False(game.Component<KitItemPickup>("Locker 1 Spot").hideON);
        Assert.True(game.IsActive("Locker Door Open"));
    }

    [Theory]
    [InlineData("locker", "Locker Door Closed")]
    [InlineData("spot", "Folding Screen")]
    public void The_view_glides_into_the_hiding_place_looks_out_and_glides_back_to_where_the_place_lets_the_player_out(string kind, string used)
    {
        KitItemPickup place = null!;
        using var scene = CharacterScene.Build((world, hall) => place = kind == "locker"
            ? Interactables.Locker(hall, "Locker", new Vector3(-2f, 0, 3f), 120f, 1)
            : Interactables.HidingSpot(hall, "Hiding Spot", new Vector3(-2f, 0, 3f), 120f, 1));
        var game = scene.Game.Step(3);
        var camera = game.Object("Main Camera").Transform;
        var look = camera.Parent!;
        // The view is detached from its parent while hiding, so the parent is remembered to check
        // that it is put back.
        var home = look.Parent;
        var view = place.viewPoint!;
        var leave = place.leavePoint!;

        game.Object(used).SendMessageUpwards("PickUpItem");
        var path = Follow(game, camera, 1.0);

        Assert.True(Vector3.Distance(camera.Position, view.Position) < 0.02f, $"the view is in the hiding place ({camera.Position}, view point {view.Position})");
        // For unit vectors a dot product of 0.98 is an angle of about 11 degrees, so the view may
        // be off by no more than that.
        Assert.True(Vector3.Dot(camera.Forward, view.Forward) > 0.98f, "and looks out the way the place faces");
        AssertSmooth(path, "in");

        game.Press(Key.G);
        path = Follow(game, camera, 1.0);

        Assert.False(scene.Player.hidden);
        var body = scene.PlayerBody.Position;
        // Only x and z are compared, because the height of the leave point need not match that of
        // the body.
        Assert.True(Vector2.Distance(new(body.X, body.Z), new(leave.Position.X, leave.Position.Z)) < 0.05f, $"the player stands where the place lets them out ({body}, {leave.Position})");
        Assert.True(Vector2.Distance(new(camera.Position.X, camera.Position.Z), new(body.X, body.Z)) < 0.1f, "the view is back at the player's eye");
        // The eye must be at standing height, so a player left crouched after hiding fails here.
        Assert.True(camera.Position.Y > body.Y + 1.2f, $"eye {camera.Position.Y - body.Y:0.00} m above the feet, crouched {scene.Walker.crouched}");
        // The flattened vector is not made unit length again, so a view tilted far up or down also
        // falls below the limit.
        Assert.True(Vector3.Dot(camera.Forward with { Y = 0 }, leave.Forward) > 0.98f, "facing the way out");
        Assert.Same(home, look.Parent);
        AssertSmooth(path, "out");

        // And the walk is the player's again.
        var before = scene.PlayerBody.Position;
        // Half a second of walking forward must move the body, which shows that the controls were
        // given back.
        game.Hold(Key.W, 30);
        Assert.True(Vector3.Distance(before, scene.PlayerBody.Position) > 0.5f);
    }

    /// <summary>
    /// The Japanese row expects the English words.
    /// </summary>
    [Theory]
    [InlineData("en", "DROP", "LEAVE")]
    [InlineData("fr", "LÂCHER", "SORTIR")]
    [InlineData("ru", "БРОСИТЬ", "ВЫЙТИ")]
    [InlineData("zh-Hans", "丢下", "离开")]
    [InlineData("ja", "DROP", "LEAVE")]
    public void The_drop_and_leave_buttons_read_in_the_players_language(string language, string drop, string leave)
    {
        using var game = new TestKit.TestWorld(ContentCatalog.RegisterScenes, language: language);
        KitPlayer player = null!;
        game.Build(world => player = RoomKit.Player(world, Vector3.Zero, 0f).playerObj!.GetComponent<KitPlayer>()!).Step();

        string Caption(GameObject button) => button.Transform.Find("Caption")!.GameObject.GetComponent<UiText>()!.Text;
        Assert.Equal(drop, Caption(player.buttondrop!));
        // The leave button is switched on before its caption is read, as it would be while the
        // player hides.
        player.buttonhidden!.SetActive(true);
        Assert.Equal(leave, Caption(player.buttonhidden));
    }

    /// <summary>The camera's position at each frame for <paramref name="seconds"/>.</summary>
    private static List<Vector3> Follow(TestKit.TestWorld game, Transform camera, double seconds)
    {
        // The starting position is included, so the first step of the glide is measured too. One
        // second gives about sixty further positions.
        var path = new List<Vector3> { camera.Position };
        for (var t = 0.0; t < seconds; t += 1.0 / 60.0)
        {
            game.Step();
            path.Add(camera.Position);
        }

        return path;
    }

    /// <summary>A glide, not a jump: the view took several frames, and no frame covered more than a quarter of the way.</summary>
    private static void AssertSmooth(List<Vector3> path, string way)
    {
        // The straight line from start to end is the yardstick. For a 2 m glide no frame may cover
        // 0.5 m or more.
        var whole = Vector3.Distance(path[0], path[^1]);
        Assert.True(whole > 0.3f, $"the view moved {way} ({whole:0.00} m)");
        // Pairs each position with the next one, so the list has one step fewer than there are
        // positions.
        var steps = path.Zip(path.Skip(1), Vector3.Distance).ToList();
        Assert.True(steps.Max() < whole / 4f, $"the view jumped {steps.Max():0.00} m of {whole:0.00} m in one frame on the way {way}");
        // Frames that move 5 mm or less count as standing still, so waiting before or after the
        // glide does not add to the ten.
        Assert.True(steps.Count(d => d > 0.005f) >= 10, $"the way {way} took {steps.Count(d => d > 0.005f)} frames");
    }
}
