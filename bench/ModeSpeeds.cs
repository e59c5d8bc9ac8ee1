using System.Numerics;
using Engine;
using Game;

namespace Bench;

/// <summary>
/// <c>--mode-speeds [SCENE]</c>: the enemy's walking pace in each difficulty mode, measured in the level as
/// the game plays it (the mode picked on the mode menu, the enemy on its route), and the time until it
/// catches a player who stands still at the start (up to two minutes).
/// </summary>
internal static class ModeSpeeds
{
    private static readonly string[] Modes = ["easy", "normal", "hard", "EXTREME", "GHOST"];

    public static int Run(string[] args)
    {
        var scene = args.Length > 1 ? args[1] : "club";
        Console.WriteLine($"the enemy in \"{scene}\" by difficulty mode (headless, 60 frames a second):");
        foreach (var mode in Modes)
        {
            var log = new Log();
            var caught = false;
            log.AddSink(line => caught |= line.Text == "touchPLAYER");
            var world = new World(new MemoryPreferenceStore(), log, seed: 1);
            world.App.LanguageCode = "en";
            Game.Content.ContentCatalog.RegisterScenes(world.Scenes);
            world.LoadSceneNow(scene);
            world.Step(BenchWorlds.FrameTime);
            if (world.Find("music")?.GetComponent<Music>() is { } music)
            {
                music.StopAllSequences();
                music.canvasobj?.SetActive(false);
            }

            world.Find("Mode Menu")?.SendMessage(mode);
            var enemy = world.Find("Enemy")?.GetComponent<AI>();
            if (enemy is null)
            {
                Console.WriteLine($"    {mode}: no enemy in the scene");
                continue;
            }

            // Pace over the first five seconds of walking; then the catch.
            var last = enemy.Transform.Position;
            var walked = 0f;
            var frames = 0;
            var caughtAt = -1f;
            for (var i = 1; i <= 120 * 60; i++)
            {
                world.Step(BenchWorlds.FrameTime);
                var now = enemy.Transform.Position;
                if (i <= 5 * 60)
                {
                    walked += Vector3.Distance(new Vector3(now.X, 0, now.Z), new Vector3(last.X, 0, last.Z));
                    frames = i;
                }

                last = now;
                if (caught)
                {
                    caughtAt = i / 60f;
                    break;
                }
            }

            var pace = walked / (frames / 60f);
            Console.WriteLine($"    {mode,-8} walks at {pace:F2} m/s (walk speed {enemy.walkSpeed:F0}); {(caughtAt >= 0 ? $"catches the player after {caughtAt:F1} s" : "has not caught the player after 120 s")}");
        }

        return 0;
    }
}
