namespace Engine;

public sealed partial class PhysicsWorld
{
    // Room for a level's worth of overlaps at once, so that the first crowded steps make no garbage.
    private const int PairsRoom = 128;

    // Overlapping (trigger, other) pairs and the step in which each was last seen.
    private readonly Dictionary<(Collider Trigger, Collider Other), long> _pairs = new(PairsRoom);
    private readonly List<(Collider Trigger, Collider Other, TriggerPhase Phase)> _events = new(PairsRoom);
    private readonly List<(Collider Trigger, Collider Other)> _gone = new(PairsRoom);
    private readonly List<Collider> _triggerCandidates = new(PairsRoom);
    private readonly List<Collider> _movingBodies = new(PairsRoom);
    private long _step;

    /// <summary>
    /// Finds what overlaps each trigger and reports it: enter on the first step of an overlap, stay on each
    /// later step, exit when they part or either is disabled or removed. A pair counts only when one of the
    /// two moves (has a body or is a character motor); two static colliders never report each other, so a
    /// static trigger (most of them: zones, doorways, pickups) looks only at colliders on bodies and characters.
    /// </summary>
    private void StepTriggers()
    {
        _step++;
        _events.Clear();
        var synced = false;
        foreach (var trigger in _triggers)
        {
            if (!trigger.IsActive)
            {
                continue;
            }

            if (!synced)
            {
                synced = true;
                EnsureSynced();
                GatherMovingBodies();
            }

            if (trigger.IsStatic)
            {
                GatherBodiesIn(trigger);
            }
            else
            {
                GatherCandidates(trigger.Shape.Bounds, _triggerCandidates);
            }

            foreach (var other in _triggerCandidates)
            {
                if (other.IsTrigger || !other.IsActive || (trigger.IsStatic && other.IsStatic) || !CanCollide(trigger, other)
                    || (trigger.Body is not null && trigger.Body == other.Body) || !Geometry.Overlaps(trigger.Shape, other.Shape))
                {
                    continue;
                }

                var key = (trigger, other);
                if (_pairs.TryGetValue(key, out var seen) && seen == _step)
                {
                    continue;
                }

                _pairs[key] = _step;
                _events.Add((trigger, other, seen == 0 ? TriggerPhase.Enter : TriggerPhase.Stay));
            }
        }

        _gone.Clear();
        foreach (var (key, seen) in _pairs)
        {
            if (seen != _step)
            {
                _gone.Add(key);
            }
        }

        foreach (var key in _gone)
        {
            _pairs.Remove(key);
            _events.Add((key.Trigger, key.Other, TriggerPhase.Exit));
        }

        // Callbacks may move, disable or remove objects; what they change shows in the next step.
        foreach (var (trigger, other, phase) in _events)
        {
            Dispatch(trigger, other, phase);
        }
    }

    /// <summary>The moving colliders a static trigger may meet (on bodies, or characters), in the moving list's order.</summary>
    private void GatherMovingBodies()
    {
        _movingBodies.Clear();
        foreach (var c in _moving)
        {
            if (!c.IsStatic && !c.IsTrigger)
            {
                _movingBodies.Add(c);
            }
        }
    }

    /// <summary>
    /// What <see cref="GatherCandidates"/> finds in a static trigger's bounds, less the static colliders, in
    /// the same order: bodies resting in the tree (those found at this build of the tree that still rest
    /// there: one that moves leaves the tree, and none joins it but by a new build), then those that move.
    /// </summary>
    private void GatherBodiesIn(Collider trigger)
    {
        var region = trigger.Shape.Bounds;
        var resting = trigger.RestingBodies ??= new List<Collider>();
        if (trigger.RestingBodiesBuild != _treeBuilds || trigger.RestingBodiesRegion.Min != region.Min || trigger.RestingBodiesRegion.Max != region.Max)
        {
            resting.Clear();
            var visitor = new OverlapVisitor(default, null, resting, 0, true, stopAtFirst: false);
            _tree.Overlap(region, ref visitor, bodiesOnly: true);
            trigger.RestingBodiesBuild = _treeBuilds;
            trigger.RestingBodiesRegion = region;
        }

        _triggerCandidates.Clear();
        foreach (var c in resting)
        {
            if (c.InTree)
            {
                _triggerCandidates.Add(c);
            }
        }

        foreach (var c in _movingBodies)
        {
            if (c.Shape.Bounds.Intersects(region))
            {
                _triggerCandidates.Add(c);
            }
        }
    }

    private void ForgetTriggerPairs()
    {
        _pairs.Clear();
        _events.Clear();
    }

    /// <summary>To the behaviours of both objects, and of each side's body object when the collider is its child.</summary>
    private void Dispatch(Collider trigger, Collider other, TriggerPhase phase)
    {
        var triggerObject = trigger.GameObject;
        var otherObject = other.GameObject;
        SendTo(triggerObject, other, phase);
        if (trigger.Body is { IsAttached: true } triggerBody && triggerBody.GameObject != triggerObject)
        {
            SendTo(triggerBody.GameObject, other, phase);
        }

        SendTo(otherObject, trigger, phase);
        if (other.Body is { IsAttached: true } otherBody && otherBody.GameObject != otherObject)
        {
            SendTo(otherBody.GameObject, trigger, phase);
        }
    }

    private void SendTo(GameObject target, Collider argument, TriggerPhase phase)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsLive: true } behaviour || behaviour.IsDestroyed)
            {
                continue;
            }

            try
            {
                switch (phase)
                {
                    case TriggerPhase.Enter:
                        behaviour.OnTriggerEnter(argument);
                        break;
                    case TriggerPhase.Stay:
                        behaviour.OnTriggerStay(argument);
                        break;
                    default:
                        behaviour.OnTriggerExit(argument);
                        break;
                }
            }
            catch (Exception e)
            {
                _world.ReportException(behaviour, phase switch
                {
                    TriggerPhase.Enter => "OnTriggerEnter",
                    TriggerPhase.Stay => "OnTriggerStay",
                    _ => "OnTriggerExit",
                }, e);
            }
        }
    }
}
