using System.Globalization;
using System.Numerics;
using Engine;
using Kits.Shooter;

namespace Bots;

/// <summary>
/// A fair player of a level: it walks the level's routes from point to point and looks round at each,
/// shoots what it sees of the enemy's side, and runs from the enemy when it comes close (to the
/// route point farthest from where it last saw it) until it has not seen it for a while. It knows only
/// what the screen shows: where it last saw a character, how near that was, and how that changed.
/// </summary>
public sealed class LevelBot : IBot
{
    private const float FleeDistance = 14f;
    private const float ShootRange = 24f;
    private const double ReactionTime = 0.35;
    private const double CalmAfter = 4.0;

    private readonly BotGame _game;
    private readonly BotBody _body;
    private readonly Random _random;
    private readonly List<Vector3> _points = new();
    private readonly List<Vector3> _scratch = new();
    private int _next;
    private double _lookRoundUntil;
    private double _fleeingUntil;
    private double _firstSeenAt = -1;
    private Vector3? _threat;
    private double _threatTime = -100;
    private double _distanceTime = -100;
    private float _lastDistance = float.MaxValue;
    private bool _approaching;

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
            else if (target is null || s.Distance < target.Value.Distance)
            {
                target = s;
            }
        }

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
            _firstSeenAt = _firstSeenAt < 0 ? now : _firstSeenAt;
        }
        else
        {
            _firstSeenAt = -1;
        }

        if (now < _fleeingUntil && _threat is { } threat)
        {
            // Cornered, with the enemy upon it: shoot it after all.
            if (enemy is { Distance: < 5f } close)
            {
                _body.StopWalking();
                _body.Fire(MathF.Abs(_body.TurnTowards(close.Chest)) < 4f);
                return;
            }

            Flee(threat);
            _body.Fire(false);
            return;
        }

        if (target is { Distance: < ShootRange } shoot)
        {
            _body.StopWalking();
            var error = _body.TurnTowards(shoot.Chest);
            _body.Fire(MathF.Abs(error) < 3f && now - _firstSeenAt > ReactionTime);
            return;
        }

        _body.Fire(false);
        Patrol(now);
    }

    public string Describe()
    {
        var p = _body.Position;
        var seen = string.Join(", ", _body.Seen.Select(static s => string.Create(CultureInfo.InvariantCulture, $"{s.Character.GameObject.Name} {s.Distance:0.0} m")));
        var state = _game.World.Time.Time < _fleeingUntil ? "fleeing" : _body.Walking ? "walking" : "looking";
        return string.Create(CultureInfo.InvariantCulture, $"at {p.X:0.0} {p.Z:0.0} yaw {_body.Look?.yaw:0} {state} to {_body.Goal.X:0.0} {_body.Goal.Z:0.0}; {Weapon()}; kills {_game.Kills}; sees {seen}");
    }

    private string Weapon() => _game.World.FindObjectOfType<KitWeaponRack>()?.CurrentKitWeapon is { } w
        ? string.Create(CultureInfo.InvariantCulture, $"{w.GameObject.Name} {w.bulletsLeft}/{w.ammo}")
        : "no weapon";

    private void Plan()
    {
        foreach (var route in _game.World.FindObjectsOfType<KitRoute>())
        {
            foreach (var point in route.wayPoints)
            {
                // Only where a player can walk: not behind a door the level keeps shut.
                if (NavigationSystem.Of(_game.World).CalculatePath(_body.Position, point.Position, _scratch) && Vector3.Distance(_scratch[^1], point.Position) < 1f)
                {
                    _points.Add(point.Position);
                }
            }
        }

        _points.Add(_body.Position);
        _next = _random.Next(_points.Count);
    }

    private void Patrol(double now)
    {
        if (now < _lookRoundUntil)
        {
            _body.Turn(BotBody.TurnSpeed * 0.5f * BotGame.FrameTime);
            return;
        }

        if (!_body.Walking)
        {
            _next = (_next + 1 + _random.Next(2)) % _points.Count;
            if (!_body.WalkTo(_points[_next]))
            {
                return;
            }
        }

        if (!_body.Steer(run: false))
        {
            // Arrived: a full turn to see what is about.
            _lookRoundUntil = now + 2.0;
        }
    }

    private void Flee(Vector3 threat)
    {
        if (!_body.Walking || Vector3.Distance(_body.Goal, threat) < FleeDistance)
        {
            var best = _body.Position;
            var bestScore = float.MinValue;
            foreach (var p in _points)
            {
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
