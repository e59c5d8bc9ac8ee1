/*
 * Moves the non-kinematic bodies through one time step. StepBodies passes over sleeping bodies
 * that still have support; for the others StepBody works out the velocity, shortens the move with
 * ClampBySweep, then lets ResolveContacts push the body out of overlaps and correct its velocity.
 * The contact tests read the collider shapes, so RefreshBodyShapes must follow each push. The
 * sweep, the contacts and HasSupport share the _bodyCandidates list and each refills it, so none
 * of them may run while another is looping over it.
 */
using System.Numerics;

namespace Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Least upward part of a unit contact normal that counts as ground: slopes up to about 45
    /// degrees, since acos(0.7) is about 45.6.
    /// </summary>
    private const float RestingNormalY = 0.7f;
    /// <summary>
    /// Seconds of unbroken slow, supported steps before sleep; with a dt of 0.02 that is about 25
    /// steps.
    /// </summary>
    private const float SleepDelay = 0.5f;
    private const int SolverIterations = 4;

    private readonly List<Collider> _bodyCandidates = new(PairsRoom);

    /// <summary>What a dynamic body collides with: static and kinematic colliders and character motors.</summary>
    private bool IsObstacleFor(Collider other, Rigidbody body)
    {
        if (other.IsTrigger || !other.IsActive)
        {
            return false;
        }

        var owner = other.Body;
        // A collider on another non-kinematic body is no obstacle, so two dynamic bodies do not
        // push each other here.
        return owner is null || (owner != body && owner.IsKinematic);
    }

    private void StepBodies(float dt)
    {
        foreach (var body in _bodies)
        {
            if (body.IsKinematic || !body.IsActive)
            {
                // Dropped, not kept, so that acceleration gathered while the body is kinematic or
                // inactive does not burst out once it moves again.
                body.PendingAcceleration = Vector3.Zero;
                continue;
            }

            if (body.IsSleeping)
            {
                // Support is probed again on each step, so a sleeping body wakes and falls once
                // its floor is moved away or switched off.
                if (HasSupport(body))
                {
                    continue;
                }

                body.WakeUp();
            }

            StepBody(body, dt);
        }
    }

    private void StepBody(Rigidbody body, float dt)
    {
        // Velocity is updated before position, so this step's gravity and forces already count in
        // delta.
        var v = body.Velocity;
        if (body.UseGravity)
        {
            v += Gravity * dt;
        }

        v += body.PendingAcceleration * dt;
        body.PendingAcceleration = Vector3.Zero;
        if (body.Drag > 0f && float.IsFinite(body.Drag))
        {
            // Dividing slows the body without ever turning it round, however large the drag: with
            // drag 2 and dt 0.02, v is divided by 1.04.
            v /= 1f + (body.Drag * dt);
        }

        var delta = v * dt;
        if (body.Colliders.Count == 0)
        {
            body.SetVelocityQuietly(v);
            body.Transform.Position += delta;
            return;
        }

        delta = ClampBySweep(body, delta);
        body.Transform.Position += delta;
        RefreshBodyShapes(body);

        var supported = ResolveContacts(body, ref v, dt);
        body.SetVelocityQuietly(v);

        if (supported && v.LengthSquared() < body.SleepThreshold * body.SleepThreshold)
        {
            body.RestTime += dt;
            if (body.RestTime >= SleepDelay)
            {
                body.Sleep();
            }
        }
        else
        {
            body.RestTime = 0f;
        }
    }

    /// <summary>
    /// Sweeps the sphere inscribed in each of the body's colliders along the step and stops short of the
    /// first obstacle, so that a fast body cannot pass through a wall between two steps.
    /// </summary>
    private Vector3 ClampBySweep(Rigidbody body, Vector3 delta)
    {
        var length = delta.Length();
        if (length < 1e-6f)
        {
            return delta;
        }

        var direction = delta / length;
        var allowed = length;
        foreach (var c in body.Colliders)
        {
            // The sphere is a little smaller than the shape, so a surface the collider just
            // touches does not touch the sphere at the start. An inscribed radius of 0.5 gives
            // 0.45, and steps under 0.225 then skip the sweep.
            var radius = c.Shape.InscribedRadius * 0.9f;
            if (length < radius * 0.5f)
            {
                // Too short to skip over anything: contact resolution handles it.
                continue;
            }

            var region = Aabb.FromCenter(c.Shape.Center, new Vector3(radius)).Translated(delta * 0.5f).Expanded((length * 0.5f) + radius);
            GatherCandidates(region, _bodyCandidates);
            foreach (var other in _bodyCandidates)
            {
                if (!IsObstacleFor(other, body) || !CanCollide(c, other))
                {
                    continue;
                }

                if (Geometry.Cast(other.Shape, c.Shape.Center, direction, radius, allowed, out var t, out _, out _) && t < allowed)
                {
                    // The limit only shrinks, across all of the body's colliders, so the nearest
                    // hit decides. The move ends 0.001 short of contact, and a hit closer than
                    // that allows no move at all.
                    allowed = MathF.Max(0f, t - 0.001f);
                }
            }
        }

        return direction * allowed;
    }

    /// <summary>Pushes the body out of what it overlaps and takes out the speed into those surfaces; true when it rests on one.</summary>
    private bool ResolveContacts(Rigidbody body, ref Vector3 v, float dt)
    {
        var supported = false;
        var region = BodyBounds(body).Expanded(0.05f);
        // Gathered once for all iterations; the 0.05 margin takes in neighbours that a push may
        // bring into reach.
        GatherCandidates(region, _bodyCandidates);
        for (var iteration = 0; iteration < SolverIterations; iteration++)
        {
            var any = false;
            foreach (var c in body.Colliders)
            {
                foreach (var other in _bodyCandidates)
                {
                    if (!IsObstacleFor(other, body) || !CanCollide(c, other)
                        || !Geometry.Penetration(c.Shape, other.Shape, out var n, out var depth) || depth <= 1e-5f)
                    {
                        continue;
                    }

                    any = true;
                    // Applied at once and followed by a refresh, so that the next pair is tested
                    // from the corrected place and the same depth is not pushed out twice.
                    body.Transform.Position += n * depth;
                    RefreshBodyShapes(body);
                    var into = Vector3.Dot(v, n);
                    if (into < 0f)
                    {
                        // Only the speed into the surface changes. With into at -4 and bounciness
                        // 0.5, 6 is added along n and the body leaves at 2; with bounciness 0 it
                        // ends at 0.
                        v -= n * into * (1f + Math.Clamp(body.Bounciness, 0f, 1f));
                    }

                    if (n.Y > RestingNormalY)
                    {
                        supported = true;
                        var tangent = v - (n * Vector3.Dot(v, n));
                        var speed = tangent.Length();
                        if (speed > 1e-6f)
                        {
                            var slow = MathF.Max(0f, body.Friction) * Gravity.Length() * dt;
                            // The minimum keeps friction from reversing the slide: with friction
                            // 0.5, gravity 10 and dt 0.02 a contact takes off at most 0.1, and a
                            // slower slide stops.
                            v -= tangent * (MathF.Min(speed, slow) / speed);
                        }
                    }
                }
            }

            if (!any)
            {
                break;
            }
        }

        if (!supported)
        {
            // A body that lies on a floor without overlapping it gives no contact above, so a
            // probe just below it decides.
            supported = HasSupport(body);
        }

        return supported;
    }

    /// <summary>Whether something solid lies just under the body.</summary>
    private bool HasSupport(Rigidbody body)
    {
        if (body.Colliders.Count == 0)
        {
            return false;
        }

        var down = new Vector3(0f, -0.02f, 0f);
        GatherCandidates(BodyBounds(body).Translated(down).Expanded(0.01f), _bodyCandidates);
        foreach (var c in body.Colliders)
        {
            var probe = c.Shape.Translated(down);
            foreach (var other in _bodyCandidates)
            {
                if (IsObstacleFor(other, body) && CanCollide(c, other) && Geometry.Penetration(probe, other.Shape, out var n, out _) && n.Y > RestingNormalY)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static Aabb BodyBounds(Rigidbody body)
    {
        // Needs at least one collider; StepBody and HasSupport both return early when the list is
        // empty.
        var bounds = body.Colliders[0].Shape.Bounds;
        for (var i = 1; i < body.Colliders.Count; i++)
        {
            bounds = Aabb.Union(bounds, body.Colliders[i].Shape.Bounds);
        }

        return bounds;
    }

    private static void RefreshBodyShapes(Rigidbody body)
    {
        foreach (var c in body.Colliders)
        {
            c.RefreshShape();
        }
    }
}
