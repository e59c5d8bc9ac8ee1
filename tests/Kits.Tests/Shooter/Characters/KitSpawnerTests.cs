/*
 * Checks when a spawner releases copies of an inactive template and what makes it wait. Each test
 * builds a template and a spawner, lets game time pass, then compares the spawner's list or
 * running total with the number that delay, count, load and pause allow.
 */
using Engine;
using Kits.Shooter;
using TestKit;

namespace Kits.Tests.Shooter.Characters;

public sealed class KitSpawnerTests
{
    /// <summary>
    /// With a delay of 2 seconds the first copy comes after one delay, so 5.5 seconds give two, at
    /// 2 and 4. Unlimited spawning with a count of 2 stops at two while both live, and maxAlive 2
    /// holds a count of 5 at two; 0 sets no such cap.
    /// </summary>
    [Theory]
    [InlineData(false, 3, 10.0, 0, 3)]
    [InlineData(true, 2, 10.0, 0, 2)]
    [InlineData(false, 5, 5.5, 0, 2)]
    [InlineData(false, 5, 10.0, 2, 2)]
    public void A_spawner_releases_copies_one_delay_apart_up_to_its_count_and_its_load(bool unlimited, int count, double seconds, int maxAlive, int expected)
    {
        using var game = new TestWorld();
        KitSpawner spawner = null!;
        game.Build(world =>
        {
            var template = world.CreateObject("Enemy Template");
            template.AddComponent<FakeCharacter>();
            template.AddComponent<KitDamageable>();
            template.SetActive(false);
            spawner = world.CreateObject("Spawner").AddComponent<KitSpawner>();
            spawner.NPCPrefab = template;
            spawner.spawnDelay = 2f;
            spawner.npcCount = count;
            spawner.unlimitedSpawning = unlimited;
            spawner.maxAlive = maxAlive;
            spawner.huntPlayer = true;
            spawner.Transform.Position = new System.Numerics.Vector3(3f, 0, 4f);
        });

        game.AdvanceSeconds(seconds);

        Assert.Equal(expected, spawner.spawnedNpcs.Count);
        foreach (var copy in spawner.spawnedNpcs)
        {
            Assert.True(copy.ActiveInHierarchy);
            Assert.Equal(spawner.Transform.Position, copy.Transform.Position);
            var character = copy.GetComponent<FakeCharacter>()!;
            Assert.True(character.spawned);
            Assert.True(character.huntOnSpawn);
        }

        // Copies are switched on, but the template itself must stay off.
        Assert.False(game.Object("Enemy Template").ActiveSelf);
    }

    [Fact]
    public void Unlimited_spawning_replaces_the_dead_and_a_pause_holds_everything()
    {
        using var game = new TestWorld();
        KitSpawner spawner = null!;
        game.Build(world =>
        {
            var template = world.CreateObject("Enemy Template");
            template.AddComponent<FakeCharacter>();
            // A dead copy is removed without delay, so it soon leaves the spawner's list.
            template.AddComponent<KitDamageable>().bodyStayTime = 0f;
            template.SetActive(false);
            spawner = world.CreateObject("Spawner").AddComponent<KitSpawner>();
            spawner.NPCPrefab = template;
            spawner.spawnDelay = 1f;
            spawner.npcCount = 1;
            spawner.unlimitedSpawning = true;
            spawner.pauseSpawning = true;
        });

        game.AdvanceSeconds(5);
        Assert.Equal(0, spawner.totalSpawned);

        spawner.pauseSpawning = false;
        // The paused five seconds are not made up for: 1.5 seconds at a delay of 1 release a
        // single copy.
        game.AdvanceSeconds(1.5);
        Assert.Equal(1, spawner.totalSpawned);
        spawner.spawnedNpcs[0].GetComponent<KitDamageable>()!.ApplyDamage(1000f);
        game.AdvanceSeconds(1.5);

        // The total counts the dead copy as well, while the list holds only its replacement.
        Assert.Equal(2, spawner.totalSpawned);
        Assert.Single(spawner.spawnedNpcs);
    }
}
