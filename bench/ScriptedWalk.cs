using System.Numerics;
using Engine;

namespace Bench;

/// <summary>
/// A player walking the level on a loop of scripted input: W held all along, the view swinging left and
/// right with the mouse, a sprint, a crouch. Driven by the seconds stepped, so the path is the same at
/// any frame time.
/// </summary>
public sealed class ScriptedWalk
{
    public const float LoopSeconds = 10f;

    // Mouse pixels per second at the peak of a swing; the swing turns back within the loop.
    private const float TurnRate = 240f;

    private readonly World _world;
    private double _clock;

    public ScriptedWalk(World world)
    {
        _world = world;
        Player = world.FindWithTag("Player");
    }

    /// <summary>The player rig of the scene, or null when the scene has none yet.</summary>
    public GameObject? Player { get; }

    public Vector3 PlayerPosition => Player?.Transform.Position ?? Vector3.Zero;

    /// <summary>Sets this frame's scripted input; called before each step.</summary>
    public void BeforeFrame(float frameSeconds)
    {
        var t = (float)(_clock % LoopSeconds);
        var input = _world.Input;
        input.SetScriptKey(Key.W, true);
        input.SetScriptKey(Key.LeftShift, t is >= 2f and < 4f);
        input.SetScriptKey(Key.C, t is >= 6f and < 7.5f);
        var swing = MathF.Sin(t / LoopSeconds * MathF.Tau);
        input.AddScriptMouseDelta(new Vector2(TurnRate * swing * frameSeconds, 0f));
        _clock += frameSeconds;
    }

    /// <summary>A step of the world with this frame's input.</summary>
    public void Step(float frameSeconds)
    {
        BeforeFrame(frameSeconds);
        _world.Step(frameSeconds);
    }
}
