using System.Numerics;
using Engine;

namespace Game;

// The routines: guarding, patrolling, attacking and one attack, each a timed step sequence.
public sealed partial class AI
{
    /// <summary>
    /// Seconds between two passes of a routine; reactions to what is seen or heard can lag by this
    /// much.
    /// </summary>
    private const float StepWait = 0.3f;
    private const float StartUpPause = 1f;
    private const float ProvokedRangeFactor = 6f;
    /// <summary>
    /// A multiple of pickNextDestDist, not a distance: with an arrival radius of 2 the character
    /// runs beyond 10.
    /// </summary>
    private const float FollowRunFactor = 5f;
    private const float BackToWalkTime = 2f;
    private const float ReachedDistance = 1f;
    private const float HiddenGiveUpDistance = 3f;
    /// <summary>
    /// Seconds counted from the end of the wind-up. Until they pass, the guard and patrol loops do
    /// not move the character and Idle stays down.
    /// </summary>
    private const float AttackCoolDown = 2f;
    private const float AnimatorRecoveryLimit = 0.75f;

    /// <summary>How far from the player it follows, or the place it was told to wait at, a friend goes after a foe.</summary>
    internal const float OrderReach = 6f;

    /// <summary>Guards the home position, or follows the player, engaging whatever it sees or hears.</summary>
    public IEnumerator<Wait> StandWatch() => StandWatch(++_guardGeneration);

    /// <summary>Walks the waypoint group back and forth, engaging whatever it sees or hears.</summary>
    public IEnumerator<Wait> Patrol() => Patrol(++_guardGeneration);

    /// <summary>Hunts, or searches for, the target and attacks it within <see cref="shootRange"/>.</summary>
    public IEnumerator<Wait> AttackTarget() => AttackTarget(0);

    /// <summary>
    /// The public overload raises _guardGeneration at the call, before the first step runs. An
    /// older guard or patrol loop then sees a different number on its next pass and ends, so two
    /// loops do not steer the same character for long.
    /// </summary>
    private IEnumerator<Wait> StandWatch(int generation)
    {
        while (true)
        {
            if (generation != _guardGeneration)
            {
                yield break;
            }

            if (huntPlayer)
            {
                // SpawnNPC takes over from here, so this loop must end and not go on walking home.
                SpawnNPC();
                yield break;
            }

            if (SweeperReset(fromPatrol: false))
            {
                yield break;
            }

            // Has to come before CanSeeTarget, which measures against attackRangeAmt.
            RefreshRange();
            SwitchOffPlayerCollisions();
            CanSeeTarget();
            if (caughtPlayer)
            {
                yield break;
            }

            if (Engaging())
            {
                var attack = StartSequence(AttackTarget(0));
                // The guard sleeps until the engagement is over, so it does not send the character
                // home in the middle of a fight.
                yield return Wait.For(attack);
            }
            else
            {
                ChooseTarget();
            }

            // After an attack the character stays where it is until the cool-down has passed.
            if (attackTime < Now)
            {
                if (orderedMove)
                {
                    MoveTo(startPosition, runSpeed);
                }
                else if (followPlayer)
                {
                    Follow();
                }
                else
                {
                    MoveTo(startPosition, walkSpeed);
                }
            }

            yield return Wait.Seconds(StepWait);
        }
    }

    /// <summary>
    /// Shares its generation counter with StandWatch, so starting either one retires the other.
    /// </summary>
    private IEnumerator<Wait> Patrol(int generation)
    {
        while (true)
        {
            if (generation != _guardGeneration)
            {
                yield break;
            }

            if (SweeperReset(fromPatrol: true))
            {
                yield break;
            }

            if (huntPlayer)
            {
                SpawnNPC();
                yield break;
            }

            if (NoiseObject is { } noise && !kid)
            {
                Log.Info("object");
                // The noise becomes the target and huntPlayer is raised, so AttackTarget will walk
                // to it just as it walks to a hunted player.
                target = noise.Transform;
                huntPlayer = true;
                SpawnNPC();
                yield break;
            }

            var route = waypointGroup is { IsDestroyed: false } group ? group.wayPoints : null;
            // A destroyed or foreign waypoint gives -1, and the character then guards its home
            // instead of walking a route it is not on.
            var index = curWayPoint is { GameObject.IsDestroyed: false } && route is not null ? route.IndexOf(curWayPoint) : -1;
            if (route is null || index < 0)
            {
                StartGuard(StandWatch);
                yield break;
            }

            var w = curWayPoint!.Position;
            var e = Vector3.Distance(w, Transform.Position);
            var last = index == route.Count - 1;
            // A patrol made only once ends at the last waypoint, and a route with one waypoint has
            // nowhere else to go; both are handled as a walk to a post.
            if ((patrolOnce && last) || route.Count == 1)
            {
                if (e < pickNextDestDist)
                {
                    // Arrived for good: the last waypoint becomes the post.
                    speedAmt = 0f;
                    startPosition = w;
                    StartGuard(StandWatch);
                    yield break;
                }
            }
            else if (e < pickNextDestDist)
            {
                // w still holds the waypoint just reached, so the walk to the new one starts on
                // the next pass.
                curWayPoint = PickNextWaypoint(curWayPoint, index);
                if (spawned)
                {
                    walkOnPatrol = true;
                }
            }

            RefreshRange();
            SwitchOffPlayerCollisions();
            CanSeeTarget();
            if (caughtPlayer)
            {
                yield break;
            }

            if (Engaging())
            {
                var attack = StartSequence(AttackTarget(0));
                yield return Wait.For(attack);
                yield return Wait.Seconds(StepWait);
                // Skips ChooseTarget and the walk, so the next pass perceives again before the
                // patrol goes on.
                continue;
            }

            ChooseTarget();
            if (attackTime < Now)
            {
                if (orderedMove && !followPlayer)
                {
                    if (Vector3.Distance(Transform.Position, startPosition) > pickNextDestDist)
                    {
                        speedAmt = walkSpeed;
                        TravelToPoint(startPosition);
                    }
                    else
                    {
                        StandStill();
                        // At the ordered point the patrol gives way to a guard, which holds
                        // startPosition as its post.
                        StartGuard(StandWatch);
                        yield break;
                    }
                }
                else if (followPlayer && !orderedMove)
                {
                    Follow();
                }
                else
                {
                    // Also reached when both orderedMove and followPlayer are set: the route then
                    // goes on.
                    speedAmt = walkOnPatrol ? walkSpeed : runSpeed;
                    TravelToPoint(w);
                }
            }

            yield return Wait.Seconds(StepWait);
        }
    }

    /// <summary><paramref name="generation"/> is the hunt's number when SpawnNPC started it, 0 when a guard engaged.</summary>
    /// <summary>
    /// An engagement that ends with nothing left to chase (the target gone, out of range, or the search timed
    /// out) hands the character back to its round; otherwise it would stand where the chase ended for the
    /// rest of the level, deaf to the sweeper resets that only its routines look for.
    /// </summary>
    private void BackToRound()
    {
        if (!huntPlayer && !caughtPlayer)
        {
            SpawnNPC();
        }
    }

    private IEnumerator<Wait> AttackTarget(int generation)
    {
        while (true)
        {
            if (generation != 0 && generation != _huntGeneration)
            {
                yield break;
            }

            if (SweeperReset(fromPatrol: false))
            {
                yield break;
            }

            if (Time.TimeSinceLevelLoad < StartUpPause)
            {
                yield return Wait.Seconds(StartUpPause);
            }

            if (target is null || (TargetAIComponent is { IsActiveAndEnabled: false } && !huntPlayer))
            {
                damaged = false;
                heardPlayer = false;
                heardTarget = false;
                timeout = 0f;
                TargetAIComponent = null;

                BackToRound();
                yield break;
            }

            var now = Now;
            if (now > lastTauntTime + tauntDelay && Random.Value < tauntChance && (alertTaunt || alertSnds.Count == 0) && tauntSnds.Count > 0)
            {
                vocalFx!.Volume = tauntVol;
                PlayVoice(tauntSnds[Random.Range(0, tauntSnds.Count)]);
                lastTauntTime = now;
            }

            if (!alertTaunt && alertSnds.Count > 0)
            {
                vocalFx!.Volume = alertVol;
                PlayVoice(alertSnds[Random.Range(0, alertSnds.Count)]);
                lastTauntTime = now;
                alertTaunt = true;
            }

            if (BeyondOrders(target))
            {
                // The foe has drawn off from where the friend was told to be: it lets it go and keeps to its order.
                huntPlayer = false;
                targetVisible = false;
                heardTarget = false;
                timeout = 0f;
                target = null;
                TargetAIComponent = null;
                Halt();
                BackToRound();
                yield break;
            }

            var d = Vector3.Distance(Transform.Position, target.Position);
            if (huntPlayer)
            {
                speedAmt = walkSpeed;
                TravelToPoint(target.Position);
                if (d < ReachedDistance && playerComponent is { touchkey: false } reached)
                {
                    // The noise object (or the player, when the catch did not happen) is reached: back off a while.
                    Log.Info("return");
                    reached.touchkey = true;
                    huntPlayer = false;
                    target = null;
                    reached.target = null;
                    Halt();
                    yield return Wait.Seconds(3f);
                    SpawnNPC();
                    yield break;
                }

                // The hidden player gives the hunt up when the player is close, wherever the hunt was going: measured to
                // a noise, a player hidden across the building stopped it 3 m short of the noise, over and over for good.
                var toPlayer = playerTransform is { } player ? Vector3.Distance(Transform.Position, player.Position) : d;
                if (toPlayer < HiddenGiveUpDistance && PlayerConcealed && targetVisible)
                {
                    Log.Info("returnhidden");
                    huntPlayer = false;
                    targetVisible = false;
                    target = null;
                    playerComponent!.target = null;
                    Halt();
                    yield return Wait.Seconds(5f);
                    SpawnNPC();
                    yield break;
                }

                if (PlayerConcealed && toPlayer < HiddenGiveUpDistance)
                {
                    Log.Info("returnhidden2");
                    huntPlayer = false;
                    Halt();
                    yield return Wait.Seconds(5f);
                    if (!(d >= 2f && playerComponent is { touchkey: true }))
                    {
                        SpawnNPC();
                    }

                    yield break;
                }
            }
            else
            {
                if (heardPlayer && (TargetIsPlayer || TargetIsLean))
                {
                    speedAmt = walkSpeed;
                    SearchTarget(target.Position);
                }

                if (heardTarget)
                {
                    speedAmt = walkSpeed;
                    SearchTarget(target.Position);
                }

                if (d > attackRangeAmt)
                {
                    target = null;
                    speedAmt = walkSpeed;
                    BackToRound();
                    yield break;
                }
            }

            lastVisibleTargetPosition = pursueTarget && LeanTransform is { } lean
                ? lean.Position
                : target.Position + (targetEyeHeight * target.Up);
            CanSeeTarget();
            if (caughtPlayer)
            {
                yield break;
            }

            if (targetVisible)
            {
                timeout = Now + SearchTime;
                if (d <= shootRange)
                {
                    if (!turning && KitDamageableComponent is not { crawling: true })
                    {
                        StopTurn();
                        _rotate = StartSequence(RotateTowards(lastVisibleTargetPosition, 20f, 2f, true));
                    }

                    speedAmt = 0f;
                    SetSpeed(0f);
                    if (agent is not null)
                    {
                        agent.Speed = 0f;
                    }
                }
                else if (!huntPlayer)
                {
                    SearchTarget(lastVisibleTargetPosition);
                }

                speedAmt = walkSpeed;
                if (d < shootRange && AngleToAim() < shootAngle)
                {
                    if (attackFinished)
                    {
                        var attack = StartSequence(Shoot());
                        yield return Wait.For(attack);
                        yield return Wait.Seconds(StepWait);
                        continue;
                    }

                    Halt();
                }
            }
            else if (!huntPlayer && attackFinished)
            {
                if (timeout <= Now)
                {
                    heardPlayer = false;
                    heardTarget = false;
                    alertTaunt = false;
                    Halt();
                    target = null;
                    BackToRound();
                    yield break;
                }

                speedAmt = walkSpeed;
                SetSpeed(walkSpeed);
                SearchTarget(lastVisibleTargetPosition);
            }

            yield return Wait.Seconds(StepWait);
        }
    }

    /// <summary>One attack: the wind-up, the cool-down, the recovery. It only animates and times; the catch takes the player.</summary>
    public IEnumerator<Wait> Shoot()
    {
        if (SweeperReset(fromPatrol: false))
        {
            yield break;
        }

        // Must be lowered before Halt below: SetSpeed sees it and leaves the Attacking flag up
        // instead of switching to idle.
        attackFinished = false;
        if (useMecanim && AnimatorComponent is { } animator)
        {
            animator.SetBool("Idle", false);
            animator.SetBool("Walk", false);
            animator.SetBool("Run", false);
            animator.SetBool("Attacking", true);
        }
        else
        {
            PlayClip("shoot", 0.3f);
            _extraAnimator?.SetBool("Shoot", true);
        }

        Halt();
        yield return Wait.Seconds(delayShootTime);
        if (cancelAttackTaunt)
        {
            vocalFx?.Stop();
        }

        attackTime = Now + AttackCoolDown;
        if (useMecanim)
        {
            // With a delayShootTime of 0.5 and a shotDuration of 1, this waits between 1.5 and
            // 2.25 s on top of the 0.5 s wind-up. The random part keeps attacks from falling into
            // a fixed beat.
            yield return Wait.Seconds(delayShootTime + Random.Range(shotDuration, shotDuration + AnimatorRecoveryLimit));
        }
        else
        {
            // A missing clip counts as length 0, so the attack still ends after the delays alone.
            var clipLength = AnimationComponent?.GetClip("shoot")?.Length ?? 0f;
            yield return Wait.Seconds(clipLength + delayShootTime + Random.Range(shotDuration, shotDuration + randShotDelay));
            _extraAnimator?.SetBool("Shoot", false);
        }

        // TravelToPoint and SearchTarget refuse to move the character until this is set again.
        attackFinished = true;
        if (useMecanim)
        {
            AnimatorComponent?.SetBool("Attacking", false);
        }
    }

    /// <summary>
    /// Sight counts only with a target, while either kind of hearing is enough alone; a kid does
    /// not engage at all.
    /// </summary>
    private bool Engaging() => ((target is not null && targetVisible) || heardPlayer || heardTarget) && !kid;

    /// <summary>Six times the range for a while after a hit.</summary>
    private void RefreshRange() => attackRangeAmt = Now < attackedTime + ProvokedTime ? ProvokedRangeFactor * attackRange : attackRange;

    /// <summary>The player walks through the character rather than being pushed by it (once per enable).</summary>
    private void SwitchOffPlayerCollisions()
    {
        // Called on each pass because the player may not be there or active yet; collisionState
        // stops the work once it has been done.
        if (collisionState || playerObj is not { } player || !player.ActiveInHierarchy || playerCapsule is null)
        {
            return;
        }

        var physics = PhysicsWorld.Of(World);
        foreach (var collider in colliders)
        {
            // Trigger volumes push nobody; ignoring them would only blind them to the player (a companion's greeting zone).
            if (!collider.IsTrigger)
            {
                physics.IgnoreCollision(collider, playerCapsule);
            }
        }

        collisionState = true;
    }

    private void ChooseTarget()
    {
        KitRosterComponent?.FindClosestTarget(GameObject, this, Transform.Position, attackRangeAmt, factionNum);
        if (target is not null && TargetAIComponent is not null && BeyondOrders(target))
        {
            target = null;
            TargetAIComponent = null;
        }
    }

    /// <summary>
    /// A friend the player has told to follow or to wait keeps to it: a foe farther than <see cref="OrderReach"/>
    /// from the player it follows, or from the place it waits at, is not its business.
    /// </summary>
    private bool BeyondOrders(Transform foe)
    {
        if (!obeying || kid || factionNum != 1 || TargetAIComponent is null)
        {
            return false;
        }

        var anchor = followPlayer && playerTransform is not null ? playerTransform.Position : startPosition;
        return Vector3.Distance(foe.Position, anchor) > OrderReach;
    }

    /// <summary>To a point at a speed, or stand still once within the arrival radius.</summary>
    private void MoveTo(Vector3 point, float speed)
    {
        if (Vector3.Distance(Transform.Position, point) > pickNextDestDist)
        {
            speedAmt = speed;
            TravelToPoint(point);
        }
        else
        {
            StandStill();
        }
    }

    /// <summary>Runs to catch up when far behind, walks again after a while, waits close by.</summary>
    private void Follow()
    {
        if (playerTransform is null)
        {
            return;
        }

        var distance = Vector3.Distance(Transform.Position, playerTransform.Position);
        if (distance <= pickNextDestDist)
        {
            StandStill();
            return;
        }

        // With an arrival radius of 2, the character stands within 2 and runs beyond 10. In
        // between it keeps its speed until two seconds after it was last far behind, then walks,
        // which prevents flickering between the gaits.
        if (distance > FollowRunFactor * pickNextDestDist)
        {
            speedAmt = runSpeed;
            lastRunTime = Now;
        }
        else if (Now > lastRunTime + BackToWalkTime)
        {
            speedAmt = walkSpeed;
        }

        TravelToPoint(playerTransform.Position);
    }

    /// <summary>Speed 0, the agent stopped, and the idle pose.</summary>
    private void StandStill()
    {
        Halt();
        if (useMecanim && AnimatorComponent is { } animator)
        {
            // Set after Halt with the same condition as in SetSpeed, so a finished attack may
            // still hold back the idle pose.
            animator.SetBool("Idle", attackFinished && attackTime < Now);
            animator.SetBool("Walk", false);
            animator.SetBool("Run", false);
        }
        else
        {
            PlayClip("idle", 0.3f);
        }
    }

    /// <summary>
    /// Stopping the agent keeps it from drifting on along its path; the next TravelToPoint resumes
    /// it.
    /// </summary>
    private void Halt()
    {
        speedAmt = 0f;
        SetSpeed(0f);
        agent?.Stop();
    }

    /// <summary>Degrees between the facing and the aim point, on the horizontal plane.</summary>
    internal float AngleToAim()
    {
        var to = lastVisibleTargetPosition - Eye;
        // Height is removed from both directions, so a target on a stair is not counted as off to
        // the side.
        to.Y = 0f;
        var forward = Transform.Forward;
        forward.Y = 0f;
        // With no horizontal direction left there is no angle to measure, and 0 counts as facing
        // the target.
        if (to.LengthSquared() < 1e-8f || forward.LengthSquared() < 1e-8f)
        {
            return 0f;
        }

        // Rounding can push the product of two unit vectors just past 1, and the arc cosine of
        // that is not a number.
        var cos = Math.Clamp(Vector3.Dot(Vector3.Normalize(to), Vector3.Normalize(forward)), -1f, 1f);
        return MathF.Acos(cos) * MathUtil.Rad2Deg;
    }
}
