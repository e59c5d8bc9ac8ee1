using System.Numerics;
using Engine;
using Game.Content;
using Kits.Shooter;
using TestKit;

namespace Game.Tests.Characters;

/// <summary>
/// A lit, empty hall (40 x 40 m) with the real player rig standing at the origin facing +Z, the
/// registry, and whatever characters a test places. <see cref="Quiet"/> stops a character's routines so
/// a test can run its perception step by hand.
/// </summary>
internal sealed class CharacterScene : IDisposable
{
    private CharacterScene(TestWorld game)
    {
        Game = game;
        Player = game.Component<KitPlayer>("Player");
        Walker = game.Component<KitMotor>("Player");
        Rack = Player.rack!;
    }

    public TestWorld Game { get; }

    public KitPlayer Player { get; }

    public KitMotor Walker { get; }

    public KitWeaponRack Rack { get; }

    public Transform PlayerBody => Player.Transform;

    public float Now => (float)Game.World.Time.Time;

    /// <summary>Builds the hall; <paramref name="place"/> adds the characters and props (the hall's transform is given).</summary>
    public static CharacterScene Build(Action<World, Transform> place, string store = "")
    {
        var game = new TestWorld(ContentCatalog.RegisterScenes);
        game.Build(world =>
        {
            var hall = RoomKit.Shell(world, "Hall", new Vector3(40f, 4f, 40f), Surface.Plain("floor", Color.Gray), Surface.Plain("walls", Color.Gray), null);
            RoomKit.Player(world, Vector3.Zero, 0f);
            NpcManager.Add(world);
            place(world, hall.Transform);
        });
        return new CharacterScene(game);
    }

    public AI Enemy(string name = "Enemy") => Game.Component<AI>(name);

    /// <summary>Stops the character's routines and lets the silence after its spawn pass.</summary>
    public AI Quiet(AI character)
    {
        Game.Step(2);
        character.StopAllSequences();
        Game.AdvanceSeconds(1.1);
        return character;
    }

    /// <summary>The point <paramref name="distance"/> m from the character at <paramref name="degrees"/> off its facing.</summary>
    public static Vector3 Around(AI character, float degrees, float distance)
    {
        var direction = Vector3.Transform(character.Transform.Forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathUtil.Deg2Rad));
        return character.Transform.Position + (direction * distance);
    }

    /// <summary>Puts the player at a point (the body only; the rig follows it).</summary>
    public void PlacePlayer(Vector3 position) => PlayerBody.Position = position;

    /// <summary>The player holds the pistol, with its last shot <paramref name="secondsAgo"/> ago.</summary>
    public KitWeapon Fired(float secondsAgo, bool silent = false)
    {
        Rack.currentWeapon = 2;
        var gun = Rack.CurrentKitWeapon!;
        gun.silentShots = silent;
        gun.shootStartTime = Game.World.Time.Time - secondsAgo;
        return gun;
    }

    public void Dispose() => Game.Dispose();
}
