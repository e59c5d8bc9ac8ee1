/*
 * Loads the mansion scene, runs it for 8 s in 40 steps of 0.2 s and writes the state of the enemy
 * and the player after each step, then the whole log. It asserts nothing, so it fails only on an
 * exception.
 */
using System.Numerics;
using Engine;
using Game.Content;
using Kits.Shooter;
using TestKit;
using Xunit.Abstractions;

namespace Game.Tests.Characters;

public sealed class ScratchTests(ITestOutputHelper output)
{
    [Fact]
    public void Scratch()
    {
        using var game = new TestWorld(ContentCatalog.RegisterScenes);
        game.Load("mansion");
        var enemy = game.Component<AI>("Enemy");
        var player = game.Object("Player").Transform;
        for (var i = 0; i < 40; i++)
        {
            // W is held for 17 steps, from 0.6 s to 4 s into the run.
            if (i == 3) game.World.Input.SetScriptKey(Key.W, true);
            if (i == 20) game.World.Input.SetScriptKey(Key.W, false);
            game.AdvanceSeconds(0.2);
            output.WriteLine($"{game.World.Time.Time:F1} enemy {enemy.Transform.Position} hunt {enemy.huntPlayer} vis {enemy.targetVisible} blocked {enemy.sightBlocked} target {enemy.target?.GameObject.Name} hp {enemy.KitDamageableComponent?.hitPoints} player {player.Position}");
        }

        foreach (var l in game.Log) output.WriteLine(l);
    }
}
