using System.Globalization;
using System.Numerics;
using Engine;
using Kits.Horror;
using Kits.Shooter;

namespace Game;

/// <summary>
/// Lets a script play a level the way a player does, through the rig's own walk and look:
/// <c>walkto X Z [SECONDS]</c> turns towards a point and walks there holding the forward key (the next
/// line waits until the player stands within half a metre, or gives up after the time, default 30 s);
/// <c>lookat X Y Z</c> turns the view to a point, <c>lookat NAME</c> to the middle of an object (a name may
/// go down through an object's parts, <c>Entrance Door/Handle</c>: the first part of that name under it);
/// <c>touch NAME</c> presses the pointer on an object as seen by the camera in front and lets go there on
/// the next frame, which is how a keypad's keys are pressed while the pointer is free (the next line waits
/// for the release); <c>aim NAME [SECONDS]</c> keeps the view on the
/// nearest living thing whose name starts with NAME for that long, waiting for one when there is none
/// (a shot held alongside hits it); <c>fire SECONDS [EVERY]</c> pulls the trigger once every EVERY seconds
/// (default 0.25) for that long; <c>teleport X Y Z [YAW]</c> puts the player at a place, for staging.
/// Aiming and firing stop by themselves once a screen takes the pointer (the results, the lose screen,
/// the pause menu), so a script's shots never land on a button.
/// It lives on the player's body, so these verbs exist only where the player does.
/// </summary>
public sealed class ScriptPilot : Behaviour, IScriptVerbs
{
    /// <summary>Close enough to a walk's goal, in metres (on the ground plane).</summary>
    public float arriveDistance = 0.5f;

    /// <summary>How fast the pilot turns the view, in degrees a second.</summary>
    public float turnSpeed = 540f;

    /// <summary>The walk key is held only while the goal lies this close to straight ahead, in degrees.</summary>
    public float walkCone = 35f;

    public KitLook? look;

    private readonly Task _walk = new();
    private Vector3 _walkGoal;
    private double _walkUntil;
    private int _walkLine;
    private bool _walking;
    private bool _holdingForward;

    private string? _aimName;
    private double _aimUntil;
    private double _fireUntil;
    private double _fireEvery;
    private double _nextShot;
    private bool _fireHeld;

    private readonly Task _touch = new();
    private Vector2 _touchPoint;
    private bool _touchHeld;

    public override int ExecutionOrder => Engine.ExecutionOrder.ScriptPilot;

    protected override void Start()
    {
        look ??= World.FindObjectOfType<KitLook>();
    }

    public bool Answers(string verb) => verb is "walkto" or "lookat" or "touch" or "aim" or "fire" or "teleport";

    public IScriptTask? Run(int line, string verb, IReadOnlyList<string> args)
    {
        switch (verb)
        {
            case "walkto" when args.Count is 2 or 3 && Number(args[0], out var x) && Number(args[1], out var z):
                var limit = 30f;
                if (args.Count == 3 && !Number(args[2], out limit))
                {
                    break;
                }

                _walkGoal = new Vector3(x, 0f, z);
                _walkUntil = Time.RealTime + limit;
                _walkLine = line;
                _walking = true;
                _walk.Done = false;
                return _walk;
            case "lookat" when args.Count == 3 && Number(args[0], out var lx) && Number(args[1], out var ly) && Number(args[2], out var lz):
                TurnTowards(new Vector3(lx, ly, lz), float.MaxValue);
                return null;
            case "lookat" when args.Count > 0:
                if (Named(line, args) is { } seen)
                {
                    TurnTowards(Centre(seen), float.MaxValue);
                }

                return null;
            case "touch" when args.Count > 0:
                return Named(line, args) is { } touched ? Touch(line, touched) : null;
            case "aim" when args.Count is 1 or 2:
                var seconds = 0f;
                if (args.Count == 2 && !Number(args[1], out seconds))
                {
                    break;
                }

                _aimName = args[0];
                _aimUntil = Time.RealTime + seconds;
                if (!AimOnce() && seconds <= 0f)
                {
                    World.Log.Warning($"script line {line}: nothing alive named '{LogText.Escape(args[0])}…' to aim at");
                    _aimName = null;
                }

                return null;
            case "fire" when args.Count is 1 or 2 && Number(args[0], out var length):
                var every = 0.25f;
                if (args.Count == 2 && (!Number(args[1], out every) || every <= 0f))
                {
                    break;
                }

                _fireUntil = Time.RealTime + length;
                _fireEvery = every;
                _nextShot = Time.RealTime;
                return null;
            case "teleport" when args.Count is 3 or 4 && Number(args[0], out var tx) && Number(args[1], out var ty) && Number(args[2], out var tz):
                var yaw = float.NaN;
                if (args.Count == 4 && !Number(args[3], out yaw))
                {
                    break;
                }

                Teleport(new Vector3(tx, ty, tz), yaw);
                return null;
        }

        World.Log.Warning($"script line {line}: cannot understand '{LogText.Escape(verb + " " + string.Join(' ', args))}'");
        return null;
    }

    protected override void Update()
    {
        // A screen over the level (results, lose, pause) has the pointer: the level's hands are off.
        var playing = World.Input.WantCursorLocked;
        if (_aimName is not null)
        {
            if (Time.RealTime > _aimUntil || !playing)
            {
                _aimName = null;
            }
            else
            {
                AimOnce();
            }
        }

        Trigger(playing);
        Press();

        if (_walking)
        {
            Steer();
        }
    }

    protected override void OnDisable()
    {
        // A level left or a rig switched off mid-walk: let the script go on rather than wait for ever.
        StopWalking();
        _aimName = null;
        _fireUntil = 0;
        Trigger(playing: false);
        if (!_touch.Done)
        {
            World.Input.SetScriptKey(Key.MouseLeft, false);
            _touchHeld = false;
            _touch.Done = true;
        }
    }

    /// <summary>
    /// Starts a touch: the pointer goes over the object's middle and the left button goes down with this
    /// frame; the pilot lets it go on the next (see <see cref="Press"/>). Null when the object is not in view.
    /// </summary>
    private IScriptTask? Touch(int line, GameObject thing)
    {
        var name = LogText.Escape(thing.Name);
        var manager = World.FindObjectOfType<KitTouchManager>();
        if ((manager is null ? KitTouchManager.FrontCamera(World) : manager.TouchCamera) is not { } camera)
        {
            World.Log.Warning($"script line {line}: no camera to touch '{name}' through");
            return null;
        }

        if (camera.WorldToScreenPoint(Centre(thing)) is not { } point)
        {
            World.Log.Warning($"script line {line}: '{name}' is not in view to touch");
            return null;
        }

        _touchPoint = point;

        // The pointer lands where a player's would; whatever lies in front of the object there takes the touch.
        if (manager?.Touched(_touchPoint) is { } under && under != thing && !under.Transform.IsChildOf(thing.Transform))
        {
            World.Log.Warning($"script line {line}: touching '{name}' meets '{LogText.Escape(under.Name)}' first");
        }

        World.Input.MousePosition = _touchPoint;
        World.Input.SetScriptKey(Key.MouseLeft, true);
        _touchHeld = true;
        _touch.Done = false;
        World.Log.Info($"script: touched {name}");
        return _touch;
    }

    /// <summary>Holds the pointer on a touch's point while it goes down and comes up (the host moves it to the device's each frame).</summary>
    private void Press()
    {
        if (_touch.Done)
        {
            return;
        }

        World.Input.MousePosition = _touchPoint;
        if (_touchHeld)
        {
            World.Input.SetScriptKey(Key.MouseLeft, false);
            _touchHeld = false;
        }
        else
        {
            _touch.Done = true;
        }
    }

    /// <summary>Presses the trigger for a frame on each beat of a <c>fire</c> line, and lets go in between.</summary>
    private void Trigger(bool playing)
    {
        if (_fireHeld)
        {
            World.Input.SetScriptKey(Key.MouseLeft, false);
            _fireHeld = false;
            return;
        }

        if (!playing || Time.RealTime > _fireUntil || Time.RealTime < _nextShot)
        {
            return;
        }

        World.Input.SetScriptKey(Key.MouseLeft, true);
        _fireHeld = true;
        _nextShot = Time.RealTime + _fireEvery;
    }

    private void Steer()
    {
        var here = Transform.Position;
        var toGoal = _walkGoal - new Vector3(here.X, 0f, here.Z);
        var distance = toGoal.Length();
        if (distance <= arriveDistance)
        {
            World.Log.Info(string.Create(CultureInfo.InvariantCulture, $"script: walked to {_walkGoal.X:0.##} {_walkGoal.Z:0.##}"));
            StopWalking();
            return;
        }

        if (Time.RealTime > _walkUntil)
        {
            World.Log.Warning(string.Create(CultureInfo.InvariantCulture,
                $"script line {_walkLine}: walkto {_walkGoal.X:0.##} {_walkGoal.Z:0.##} gave up at {here.X:0.##} {here.Y:0.##} {here.Z:0.##}"));
            StopWalking();
            return;
        }

        var error = TurnTowards(new Vector3(_walkGoal.X, here.Y, _walkGoal.Z), turnSpeed * Time.RealDeltaTime, keepPitch: true);
        var forward = MathF.Abs(error) <= walkCone;
        if (forward != _holdingForward)
        {
            // The player's own forward key, so a walk works whatever it is bound to.
            if (forward)
            {
                var bound = KitControls.Binding(Store, KitAction.Forward);
                _forwardKey = bound.Key != Key.None ? bound.Key : bound.AltKey;
            }

            World.Input.SetScriptKey(_forwardKey, forward);
            _holdingForward = forward;
        }
    }

    private Key _forwardKey = Key.W;

    private void StopWalking()
    {
        if (_holdingForward)
        {
            World.Input.SetScriptKey(_forwardKey, false);
            _holdingForward = false;
        }

        _walking = false;
        _walk.Done = true;
    }

    /// <summary>Points the view at the nearest living match; false when there is none.</summary>
    private bool AimOnce()
    {
        if (_aimName is null || look is null)
        {
            return false;
        }

        var eye = look.Transform.Position;
        GameObject? best = null;
        var bestDistance = float.MaxValue;
        var objects = World.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var candidate = objects[i];
            if (!candidate.ActiveInHierarchy || !candidate.Name.StartsWith(_aimName, StringComparison.Ordinal))
            {
                continue;
            }

            // Only what can be shot: a living character or breakable, not its spawner or its route.
            if (candidate.GetComponent<KitDamageable>() is not { dead: false })
            {
                continue;
            }

            var distance = Vector3.DistanceSquared(candidate.Transform.Position, eye);
            if (distance < bestDistance)
            {
                best = candidate;
                bestDistance = distance;
            }
        }

        if (best is null)
        {
            return false;
        }

        // A character is aimed at the chest: two thirds of the way up to its eyes.
        var height = best.GetComponent<IKitCharacter>()?.EyeHeight * 0.7f ?? 0f;
        TurnTowards(best.Transform.Position + new Vector3(0f, height, 0f), float.MaxValue);
        return true;
    }

    /// <summary>Turns the look towards a point by at most <paramref name="maxStep"/> degrees; returns the yaw left to turn.</summary>
    private float TurnTowards(Vector3 point, float maxStep, bool keepPitch = false)
    {
        if (look is null)
        {
            return 180f;
        }

        var from = keepPitch ? Transform.Position : look.Transform.Position;
        var to = point - from;
        if (to.LengthSquared() < 1e-6f)
        {
            return 0f;
        }

        // The look's yaw turns clockwise seen from above, with 0 facing +Z.
        var wantYaw = MathF.Atan2(to.X, to.Z) * (180f / MathF.PI);
        var error = MathUtil.Wrap360(wantYaw - look.yaw + 180f) - 180f;
        var step = Math.Clamp(error, -maxStep, maxStep);
        look.yaw = MathUtil.Wrap360(look.yaw + step);
        if (!keepPitch)
        {
            var flat = MathF.Sqrt(to.X * to.X + to.Z * to.Z);
            look.pitch = Math.Clamp(MathF.Atan2(to.Y, flat) * (180f / MathF.PI), look.minimumPitch, look.maximumPitch);
        }

        return error - step;
    }

    private void Teleport(Vector3 position, float yaw)
    {
        // The look goes with the body at once, so a line that turns the view right after sees from the new place.
        if (look is not null)
        {
            look.Transform.Position += position - Transform.Position;
        }

        Transform.Position = position;
        if (GetComponent<CharacterMotor>() is { } body)
        {
            body.VerticalVelocity = 0f;
        }

        if (look is not null && float.IsFinite(yaw))
        {
            look.yaw = MathUtil.Wrap360(yaw);
        }

        World.Log.Info(string.Create(CultureInfo.InvariantCulture, $"script: teleported to {position.X:0.##} {position.Y:0.##} {position.Z:0.##}"));
    }

    /// <summary>The active object a script names, down through its parts; null (and a log line) when there is none.</summary>
    private GameObject? Named(int line, IReadOnlyList<string> args)
    {
        var name = string.Join(' ', args);
        var parts = name.Split('/');
        var found = World.Find(parts[0].Trim());
        for (var i = 1; i < parts.Length && found is not null; i++)
        {
            found = found.Transform.FindDescendant(parts[i].Trim())?.GameObject;
        }

        if (found is not { ActiveInHierarchy: true })
        {
            World.Log.Warning($"script line {line}: no active object named '{LogText.Escape(name)}'");
            return null;
        }

        return found;
    }

    /// <summary>The middle of what can be aimed at on an object: its first solid collider, else its place.</summary>
    private static Vector3 Centre(GameObject thing)
    {
        foreach (var collider in thing.GetComponents<Collider>())
        {
            if (!collider.IsTrigger && collider.Enabled)
            {
                var box = collider.Bounds;
                return (box.Min + box.Max) / 2f;
            }
        }

        return thing.Transform.Position;
    }

    private static bool Number(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    private sealed class Task : IScriptTask
    {
        public bool Done { get; set; } = true;
    }
}
