/*
 * Gives the camera tests their common scene and a short way to its CameraControl. The floor is 1
 * thick and centred at -0.5, so its top is at height 0, where the rig is placed.
 */
using System.Numerics;
using Engine;
using Game.Content;
using TestKit;

namespace Game.Tests.Camera;

/// <summary>A wide floor with the player rig standing on it, facing +Z.</summary>
internal static class RigScene
{
    /// <summary>
    /// The caller owns the returned world and must dispose of it.
    /// </summary>
    public static TestWorld Start()
    {
        var game = new TestWorld();
        game.Build(world =>
        {
            var floor = world.CreateObject("Floor");
            floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            PlayerRig.Build(world, Vector3.Zero, 0f);
        });
        return game;
    }

    public static CameraControl Camera(this TestWorld game) => game.Component<CameraControl>("Main Camera");
}
