using System.Globalization;
using System.Numerics;
using Engine;
using Game;
using Kits.Doors;
using Kits.Shooter;

namespace Bots;

/// <summary>
/// A fair player of a level: it walks the level's routes from point to point, looks round at each and over its
/// shoulder on the way, turns to footsteps it hears close by, and shoots what it sees of the enemy's gang: the
/// nearest first, only once the sights are on it, backing away from one that comes close. It runs from the
/// enemy itself (to the route point farthest from where it last saw it) until it has not seen it for a while,
/// and keeps away from the doors the gang comes out of. It knows only what the screen and the speakers give:
/// where it last saw or heard a character, how near that was, and how that changed.
/// </summary>
public sealed class LevelBot : IBot
{
    private const float FleeDistance = 14f;
    private const float ShootRange = 26f;
    private const float BackAwayDistance = 7.5f;
    private const float HearingRange = 10f;

    /// <summary>Within this a gang member unseen is about to reach the bot (their reach is 3 m).</summary>
    private const float CloseBehind = 5.5f;

    /// <summary>An empty or reloading gun gives ground to one in view within this.</summary>
    private const float QuietRadius = 10f;

    /// <summary>The enemy's heavy tread carries farther than its gang's.</summary>
    private const float EnemyHearingRange = 13f;
    private const float SpawnerBerth = 5f;
    private const double ReactionTime = 0.3;
    private const double CalmAfter = 4.0;
    private const double ShoulderCheckEvery = 5.0;

    private readonly BotGame _game;
    private readonly BotBody _body;
    private readonly Random _random;
    private readonly List<Vector3> _points = new();
    private readonly List<Vector3> _scratch = new();
    private readonly List<Vector3> _doors = new();
    private int _next;
    private double _lookRoundUntil;
    private double _fleeingUntil;
    private double _firstSeenAt = -1;
    private AI? _aimed;
    private double _lastShotAt = -100;
    private double _heardEnemySince = -100;
    private Vector3? _threat;
    private double _threatTime = -100;
    private double _distanceTime = -100;
    private float _lastDistance = float.MaxValue;
    private bool _approaching;
    private Vector3? _lastTarget;
    private double _lastTargetTime = -100;
    private double _nextShoulderCheck;
    private double _turnRoundUntil;
    private Vector3? _heard;
    private double _heardTime = -100;
    private float _heardDistance = float.MaxValue;
    private double _nextLookBack;
    private double _lookBackUntil = -100;
    private Vector3 _backTo;
    private Vector3 _backFrom;
    private Vector3? _post;
    private double _backChosenAt = -100;
    private bool _openingDone;
    private int _opening;
    private double _handUntil = -100;

    public LevelBot(BotGame game, int seed, float sightRange = 30f)
    {
        _game = game;
        _body = new BotBody(game, sightRange);
        _random = new Random(seed);
    }

    public string Name => "level";

    public void BeforeFrame()
    {
        if (_points.Count == 0)
        {
            Plan();
        }

        var now = _game.World.Time.Time;
        _body.LookAround();
        Sighting? target = null;
        Sighting? enemy = null;
        foreach (var s in _body.Seen)
        {
            if (!s.Hostile)
            {
                continue;
            }

            // The enemy itself is too tough for a pistol: it is a thing to keep away from; its gang is what counts.
            if (s.Character.GameObject.Name == "Enemy")
            {
                enemy = s;
            }
            else if (target is null || Priority(s) < Priority(target.Value))
            {
                target = s;
            }
        }

        Hear(now);
        if (enemy is { } seen)
        {
            _threat = seen.Character.Transform.Position;
            if (now - _distanceTime > 0.5)
            {
                _approaching = seen.Distance < _lastDistance - 0.3f && now - _threatTime < 0.6;
                _lastDistance = seen.Distance;
                _distanceTime = now;
            }

            _threatTime = now;
            if (seen.Distance < FleeDistance || (_approaching && seen.Distance < 2 * FleeDistance))
            {
                _fleeingUntil = now + CalmAfter;
            }
        }

        if (target is { } aim)
        {
            _lastTarget = aim.Character.Transform.Position;
            _lastTargetTime = now;
        }

        // The enemy coming on is met with fire while backing away from it: stepping back as it comes halves
        // the time it takes to close in, and a firearm brings it down before that. Without one, run.
        var armed = Held(_game.World) is { weaponType: KitWeaponType.Firearm } gun && gun.ammo + gun.bulletsLeft > 0;
        if (enemy is { } stalker && (stalker.Distance < FleeDistance || _approaching))
        {
            // Backing away at a walk it closes in whatever the gun does (a pistol barely scratches it): run while
            // there is room, and turn to shoot only once it is upon the bot.
            if (armed && (target is not { } near || near.Distance > 4f || stalker.Distance < 10f))
            {
                if (stalker.Distance < 6f)
                {
                    BackAway(stalker.Character.Transform.Position, now);
                }
                else
                {
                    _body.StopWalking();
                    Strafe(Vector3.Zero);
                }

                Shoot(stalker, now);
                return;
            }
        }

        if (!armed && now < _fleeingUntil && _threat is { } threat)
        {
            Flee(threat);
            _body.Fire(false);
            return;
        }

        // Steps right behind: one of them is about to reach the bot out of view. Give ground facing them
        // rather than keep aiming at one farther off (the far one is the smaller danger).
        if (now - _heardTime < 0.5 && _heard is { } close && _heardDistance < CloseBehind && target is not { Distance: < CloseBehind })
        {
            BackAway(close, now);
            _body.TurnTowards(close + new Vector3(0, 1.2f, 0));
            _body.Fire(false);
            _body.Hold(Key.MouseLeft, false);
            return;
        }

        if (target is { Distance: < ShootRange } shoot)
        {
            // An empty or reloading gun cannot stop one coming on: give ground until it can.
            var dry = Held(_game.World) is { weaponType: KitWeaponType.Firearm } held && (held.reloading || held.bulletsLeft == 0);
            if (shoot.Distance < BackAwayDistance || (dry && shoot.Distance < QuietRadius) || (_threat is { } behind && now - _threatTime < 3.0 && Vector3.Distance(behind, _body.Position) < FleeDistance))
            {
                BackAway(shoot.Character.Transform.Position, now);
            }
            else
            {
                _body.StopWalking();
                Strafe(Vector3.Zero);
            }

            Shoot(shoot, now);
            return;
        }

        // Heard the enemy close by and not in view: face it for a moment, then go on.
        if (now - _threatTime > 1.5)
        {
            _heardEnemySince = -100;
        }
        else if (_heardEnemySince < 0)
        {
            _heardEnemySince = now;
        }

        if (now - _threatTime < 1.5 && now - _heardEnemySince < 2.5 && _threat is { } heardEnemy && enemy is null && armed)
        {
            _body.StopWalking();
            Strafe(Vector3.Zero);
            _body.TurnTowards(heardEnemy + new Vector3(0, 1.5f, 0));
            _body.Fire(false);
            return;
        }

        Strafe(Vector3.Zero);
        _body.Fire(false);
        _body.Hold(Key.MouseLeft, false);
        _body.Hold(Key.MouseRight, false);
        ReloadWhenQuiet();

        // Just lost sight of one, or heard one close: face where it was, ready.
        if (now - _lastTargetTime < 1.5 && _lastTarget is { } last)
        {
            _body.StopWalking();
            _body.TurnTowards(last + new Vector3(0, 1.2f, 0));
            return;
        }

        if (now - _heardTime < 1.0 && _heard is { } heard)
        {
            // Steps close by behind cover: give ground towards open floor, facing them.
            BackAway(heard, now);
            _body.TurnTowards(heard + new Vector3(0, 1.2f, 0));
            return;
        }

        Patrol(now);
    }

    public string Describe()
    {
        var p = _body.Position;
        var seen = string.Join(", ", _body.Seen.Select(static s => string.Create(CultureInfo.InvariantCulture, $"{s.Character.GameObject.Name} {s.Distance:0.0} m")));
        var state = _game.World.Time.Time < _fleeingUntil ? "fleeing" : _body.Walking ? "walking" : "looking";
        var hp = _game.World.Find("Enemy")?.GetComponent<KitDamageable>()?.hitPoints;
        return string.Create(CultureInfo.InvariantCulture, $"hp {hp} at {p.X:0.0} {p.Z:0.0} yaw {_body.Look?.yaw:0} {state} to {_body.Goal.X:0.0} {_body.Goal.Z:0.0}; {Weapon()}; kills {_game.Kills}; sees {seen}");
    }

    private static KitWeapon? Held(World world) => world.FindObjectOfType<KitWeaponRack>()?.CurrentKitWeapon;

    private string Weapon() => Held(_game.World) is { } w
        ? string.Create(CultureInfo.InvariantCulture, $"{w.GameObject.Name} {w.bulletsLeft}/{w.ammo}")
        : "no weapon";

    /// <summary>The nearest first, and one coming straight on sooner than one walking by.</summary>
    private float Priority(Sighting s) => s.Distance - (s.Character == _aimed ? 3f : 0f);

    /// <summary>Pulls the trigger once the sights lie on the body: the closer it is, the wider it looks.</summary>
    private void Shoot(Sighting s, double now)
    {
        // A new one takes a moment to react to; one just lost and found again does not.
        if (s.Character != _aimed || now - _lastShotAt > 1.0)
        {
            _firstSeenAt = s.Character == _aimed && now - _lastShotAt < 1.0 ? _firstSeenAt : now;
            _aimed = s.Character;
        }

        _lastShotAt = now;

        _body.TurnTowards(s.Chest);

        // What counts is where the sights are, kick and all: the crosshair, not the hand on the mouse.
        var error = _body.Look is { } look && Vector3.Normalize(s.Chest - _body.Eye) is var to
            ? MathF.Acos(Math.Clamp(Vector3.Dot(look.Transform.Forward, to), -1f, 1f)) * (180f / MathF.PI)
            : 180f;
        var tolerance = MathF.Max(0.8f, MathF.Atan2(0.25f, s.Distance) * (180f / MathF.PI));

        // Down the sights beyond arm's reach: the rounds go tighter.
        _body.Hold(Key.MouseRight, s.Distance > 5f);
        var onTarget = error < tolerance && now - _firstSeenAt > ReactionTime;
        if (Held(_game.World) is { automatic: true, bulletsLeft: > 0 })
        {
            // An automatic is held down while the sights are on, as a player holds it.
            _body.Hold(Key.MouseLeft, onTarget);
            return;
        }

        _body.Hold(Key.MouseLeft, false);
        _body.Fire(onTarget);
    }

    /// <summary>
    /// Footsteps close by that the screen does not show: a player turns to them. Heard is where the sound came
    /// from (a hostile character moving within earshot), not what the character means to do.
    /// </summary>
    private void Hear(double now)
    {
        var here = _body.Position;
        foreach (var ai in _game.World.FindObjectsOfType<AI>())
        {
            if (!ai.IsActiveAndEnabled || ai.factionNum == 1 || ai.kid || ai.KitDamageableComponent is { dead: true })
            {
                continue;
            }

            var at = ai.Transform.Position;
            var isEnemy = ai.GameObject.Name == "Enemy";
            if (Vector3.Distance(at, here) < (isEnemy ? EnemyHearingRange : HearingRange) && !_body.Seen.Any(s => s.Character == ai))
            {
                if (isEnemy)
                {
                    // Its steps coming close: face it (or run, unarmed) before it is round the corner.
                    _threat = at;
                    _threatTime = now;
                    _fleeingUntil = Math.Max(_fleeingUntil, now + 1.5);
                    continue;
                }

                var distance = Vector3.Distance(at, here);
                if (now - _heardTime > 0.2 || distance < _heardDistance)
                {
                    (_heard, _heardDistance) = (at, distance);
                }

                _heardTime = now;
            }
        }
    }

    private void ReloadWhenQuiet()
    {
        if (Held(_game.World) is { weaponType: KitWeaponType.Firearm, reloading: false } gun && gun.ammo > 0 && gun.bulletsLeft * 2 < gun.magazineSize)
        {
            _body.Tap(Key.R);
        }
    }

    /// <summary>
    /// Steps back from a point while the view stays on it: along the most open floor away from it (a player
    /// knows where the walls and pillars are), with the keys a player would hold.
    /// </summary>
    private void BackAway(Vector3 from, double now)
    {
        _body.StopWalking();
        var here = _body.Position;
        var stuck = now - _backChosenAt > 0.6 && Vector3.Distance(here, _backFrom) < 0.3f;
        if (now - _backChosenAt > 0.5 || Vector3.Distance(here, _backTo) < 0.8f || stuck)
        {
            _backChosenAt = now;
            _backFrom = here;
            var away = Flat(here - from);
            away = away.LengthSquared() < 1e-4f ? Vector3.UnitZ : Vector3.Normalize(away);
            var physics = PhysicsWorld.Of(_game.World);
            var player = _game.Player?.GetComponent<Collider>();
            var best = here;
            var bestScore = float.MinValue;
            for (var i = -5; i <= 5; i++)
            {
                var angle = i * 24f * (MathF.PI / 180f);
                var dir = new Vector3((away.X * MathF.Cos(angle)) - (away.Z * MathF.Sin(angle)), 0f, (away.X * MathF.Sin(angle)) + (away.Z * MathF.Cos(angle)));
                var knee = here + new Vector3(0f, 0.5f, 0f);
                var free = 8f;
                if (physics.SphereCast(knee, 0.35f, dir, out var hit, 8f) && hit.Collider != player)
                {
                    free = hit.Distance;
                }

                if (free < 1.2f)
                {
                    continue;
                }

                // A player knows the room: floor that goes on beyond the step is worth more than a corner,
                // where the next step back meets the wall.
                var step = here + (dir * MathF.Min(free - 0.6f, 4f));
                var beyond = physics.SphereCast(step + new Vector3(0f, 0.5f, 0f), 0.35f, dir, out var far, 10f) && far.Collider != player ? far.Distance : 10f;
                var score = (MathF.Min(free, 6f) * (Vector3.Dot(dir, away) + 1.1f)) + (0.8f * beyond) - (stuck && MathF.Abs(i) < 2 ? 20f : 0f);
                if (score > bestScore)
                {
                    best = here + (dir * MathF.Min(free - 0.6f, 4f));
                    bestScore = score;
                }
            }

            _backTo = best;
        }

        Strafe(_backTo - here);
    }

    private float PathLength()
    {
        var length = 0f;
        for (var i = 1; i < _scratch.Count; i++)
        {
            length += Vector3.Distance(_scratch[i - 1], _scratch[i]);
        }

        return length;
    }

    /// <summary>Holds the movement keys that carry the body along <paramref name="move"/> whatever way it faces (none: stand).</summary>
    private void Strafe(Vector3 move)
    {
        var flat = Flat(move);
        if (flat.LengthSquared() < 0.04f || _body.Look is not { } look)
        {
            _body.Hold(Key.S, false);
            _body.Hold(Key.A, false);
            _body.Hold(Key.D, false);
            return;
        }

        var yaw = look.yaw * (MathF.PI / 180f);
        var forward = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        var right = new Vector3(forward.Z, 0f, -forward.X);
        flat = Vector3.Normalize(flat);
        var f = Vector3.Dot(flat, forward);
        var r = Vector3.Dot(flat, right);
        _body.Hold(Key.W, f > 0.38f);
        _body.Hold(Key.S, f < -0.38f);
        _body.Hold(Key.D, r > 0.38f);
        _body.Hold(Key.A, r < -0.38f);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);


    private void Plan()
    {
        foreach (var spawner in _game.World.FindObjectsOfType<KitSpawner>(includeInactive: true))
        {
            // Where the gang comes out: a player learns the doors in a level or two.
            if (spawner.NPCPrefab?.GetComponent<AI>() is { factionNum: not 3 })
            {
                _doors.Add(spawner.Transform.Position);
            }
        }

        foreach (var route in _game.World.FindObjectsOfType<KitRoute>())
        {
            foreach (var point in route.wayPoints)
            {
                // Only where a player can walk (not behind a door the level keeps shut), and not on a doorstep of the gang.
                if (NavigationSystem.Of(_game.World).CalculatePath(_body.Position, point.Position, _scratch) && Vector3.Distance(_scratch[^1], point.Position) < 1f
                    && !_doors.Any(d => Vector3.Distance(d, point.Position) < SpawnerBerth))
                {
                    _points.Add(point.Position);
                }
            }
        }

        // A post to hold: the point of the routes that sees farthest round it (the gang comes to the player).
        var physics = PhysicsWorld.Of(_game.World);
        var bestOpen = -1f;
        foreach (var point in _points)
        {
            var open = 0f;
            for (var i = 0; i < 16; i++)
            {
                var angle = i * MathF.PI / 8f;
                var dir = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
                open += physics.Raycast(point + new Vector3(0f, 1.5f, 0f), dir, out var hit, 25f) ? MathF.Min(hit.Distance, 12f) : 12f;
            }

            // Far from the doors they come out of, so each is seen coming across the floor.
            var doors = _doors.Count == 0 ? 0f : _doors.Min(d => Vector3.Distance(d, point));
            open += 6f * MathF.Min(doors, 16f);
            if (open > bestOpen)
            {
                bestOpen = open;
                _post = point;
            }
        }

        // The start is only a way in: where it is a dead end, a bot that goes back to it is cornered there.
        if (_points.Count == 0)
        {
            _points.Add(_body.Position);
        }

        _next = _random.Next(_points.Count);
    }

    private void Patrol(double now)
    {
        // Once they are coming, hold the post and watch all round; only a long quiet sends the bot looking for them.
        // Through the warm-up it waits at the start, looking round, as the level's start is made to be safe for
        // (walking the enemy's round early only meets the enemy); it sets off for its post half way through.
        if (_game.SinceChoice < BotGame.Warmup - 2 && OpenTheWayIn(now))
        {
            return;
        }

        if (_game.SinceChoice < BotGame.Warmup - 14)
        {
            _body.StopWalking();
            _body.Turn(BotBody.TurnSpeed * 0.25f * BotGame.FrameTime);
            return;
        }

        var released = now - _game.SinceChoice + BotGame.Warmup;
        var quiet = now - Math.Max(released, Math.Max(_lastTargetTime, _threatTime)) > 20.0;
        if (_post is { } post && !quiet)
        {
            if (Vector3.Distance(Flat(_body.Position), Flat(post)) > 1.5f)
            {
                if (!_body.Walking || Vector3.Distance(_body.Goal, post) > 0.5f)
                {
                    _body.WalkTo(post);
                }

                _body.Steer(run: false);
                return;
            }

            _body.StopWalking();
            Watch(now, post);
            return;
        }

        if (now < _lookRoundUntil)
        {
            _body.Turn(BotBody.TurnSpeed * 0.5f * BotGame.FrameTime);
            return;
        }

        if (now < _turnRoundUntil)
        {
            // A look over the shoulder, walking on.
            _body.Turn(BotBody.TurnSpeed * BotGame.FrameTime);
            _body.Hold(Key.W, false);
            return;
        }

        if (!_body.Walking)
        {
            _next = (_next + 1 + _random.Next(2)) % _points.Count;
            if (!_body.WalkTo(_points[_next]))
            {
                return;
            }

            _nextShoulderCheck = now + ShoulderCheckEvery;
        }

        if (now > _nextShoulderCheck)
        {
            _nextShoulderCheck = now + ShoulderCheckEvery;
            _turnRoundUntil = now + 1.0;
            return;
        }

        if (!_body.Steer(run: false))
        {
            // Arrived: a full turn to see what is about.
            _lookRoundUntil = now + 2.0;
        }
    }

    /// <summary>
    /// A locked way in with its key lying in sight near the start (a player sees both on the first look
    /// round): walk to the key and take it, then to the door and open it, and plan the routes again.
    /// False once there is nothing to open (or it will not open).
    /// </summary>
    private bool OpenTheWayIn(double now)
    {
        if (_openingDone || _game.SinceChoice < 2.0)
        {
            return !_openingDone && _game.SinceChoice >= 0;
        }

        if (now < _handUntil)
        {
            _body.StopWalking();
            return true;
        }

        var here = _body.Position;
        var physics = PhysicsWorld.Of(_game.World);
        var key = Enumerable.Range(1, 9).Select(n => _game.World.Find(string.Create(CultureInfo.InvariantCulture, $"Key {n}"))?.Transform)
            .OfType<Transform>()
            .Where(t => t.GameObject.ActiveInHierarchy && Vector3.Distance(t.Position, here) < 10f)
            .OrderBy(t => Vector3.Distance(t.Position, here))
            .FirstOrDefault();
        if (key is not null && _opening < 6)
        {
            var at = key.Position;
            if (Vector3.Distance(Flat(at), Flat(here)) > 1.1f)
            {
                if (!_body.Walking || Vector3.Distance(_body.Goal, at) > 0.5f)
                {
                    _body.WalkTo(at);
                }

                _body.Steer(run: false);
                return true;
            }

            _body.StopWalking();
            _body.LookAtNow(at);
            _body.Tap(Key.E);
            _opening++;
            _handUntil = now + 0.6;
            return true;
        }

        var door = _game.World.FindObjectsOfType<KitDoor>()
            .Where(d => !d.open && d.keyLockEnabled && d.Transform.FindDescendant("Handle") is not null && Vector3.Distance(d.Transform.Position, here) < 12f)
            .OrderBy(d => Vector3.Distance(d.Transform.Position, here))
            .FirstOrDefault();
        if (door is null || _opening >= 14)
        {
            if (_opening > 0)
            {
                // The way in is open (or will not open): the routes behind it are walkable now.
                _points.Clear();
                _doors.Clear();
                _post = null;
            }

            _openingDone = true;
            return false;
        }

        var handle = door.Transform.FindDescendant("Handle")!.Position;
        var normal = Flat(door.Transform.Forward);
        normal = Vector3.Dot(normal, Flat(here - handle)) < 0f ? -normal : normal;
        var front = handle + (normal * 0.9f);
        front.Y = here.Y;
        if (Vector3.Distance(Flat(front), Flat(here)) > 0.5f)
        {
            if (!_body.Walking || Vector3.Distance(_body.Goal, front) > 0.4f)
            {
                _body.WalkTo(front);
            }

            if (!_body.Steer(run: false) && Vector3.Distance(Flat(front), Flat(here)) > 1.2f)
            {
                _opening++;
                _handUntil = now + 0.3;
            }

            return true;
        }

        _body.StopWalking();
        _body.LookAtNow(handle);
        _body.Tap(Key.E);
        _opening = Math.Max(_opening, 6) + 1;
        _handUntil = now + 0.8;
        return true;
    }

    /// <summary>
    /// At the post: the view sweeps to and fro across where they come from (where one was last seen, else the
    /// nearest of their doors), with a look over the shoulder every few seconds.
    /// </summary>
    private void Watch(double now, Vector3 post)
    {
        if (now > _nextLookBack)
        {
            _nextLookBack = now + 6.0 + _random.NextDouble();
            _lookBackUntil = now + 1.0;
        }

        if (now < _lookBackUntil)
        {
            _body.Turn(BotBody.TurnSpeed * BotGame.FrameTime);
            return;
        }

        Vector3? from = now - _lastTargetTime < 30.0 ? _lastTarget : null;
        from ??= _doors.Count == 0 ? null : _doors.MinBy(d => Vector3.Distance(d, post));
        if (from is not { } towards || Flat(towards - post).LengthSquared() < 1f)
        {
            _body.Turn(BotBody.TurnSpeed * 0.35f * BotGame.FrameTime);
            return;
        }

        var bearing = MathF.Atan2(towards.X - post.X, towards.Z - post.Z) + (1.1f * MathF.Sin((float)now * 0.9f));
        _body.TurnTowards(post + new Vector3(10f * MathF.Sin(bearing), 1.5f, 10f * MathF.Cos(bearing)));
    }

    private void Flee(Vector3 threat)
    {
        Strafe(Vector3.Zero);
        if (!_body.Walking || Vector3.Distance(_body.Goal, threat) < FleeDistance || Vector3.Distance(Flat(_body.Goal), Flat(_body.Position)) < 1.5f)
        {
            var best = _body.Position;
            var bestScore = float.MinValue;
            foreach (var p in _points)
            {
                // A point already reached is no escape: standing on it is waiting to be caught.
                if (Vector3.Distance(Flat(p), Flat(_body.Position)) < 3f)
                {
                    continue;
                }

                // Away from the threat, and not through it.
                var away = Vector3.Distance(p, threat) - (0.5f * Vector3.Distance(p, _body.Position));
                var through = Vector3.Dot(Vector3.Normalize(p - _body.Position + new Vector3(1e-4f)), Vector3.Normalize(threat - _body.Position + new Vector3(1e-4f)));
                var score = away - (through > 0.5f ? 100f : 0f);
                if (score > bestScore)
                {
                    best = p;
                    bestScore = score;
                }
            }

            _body.WalkTo(best);
        }

        _body.Steer(run: true);
    }
}
