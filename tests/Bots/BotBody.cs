using System.Numerics;
using Engine;
using Game;
using Kits.Doors;
using Kits.Shooter;

namespace Bots;

/// <summary>A character the bot can see on its screen this frame.</summary>
public readonly record struct Sighting(AI Character, Vector3 Chest, float Distance, bool Hostile);

/// <summary>
/// A bot's hands and eyes on the player's rig: it holds keys, turns the look at a human's speed and walks
/// along paths of the walkable map (a player knows the map's floors), and it sees a character only when it
/// lies inside the view, within the fog, with nothing solid in between: what a player sees on the screen.
/// It never moves the player itself and never reads what a character is thinking.
/// </summary>
public sealed class BotBody
{
    /// <summary>Half the horizontal view, in degrees (a 60° vertical view on a 16:9 screen).</summary>
    public const float HalfView = 45f;

    /// <summary>How fast a player's mouse turns the view, in degrees a second.</summary>
    public const float TurnSpeed = 360f;

    private readonly BotGame _game;
    private readonly List<Vector3> _path = new();
    private readonly HashSet<Key> _held = new();
    private readonly List<Sighting> _seen = new();
    private int _corner;
    private Vector3 _goal;
    private Vector3 _lastProgressAt;
    private double _lastProgressTime;
    private double _nextShot;
    private bool _firing;
    private int _stuck;
    private bool _straight;

    public BotBody(BotGame game, float sightRange)
    {
        _game = game;
        SightRange = sightRange;
    }

    public float SightRange { get; }

    private World World => _game.World;

    public KitPlayer? Player => _game.Player;

    public KitLook? Look => World.FindObjectOfType<KitLook>();

    public Vector3 Position => Player?.Transform.Position ?? Vector3.Zero;

    public Vector3 Eye => Look?.Transform.Position ?? Position;

    public bool Walking => _corner < _path.Count;

    public Vector3 Goal => _goal;

    /// <summary>What the screen shows this frame; filled by <see cref="LookAround"/>.</summary>
    public IReadOnlyList<Sighting> Seen => _seen;

    public void Hold(Key key, bool down)
    {
        if (down ? _held.Add(key) : _held.Remove(key))
        {
            World.Input.SetScriptKey(key, down);
        }
    }

    public void Tap(Key key)
    {
        World.Input.SetScriptKey(key, true);
        _game.Step();
        World.Input.SetScriptKey(key, false);
        _held.Remove(key);
    }

    /// <summary>Starts a walk along the walkable map to a point; false when the map has no way there.</summary>
    public bool WalkTo(Vector3 goal) => WalkTo(goal, keepTries: false);

    private bool WalkTo(Vector3 goal, bool keepTries)
    {
        _path.Clear();
        _corner = 0;
        _goal = goal;
        if (!NavigationSystem.Of(World).CalculatePath(Position, goal, _path, throughObstacles: true) || _path.Count == 0)
        {
            _path.Clear();
            return false;
        }

        _corner = 1;
        _straight = false;
        _stuck = keepTries ? _stuck : 0;
        _lastProgressAt = Position;
        _lastProgressTime = World.Time.Time;
        return true;
    }

    /// <summary>Starts a walk straight at a point of the floor this body stands on (a way the walker knows is clear).</summary>
    public void WalkStraight(Vector3 goal)
    {
        _path.Clear();
        _goal = new Vector3(goal.X, Position.Y, goal.Z);
        _path.Add(Position);
        _path.Add(_goal);
        _corner = 1;
        _stuck = 0;
        _straight = true;
        _lastProgressAt = Position;
        _lastProgressTime = World.Time.Time;
    }

    public void StopWalking()
    {
        _path.Clear();
        _corner = 0;
        Hold(Key.W, false);
        Hold(Key.LeftShift, false);
    }

    /// <summary>One frame of a walk: turn towards the next corner, hold forward while it lies ahead. False once arrived or stuck.</summary>
    public bool Steer(bool run)
    {
        if (!Walking)
        {
            Hold(Key.W, false);
            return false;
        }

        var here = Position;
        while (_corner < _path.Count && Flat(_path[_corner] - here).Length() < 0.45f)
        {
            _corner++;
        }

        if (!Walking)
        {
            StopWalking();
            return false;
        }

        // Held against a wall or a door for two seconds: walk on from a fresh path.
        if (Vector3.Distance(here, _lastProgressAt) > 0.5f)
        {
            _lastProgressAt = here;
            _lastProgressTime = World.Time.Time;
        }
        else if (World.Time.Time - _lastProgressTime > 2.0)
        {
            OpenDoorAhead();
            if (_straight)
            {
                _lastProgressTime = World.Time.Time;
                if (++_stuck > 2)
                {
                    StopWalking();
                    return false;
                }
            }
            else if (++_stuck > 2 || !WalkTo(_goal, keepTries: true))
            {
                StopWalking();
                return false;
            }
        }

        var error = TurnTowards(_path[_corner], keepPitch: true);
        Hold(Key.W, MathF.Abs(error) < 35f);
        Hold(Key.LeftShift, run);
        return true;
    }

    /// <summary>Turns the view towards a point at a player's speed; returns the yaw still to turn, in degrees.</summary>
    public float TurnTowards(Vector3 point, bool keepPitch = false)
    {
        if (Look is not { } look)
        {
            return 180f;
        }

        var to = point - (keepPitch ? Position : Eye);
        if (to.LengthSquared() < 1e-6f)
        {
            return 0f;
        }

        var want = MathF.Atan2(to.X, to.Z) * (180f / MathF.PI);
        var error = MathUtil.Wrap360(want - look.yaw + 180f) - 180f;
        var max = TurnSpeed * BotGame.FrameTime;
        var step = Math.Clamp(error, -max, max);
        look.yaw = MathUtil.Wrap360(look.yaw + step);
        var flat = MathF.Sqrt((to.X * to.X) + (to.Z * to.Z));
        var pitch = keepPitch ? 0f : MathF.Atan2(to.Y, flat) * (180f / MathF.PI);
        look.pitch += Math.Clamp(pitch - look.pitch, -max, max);
        return error - step;
    }

    /// <summary>A closed door in the way: look at its handle and press use, as a player does.</summary>
    public void OpenDoorAhead()
    {
        foreach (var door in World.FindObjectsOfType<KitDoor>())
        {
            if (!door.open && door.Transform.FindDescendant("Handle") is { } handle && Vector3.Distance(handle.Position, Position) < 2.5f)
            {
                LookAtNow(handle.Position);
                Tap(Key.E);
                return;
            }
        }

        Tap(Key.E);
    }

    /// <summary>Points the view straight at a point.</summary>
    public void LookAtNow(Vector3 point)
    {
        if (Look is not { } look)
        {
            return;
        }

        var to = point - Eye;
        look.yaw = MathUtil.Wrap360(MathF.Atan2(to.X, to.Z) * (180f / MathF.PI));
        look.pitch = Math.Clamp(MathF.Atan2(to.Y, MathF.Sqrt((to.X * to.X) + (to.Z * to.Z))) * (180f / MathF.PI), look.minimumPitch, look.maximumPitch);
    }

    /// <summary>Turns the view by a number of degrees (looking round).</summary>
    public void Turn(float degrees)
    {
        if (Look is { } look)
        {
            look.yaw = MathUtil.Wrap360(look.yaw + degrees);
            look.pitch *= 0.9f;
        }
    }

    /// <summary>Pulls the trigger once on each beat while <paramref name="on"/> holds.</summary>
    public void Fire(bool on)
    {
        if (_firing)
        {
            World.Input.SetScriptKey(Key.MouseLeft, false);
            _firing = false;
            return;
        }

        if (!on || World.Time.Time < _nextShot)
        {
            return;
        }

        if (World.FindObjectOfType<KitWeaponRack>()?.CurrentKitWeapon is { weaponType: KitWeaponType.Firearm, bulletsLeft: 0, reloading: false })
        {
            Tap(Key.R);
            return;
        }

        World.Input.SetScriptKey(Key.MouseLeft, true);
        _firing = true;
        _nextShot = World.Time.Time + 0.2;
    }

    /// <summary>Fills <see cref="Seen"/> with the characters on screen: in the view, inside the fog, not behind a wall.</summary>
    public void LookAround()
    {
        _seen.Clear();
        if (Look is not { } look)
        {
            return;
        }

        var eye = Eye;
        var facing = MathF.Atan2(look.Transform.Forward.X, look.Transform.Forward.Z) * (180f / MathF.PI);
        var physics = PhysicsWorld.Of(World);
        foreach (var ai in World.FindObjectsOfType<AI>())
        {
            if (!ai.IsActiveAndEnabled || ai.GetComponent<KitDamageable>() is { dead: true })
            {
                continue;
            }

            var chest = ai.Transform.Position + new Vector3(0f, ((IKitCharacter)ai).EyeHeight * 0.7f, 0f);
            var to = chest - eye;
            var distance = to.Length();
            if (distance > SightRange || distance < 1e-3f)
            {
                continue;
            }

            var bearing = MathF.Atan2(to.X, to.Z) * (180f / MathF.PI);
            if (MathF.Abs(MathUtil.Wrap360(bearing - facing + 180f) - 180f) > HalfView)
            {
                continue;
            }

            if (physics.Linecast(eye, chest, out var hit) && !hit.Collider.Transform.IsChildOf(ai.Transform) && !(Player is { } me && hit.Collider.Transform.IsChildOf(me.Transform)))
            {
                continue;
            }

            // The enemy and its gang look the part; friends and children do not.
            _seen.Add(new Sighting(ai, chest, distance, ai.factionNum != 1 && !ai.kid));
        }
    }

    public void ReleaseAll()
    {
        foreach (var key in _held)
        {
            World.Input.SetScriptKey(key, false);
        }

        _held.Clear();
        Fire(false);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
