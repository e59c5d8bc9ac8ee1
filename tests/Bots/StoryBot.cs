using System.Globalization;
using System.Numerics;
using Engine;
using Game.Content.Characters;

namespace Bots;

/// <summary>
/// The story played from the main menu to the results by a player who knows the puzzles but not the
/// enemy's round: it takes the way of <see cref="Plan"/> step by step, and whenever it sees the enemy
/// coming it hides in a hiding place at hand, or goes back the way it came until it is out of its sight,
/// watches where it last saw it, and goes on once it has not seen it for a while. No step waits a fixed
/// time to dodge the enemy; every wait is for something seen (or no longer seen) on the screen.
/// </summary>
public sealed partial class StoryBot : IBot
{
    private const float DangerDistance = 13f;
    private const float SafeDistance = 16f;
    private const float CloseDistance = 7f;

    /// <summary>Standing or walking off this close, the enemy is still too close to go on in the open.</summary>
    private const float NearDistance = 9f;
    private const double CalmAfter = 4.0;
    private const double HiddenCalmAfter = 10.0;
    private const double HandTime = 0.4;

    /// <summary>Hidden after a noise, it gives the enemy this long to come all the way before it trusts the quiet.</summary>
    private const double QuietWait = 25.0;

    /// <summary>Seconds since the enemy was last seen before it makes a noise.</summary>
    private const double QuietBeforeNoise = 12.0;

    /// <summary>Footsteps this loud (about 9 m off) are worth a look, or worth staying hidden for.</summary>
    private const float NearSteps = 0.29f;

    /// <summary>Footsteps this loud (about 6 m off) say the enemy is too close to make a noise.</summary>
    private const float CloseSteps = 0.37f;

    private readonly BotGame _game;
    private readonly BotBody _body;
    private readonly List<Vector3> _trail = new();
    private readonly List<Vector3> _comeBack = new();
    private int _step;
    private readonly int _steps;
    private bool _started;
    private int _framesInLevel;
    private int _heldUp;
    private double _busyUntil;
    private Vector3? _enemySeenAt;
    private double _enemySeenTime = -100;
    private Mode _mode;
    private float _lastDistance = float.MaxValue;
    private double _distanceTime = -100;
    private bool _approaching;
    private IScriptTask? _task;
    private string _hideIn = string.Empty;
    private double _hiddenAt;
    private int _hideTries;
    private int _useTries;
    private bool _plannedHide;
    private Vector3? _watchPoint;
    private double _heardTime = -100;
    private Vector3 _heardAt;
    private float _heardGain;
    private double _glanceUntil = -100;
    private double _nextGlance;

    private enum Mode
    {
        Plan,
        Retreat,
        Watch,
        Hidden,
        ToHiding,
        Glance,
    }

    /// <param name="steps">How many steps of the plan to take (all by default; 0: stands in the yard).</param>
    public StoryBot(BotGame game, int steps = -1)
    {
        _game = game;
        _steps = steps < 0 ? Plan.Length : steps;
        _body = new BotBody(game, sightRange: 30f);
        game.World.Audio.CueStarted += Heard;
    }

    public string Name => "story";

    /// <summary>Steps of the plan done so far.</summary>
    public int StepsDone => _step;

    /// <summary>Times it ran from the enemy or hid from it.</summary>
    public int Escapes { get; private set; }

    public static BotRun Play(int seed, double limit = 900) => Play(seed, limit, out _);

    public static BotRun Play(int seed, double limit, out StoryBot bot)
    {
        using var game = new BotGame(seed);
        game.World.LoadSceneNow("Main");
        bot = new StoryBot(game);
        var run = BotMatch.Play(game, bot, "mansion", 0, "normal", seed, limit, fromMenu: true);
        return run with { Note = run.Note.Length > 0 ? run.Note : $"{bot.StepsDone}/{Plan.Length} steps, {bot.Escapes} escapes" };
    }

    public void BeforeFrame()
    {
        var world = _game.World;
        if (!_started)
        {
            Menus();
            return;
        }

        var now = world.Time.Time;
        _body.LookAround();
        var enemy = _body.Seen.FirstOrDefault(static s => s.Hostile && s.Character.GameObject.Name == "Enemy");
        var coming = false;
        if (enemy.Character is not null)
        {
            // Coming closer than it was a moment ago, or already close: a threat; standing off, a thing to watch.
            if (now - _distanceTime > 0.5)
            {
                coming = enemy.Distance < _lastDistance - 0.3f && now - _enemySeenTime < 0.6;
                _approaching = coming;
                _lastDistance = enemy.Distance;
                _distanceTime = now;
            }

            coming = _approaching || enemy.Distance < CloseDistance;
            _enemySeenAt = enemy.Character.Transform.Position;
            _enemySeenTime = now;
        }

        var hidden = _game.Player is { hidden: true };
        var safeStep = _step < Plan.Length && Plan[_step].Safe;
        switch (_mode)
        {
            case Mode.Hidden:
                Hidden(now, hidden, enemy.Character is not null);
                return;
            case Mode.Retreat:
                Retreat(now);
                return;
            case Mode.ToHiding:
                if (_body.Steer(run: true) && Vector3.Distance(_body.Position, _body.Goal) > 1.2f)
                {
                    return;
                }

                _body.StopWalking();
                UseHidingPlace();
                _hiddenAt = now;
                _hideTries = 1;
                _mode = Mode.Hidden;
                return;
            case Mode.Glance:
                // Steps heard close by, or just out of hiding: it stops and looks that way before it walks on.
                if (enemy.Character is null && now < _glanceUntil)
                {
                    _body.TurnTowards(_heardAt + new Vector3(0f, 1.5f, 0f));
                    return;
                }

                break;
            case Mode.Watch:
                if (enemy.Character is not null && enemy.Distance < SafeDistance && coming)
                {
                    _mode = Mode.Retreat;
                    _body.StopWalking();
                    return;
                }

                if (_enemySeenAt is { } last)
                {
                    _body.TurnTowards(last + new Vector3(0f, 1.5f, 0f));
                }

                if (now - _enemySeenTime > CalmAfter)
                {
                    _mode = Mode.Plan;
                    _body.StopWalking();
                }

                return;
        }

        if (!hidden && !safeStep && enemy.Character is null && now - _heardTime < 0.5 && now - _enemySeenTime > 1.0 && now > _nextGlance)
        {
            _nextGlance = now + 3.0;
            _glanceUntil = now + 0.8;
            _body.StopWalking();
            _mode = Mode.Glance;
            return;
        }

        if (!hidden && !safeStep && enemy.Character is not null && (coming ? enemy.Distance < DangerDistance : enemy.Distance < NearDistance || (_mode == Mode.Glance && _plannedHide)))
        {
            Escapes++;
            _body.StopWalking();
            _body.Fire(false);
            if (HidingPlaceAway(enemy.Character.Transform.Position) is { } place)
            {
                // Close by, coming or not: into a hiding place at hand. Coming out, it goes back to where it
                // turned off before it goes on.
                _comeBack.Add(_body.Position);
                GoHide(place, planned: _mode == Mode.Glance && _plannedHide, watch: _watchPoint);
                return;
            }

            // No place at hand: back out of its way when it comes, else stand and watch it.
            _mode = coming ? Mode.Retreat : Mode.Watch;
            return;
        }

        if (_mode == Mode.Glance)
        {
            _mode = Mode.Plan;
        }

        if (now < _busyUntil || (_task is { Done: false }))
        {
            return;
        }

        _task = null;
        Next(now);
    }

    public string Describe()
    {
        var p = _body.Position;
        var step = _step < Plan.Length ? Plan[_step].ToString() : "done";
        var enemy = _enemySeenAt is { } e ? string.Create(CultureInfo.InvariantCulture, $"enemy last seen at {e.X:0.0} {e.Z:0.0} {_game.World.Time.Time - _enemySeenTime:0.0} s ago") : "enemy not seen";
        return string.Create(CultureInfo.InvariantCulture, $"at {p.X:0.0} {p.Y:0.0} {p.Z:0.0} {_mode} step {_step} {step}; {enemy}");
    }

    /// <summary>The main menu's story button once the cover is down, then a mode as the mode menu comes up.</summary>
    private void Menus()
    {

        if (_game.World.ActiveScene == "Main" && _game.World.Time.RealTime > 11 && _game.Click("Menu1"))
        {
            return;
        }

        if (_game.World.ActiveScene == "mansion" && ++_framesInLevel > 30 && _game.Click("normal"))
        {
            _started = true;
            _busyUntil = _game.World.Time.Time + 1.0;
        }
    }

    private void Next(double now)
    {
        if (_step >= _steps)
        {
            return;
        }

        var step = Plan[_step];
        switch (step.Action)
        {
            case StoryAction.Walk:
                if (!_body.Walking && _comeBack.Count > 0)
                {
                    // Back to where it turned round, the way it ran.
                    var again = _comeBack[^1];
                    _comeBack.RemoveAt(_comeBack.Count - 1);
                    _trail.Add(_body.Position);
                    if (!_body.WalkTo(again))
                    {
                        _body.WalkStraight(again);
                    }
                }

                if (!_body.Walking)
                {
                    if (Vector2.Distance(new(_body.Position.X, _body.Position.Z), new(step.Point.X, step.Point.Z)) < 0.5f)
                    {
                        _trail.Add(_body.Position);
                        _step++;
                        _heldUp = 0;
                        return;
                    }

                    // The way it knows first; held up on it, the way the floor allows.
                    if (_heldUp % 2 == 1 && _body.WalkTo(new Vector3(step.Point.X, _body.Position.Y, step.Point.Z)))
                    {
                    }
                    else
                    {
                        _body.WalkStraight(step.Point);
                    }
                }

                if (!_body.Steer(step.Run))
                {
                    // Arrived, or held up and given up: the next step tells.
                    _body.StopWalking();
                    _heldUp++;
                }

                return;
            case StoryAction.Use:
                if (step.Noisy && (now - _enemySeenTime < QuietBeforeNoise || (now - _heardTime < 4.0 && _heardGain > CloseSteps)))
                {
                    // What falls from the hand makes a noise: not with the enemy seen or heard a moment ago.
                    if (_enemySeenAt is { } last)
                    {
                        _body.TurnTowards(last + new Vector3(0f, 1.5f, 0f));
                    }

                    return;
                }

                Verb("lookat", step.Name);
                _body.Tap(Key.E);
                if (!Aimed(step.Name) && ++_useTries < 4)
                {
                    // The hand went past it (the aim text did not show): a step closer, and again.
                    StepTowards(step.Name);
                    _busyUntil = now + HandTime;
                    return;
                }

                _useTries = 0;
                _busyUntil = now + HandTime;
                break;
            case StoryAction.Touch:
                _task = Verb("touch", step.Name);
                _busyUntil = now + HandTime;
                break;
            case StoryAction.Crouch:
                _body.Tap(Key.C);
                _busyUntil = now + HandTime;
                break;
            case StoryAction.Hide:
                // Something it did made a noise: the enemy comes to it. It waits hidden till it has come and gone.
                _trail.Add(_body.Position);
                _step++;
                GoHide(step.Name, planned: true, watch: step.Point);
                return;
            case StoryAction.WaitFor:
                if (_game.World.Find(step.Name) is null)
                {
                    return;
                }

                break;
        }

        _step++;
    }

    /// <summary>Back along the way it came, at a run, until it stands well away from where it saw the enemy.</summary>
    private void Retreat(double now)
    {
        var threat = _enemySeenAt ?? _body.Position;
        if (!_body.Walking)
        {
            if (Vector3.Distance(_body.Position, threat) > SafeDistance || _trail.Count == 0)
            {
                _mode = Mode.Watch;
                return;
            }

            // Each point of the way back is a point of the way forward again, once the enemy has gone.
            _comeBack.Add(_body.Position);
            var back = _trail[^1];
            _trail.RemoveAt(_trail.Count - 1);
            _body.WalkStraight(back);
        }

        _body.Steer(run: true);
    }

    /// <summary>A sound's caption came up: footsteps loud enough to be close, on its own storey and not its own, are noted with their way.</summary>
    private void Heard(SoundCue cue)
    {
        // Steps on another storey come muffled through the floor, from below or above: not the ones to hide from.
        if (cue.Caption == CharacterSounds.FootstepsCaption && cue.Gain >= NearSteps && Vector3.Distance(cue.Position, _body.Position) > 3.5f
            && MathF.Abs(cue.Position.Y - _body.Position.Y) < 2f)
        {
            _heardTime = _game.World.Time.Time;
            _heardAt = cue.Position;
            _heardGain = cue.Gain;
        }
    }

    /// <summary>The use landed on the named thing: what the hand aimed at is it or a part of it.</summary>
    private bool Aimed(string name)
    {
        var aimed = _game.Player?.aimedObject;
        var thing = _game.World.Find(name.Split('/')[0]);
        return aimed is not null && thing is not null && (aimed == thing || aimed.Transform.IsChildOf(thing.Transform) || thing.Transform.IsChildOf(aimed.Transform));
    }

    /// <summary>A short step straight at a thing it could not reach with the hand.</summary>
    private void StepTowards(string name)
    {
        if (_game.World.Find(name.Split('/')[0]) is not { } thing)
        {
            return;
        }

        var to = thing.Transform.Position - _body.Position;
        to.Y = 0f;
        if (to.Length() > 0.6f)
        {
            _body.WalkStraight(_body.Position + (Vector3.Normalize(to) * 0.35f));
            for (var i = 0; i < 20 && _body.Steer(run: false); i++)
            {
                _game.Step();
            }

            _body.StopWalking();
        }
    }

    private void GoHide(string place, bool planned, Vector3? watch)
    {
        _hideIn = place;
        _plannedHide = planned;
        _watchPoint = watch;
        var at = _game.World.Find(place)!.Transform.Position;
        if (!_body.WalkTo(at))
        {
            _body.WalkStraight(at);
        }

        _mode = Mode.ToHiding;
    }

    private void UseHidingPlace()
    {
        Verb("lookat", _hideIn + (_hideIn.StartsWith("Hiding", StringComparison.Ordinal) ? "/Folding Screen" : string.Empty));
        _body.Tap(Key.E);
    }

    /// <summary>
    /// In a hiding place: it watches the way the enemy would come, and comes out once the enemy has gone
    /// from its sight for a while (after a noise, once it has come and gone, or when it has not come at all).
    /// </summary>
    private void Hidden(double now, bool hidden, bool seesEnemy)
    {
        if (!hidden)
        {
            if (now - _hiddenAt < 0.5)
            {
                return;
            }

            if (_hideTries < 3)
            {
                // The place did not take it (the hand aimed past the screen): a step closer, another try.
                _hideTries++;
                _hiddenAt = now;
                UseHidingPlace();
                return;
            }

            // It will not take it: run instead, or go on when nothing is coming.
            _mode = seesEnemy || now - _enemySeenTime < 2.0 ? Mode.Retreat : Mode.Plan;
            return;
        }

        if (!seesEnemy && (_watchPoint ?? _enemySeenAt) is { } watch)
        {
            _body.TurnTowards(watch + new Vector3(0f, 1.5f, 0f));
        }

        var calm = now - Math.Max(Math.Max(_enemySeenTime, _heardTime), _hiddenAt) > HiddenCalmAfter;

        // After a noise it gives the enemy time to come all the way (steps it hears may be a friend's), then waits
        // for quiet; hidden from a sighting, quiet is enough.
        var leave = calm && (!_plannedHide || now - _hiddenAt > QuietWait);
        if (leave)
        {
            // Out, it looks round the way the enemy would be before it goes on.
            _body.Tap(Key.G);
            _heardAt = _watchPoint ?? _enemySeenAt ?? _body.Position;
            _glanceUntil = now + 1.0;
            _mode = Mode.Glance;
        }
    }

    /// <summary>The nearest hiding place within a short run that does not lie towards the enemy.</summary>
    private string? HidingPlaceAway(Vector3 enemy)
    {
        string? best = null;
        var bestDistance = 12f;
        foreach (var name in (string[])["Hiding Spot 1", "Hiding Spot 2", "Hiding Spot 3", "Hiding Spot 4", "Locker 1", "Locker 2", "Locker 3", "Locker 4"])
        {
            if (_game.World.Find(name) is not { } place || MathF.Abs(place.Transform.Position.Y - _body.Position.Y) > 1f)
            {
                continue;
            }

            var distance = Vector3.Distance(place.Transform.Position, _body.Position);
            // A place at its side serves whichever way the enemy is; one farther off must not lie towards it.
            if (distance < bestDistance && (distance < 2.5f || Vector3.Distance(place.Transform.Position, enemy) > Vector3.Distance(_body.Position, enemy) + 1f))
            {
                best = name;
                bestDistance = distance;
            }
        }

        return best;
    }

    /// <summary>Runs one of the rig's script verbs (looking at a named thing, touching a keypad's key) through the player's own hands.</summary>
    private IScriptTask? Verb(string verb, string name)
    {
        foreach (var pilot in _game.World.FindObjectsOfType<Behaviour>())
        {
            if (pilot is IScriptVerbs verbs && verbs.Answers(verb))
            {
                return verbs.Run(0, verb, name.Split(' '));
            }
        }

        return null;
    }
}
