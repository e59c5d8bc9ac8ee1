using System.Numerics;
using Engine;
using Game.Content;
using Kits.Doors;
using Kits.Horror;
using Kits.Shooter;
using TestKit;

namespace Game.Tests.Level;

/// <summary>
/// The story script (tests/Scripts/story.script) played headless from the main menu, as the window plays
/// it: the player walks from the yard through each lock, hides once while the enemy passes, and goes up
/// to the roof for the helicopter.
/// </summary>
public sealed class StoryScriptTests
{
    private static string ScriptPath => Path.Combine(AppContext.BaseDirectory, "Scripts", "story.script");

    private sealed class Run : IDisposable
    {
        public Run()
        {
            Game = new TestWorld(ContentCatalog.RegisterScenes);
            Game.Load("Main");
            Script = ScriptPlayer.FromFile(Game.World, ScriptPath);
        }

        public TestWorld Game { get; }

        public ScriptPlayer Script { get; }

        /// <summary>The nearest the enemy came while the player was hidden, in metres.</summary>
        public float ClosestWhileHidden { get; private set; } = float.MaxValue;

        /// <summary>Plays frames as the headless host does until the condition holds or the script ends.</summary>
        public void PlayUntil(Func<bool> stop, double seconds)
        {
            for (var frame = 0; frame < seconds * 60 && !Script.Finished && !stop(); frame++)
            {
                Script.BeforeFrame(TestWorld.FrameTime);
                Game.Step();
                if (Game.Scene == "mansion" && Game.World.FindObjectOfType<KitPlayer>() is { hidden: true } player
                    && Game.World.Find("Enemy") is { } enemy)
                {
                    ClosestWhileHidden = MathF.Min(ClosestWhileHidden, Vector3.Distance(enemy.Transform.Position, player.Transform.Position));
                }
            }
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void The_script_walks_the_school_hides_from_the_enemy_and_brings_the_helicopter_on_the_roof()
    {
        using var run = new Run();
        var game = run.Game;
        run.PlayUntil(() => game.IsActive("Creature"), 400);

        Assert.True(game.IsActive("Creature"), $"the rope brings the creature\n{string.Join("\n", game.Log.Where(l => l.StartsWith("script", StringComparison.Ordinal) || l.StartsWith("keypad", StringComparison.Ordinal) || l.Contains("touch", StringComparison.Ordinal)))}");
        Assert.False(game.Logged("gave up"), "every walk of the script arrives");
        Assert.False(game.Logged("touchPLAYER"), "the player is never caught");
        Assert.True(run.ClosestWhileHidden < 3.5f, $"hidden, the enemy came no nearer than {run.ClosestWhileHidden:0.0} m");
        Assert.True(game.Component<KitDoor>("Entrance Door").open && game.Component<KitDoor>("Rooftop Door").open);
        Assert.Equal(1, game.Component<KitKeypad>("Library Door Keypad").Completions);
    }

    [Fact]
    public void The_script_plays_the_story_to_the_results_without_being_caught()
    {
        using var run = new Run();
        var game = run.Game;
        run.PlayUntil(() => false, 600);

        Assert.True(game.IsActive("Results"), "the results come up");
        Assert.Equal(1, game.Int("EndLevel"));
        Assert.False(game.Logged("touchPLAYER"), "the player is never caught");
        Assert.True(run.ClosestWhileHidden < 3.5f, $"hidden, the enemy came no nearer than {run.ClosestWhileHidden:0.0} m");
    }
}
