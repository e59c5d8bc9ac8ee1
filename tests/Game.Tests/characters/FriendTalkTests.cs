/*
 * Checks how a friend takes orders: what it says and shows when the player presses E, and where it
 * stands afterwards with an enemy in view. Both tests place their characters in a CharacterScene,
 * whose player stands at the origin facing +Z. Orders alternate, the first making the friend
 * follow and the second making it wait, so a test reaches "wait" only by ordering twice.
 */
using System.Numerics;
using Engine;
using Game.Content;
using TestKit;

namespace Game.Tests.Characters;

public sealed class FriendTalkTests
{
    [Theory]
    [InlineData("en", "Right behind you.", "I'll wait for you here.")]
    [InlineData("fr", "Je suis juste derrière toi.", "Je t'attends ici.")]
    [InlineData("zh-Hans", "我跟在你后面！", "我不动，等你。")]
    public void Used_the_friend_answers_aloud_and_in_words_for_two_seconds(string language, string follow, string wait)
    {
        using var scene = CharacterScene.Build((world, _) =>
        {
            world.App.LanguageCode = language;
            CharacterPrefabs.Friend(world, new Vector3(0, 0, 1.6f), 180f);
        });
        var friend = scene.Game.Component<AI>("Friend");
        var talk = scene.Game.Component<FriendTalk>("Friend Talk");
        scene.Game.AdvanceSeconds(1);

        scene.Game.Press(Key.E);
        Assert.True(friend.followPlayer);
        Assert.Equal(follow, talk.Showing);
        Assert.Contains(FriendVoice.Follow, TestWorld.Sounding(friend.vocalFx!));
        // Just past the two seconds a line is shown, so the empty text proves it cleared and the
        // next press starts afresh.
        scene.Game.AdvanceSeconds(2.1);
        Assert.Equal(string.Empty, talk.Showing);

        scene.Game.Press(Key.E);
        Assert.False(friend.followPlayer);
        Assert.Equal(wait, talk.Showing);
        Assert.Contains(FriendVoice.Wait, TestWorld.Sounding(friend.vocalFx!));
    }

    /// <summary>An enemy stands still 14 m off, its routines stopped, in plain view of the friend beside the player.</summary>
    [Theory]
    [InlineData("follow")]
    [InlineData("wait")]
    [InlineData("nothing")]
    public void A_friend_keeps_to_its_order_and_leaves_a_distant_enemy_alone(string order)
    {
        using var scene = CharacterScene.Build((world, _) =>
        {
            CharacterPrefabs.Friend(world, new Vector3(1f, 0, 1f), 0f);
            CharacterPrefabs.Enemy(world, new Vector3(0, 0, 14f), 180f);
        });
        var friend = scene.Game.Component<AI>("Friend");
        // Quieting the enemy also runs the world for more than a second, during which the friend
        // has no order yet and may move.
        var enemy = scene.Quiet(scene.Enemy());
        if (order != "nothing")
        {
            friend.CommandNPC();
        }

        if (order == "wait")
        {
            scene.Game.AdvanceSeconds(0.6);
            friend.CommandNPC();
        }

        // Taken after the last order, since the friend may have left its spawn point by then. A
        // waiting friend is measured from here.
        var post = friend.Transform.Position;
        scene.Game.AdvanceSeconds(6);

        // The friend spawns about 13 m from the enemy. Six seconds on, an untold friend must be
        // within 6 m, while one under orders must still be more than 10 m away.
        var fromEnemy = Vector3.Distance(friend.Transform.Position, enemy.Transform.Position);
        if (order == "nothing")
        {
            // Untold, it goes for the enemy as a friend does.
            Assert.True(fromEnemy < 6f, $"the friend stayed {fromEnemy} m from the enemy");
            return;
        }

        Assert.True(fromEnemy > 10f, $"the friend walked off to {fromEnemy} m from the enemy");
        // A following friend is held to the player and a waiting one to its post, both within 2.5
        // m.
        var anchor = order == "follow" ? scene.PlayerBody.Position : post;
        Assert.InRange(Vector3.Distance(friend.Transform.Position, anchor), 0f, 2.5f);
    }
}
