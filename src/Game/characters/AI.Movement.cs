using System.Numerics;
using Engine;

namespace Game;

// Movement, turning, the animation and footstep rhythm, the voice, and the player's use command.
public sealed partial class AI
{
    /// <summary>
    /// In seconds: the shortest gap between two accepted commands, and also the longest gap between
    /// uses that still count towards a joke.
    /// </summary>
    private const float CommandRepeatTime = 0.5f;
    /// <summary>
    /// Degrees per second, so a difference of 90° between the standing and moving yaw takes half a
    /// second.
    /// </summary>
    private const float ModelYawSpeed = 180f;

    // The legs follow the body: its clip and the clip's pace come from how fast it really goes.
    private const float PaceStretch = 1.25f;
    private const float StandingSpeed = 0.3f;
    private const float GaitSmoothing = 0.1f;
    private const float SlowestCadence = 0.3f;
    private const float FastestCadence = 2.5f;

    private Vector3 _lastPosition;
    private bool _hasLastPosition;

    /// <summary>How fast the body really goes over the ground (m/s, smoothed over a few frames).</summary>
    internal float bodySpeed;

    /// <summary>
    /// Above this speed the body runs: its walk quickened by a quarter, but never below the pace at which
    /// people change from a walk to a run (a body with a short, slow walk cycle still walks briskly); the
    /// walking speed when the walk clip does not say how far it carries.
    /// </summary>
    internal float RunAbove => AnimationComponent?.GetClip("walk") is { Stride: > 0f, Length: > 0f } walk
        ? MathF.Max(WalkToRunPace, PaceStretch * walk.Stride / walk.Length)
        : walkSpeed;

    /// <summary>Metres a second where a grown person's walk turns into a run.</summary>
    private const float WalkToRunPace = 2.1f;

    /// <summary>Walks to a point at <see cref="speedAmt"/>, unless an attack is on or a child waits for the player in the duct.</summary>
    public void TravelToPoint(Vector3 position)
    {
        // A refused call leaves the agent's earlier destination and speed as they were; Shoot
        // keeps attackFinished false for the whole attack, which blocks new walks until it ends.
        if (!attackFinished || (kid && playerComponent is { ventilation: true }) || agent is not { IsActiveAndEnabled: true })
        {
            return;
        }

        agent.SetDestination(position);
        // Halt and RotateTowards stop the agent, so it has to be resumed here or the new
        // destination would not be walked to.
        agent.Resume();
        agent.Speed = speedAmt;
        SetSpeed(speedAmt);
    }

    /// <summary>The animation and footstep rhythm for a speed: running above walking pace, walking, or standing.</summary>
    public void SetSpeed(float speed)
    {
        var hasPath = agent is { HasPath: true };
        if (speed > RunAbove && hasPath)
        {
            if (useMecanim)
            {
                SetMovingParameters(run: true);
            }
            else
            {
                PlayClip(KitDamageableComponent is { crawling: true } ? "crawling" : "run");
                _extraAnimator?.SetBool("Run", true);
            }

            stepInterval = runStepTime;
        }
        else if (speed > 0f && hasPath)
        {
            if (useMecanim)
            {
                SetMovingParameters(run: false);
            }
            else
            {
                PlayClip(KitDamageableComponent is { crawling: true } ? "crawling" : "walk");
                _extraAnimator?.SetBool("Run", true);
            }

            stepInterval = walkStepTime;
        }
        else
        {
            if (useMecanim && AnimatorComponent is { } animator)
            {
                if (attackFinished && attackTime < Now)
                {
                    animator.SetBool("Idle", true);
                    animator.SetBool("Attacking", false);
                }
                else
                {
                    animator.SetBool("Idle", false);
                }

                animator.SetBool("Walk", false);
                animator.SetBool("Run", false);
            }
            else if (!useMecanim)
            {
                PlayClip("idle");
                _extraAnimator?.SetBool("Run", false);
            }

            stepInterval = -1f;
        }
    }

    private void SetMovingParameters(bool run)
    {
        if (AnimatorComponent is not { } animator)
        {
            return;
        }

        animator.SetBool("Attacking", false);
        animator.SetBool("Run", run);
        animator.SetBool("Walk", !run);
        animator.SetBool("Idle", false);
    }

    /// <summary>The next waypoint, walking the route back and forth.</summary>
    public Transform PickNextWaypoint(Transform currentWaypoint, int curWaypointNumber)
    {
        // Needs a waypoint group with at least one waypoint; Patrol makes sure of that by finding
        // the current waypoint in the route first.
        var route = waypointGroup!.wayPoints;
        var n = route.Count;
        if (n <= 1)
        {
            return route[0];
        }

        // The direction is kept in countBackwards between calls. With three waypoints, starting
        // from index 0, the calls give 1, 2, 1, 0, 1: each end flips the flag and returns its
        // inner neighbour, so an end is not visited twice in a row.
        if (countBackwards)
        {
            if (curWaypointNumber > 0)
            {
                return route[curWaypointNumber - 1];
            }

            countBackwards = false;
            return route[1];
        }

        if (curWaypointNumber < n - 1)
        {
            return route[curWaypointNumber + 1];
        }

        countBackwards = true;
        return route[curWaypointNumber - 1];
    }

    /// <summary>An ordered move home to a new point, run or walked by the routines.</summary>
    public void GoToPosition(Vector3 position, bool runToPos)
    {
        // The new point replaces the guard's home. StandWatch runs there when orderedMove is set
        // and otherwise walks there, unless it is following the player; Patrol leaves its route
        // only when orderedMove is set.
        startPosition = position;
        orderedMove = runToPos;
        // Ends a turn in progress at its next frame, because RotateTowards would otherwise go on
        // turning the body during the walk.
        cancelRotate = true;
    }

    /// <summary>
    /// The target was picked under the old faction, so it is dropped; the next ChooseTarget
    /// searches with the new number.
    /// </summary>
    public void ChangeFaction(int factionChange)
    {
        target = null;
        factionNum = factionChange;
    }

    /// <summary>Turns on the spot towards a point (or the target, when attacking) for at most <paramref name="turnTimer"/> seconds.</summary>
    public IEnumerator<Wait> RotateTowards(Vector3 position, float rotationSpeed, float turnTimer, bool attacking)
    {
        var start = Now;
        SetSpeed(0f);
        agent?.Stop();
        // Facing the aim point does not end the loop. It runs until the time is up or cancelRotate
        // is set, so it keeps tracking a target that moves.
        while (Now - start < turnTimer && !cancelRotate)
        {
            turning = true;
            Vector3 aim;
            if (pursueTarget && LeanTransform is { } lean)
            {
                position = lean.Position;
                aim = lastVisibleTargetPosition;
            }
            else
            {
                // While attacking, the aim is recomputed from the target each frame; without a
                // usable target it falls back to the point passed in.
                aim = attacking && target is not null && (TargetIsPlayer || TargetAIComponent is { IsActiveAndEnabled: true })
                    ? target.Position + (targetEyeHeight * target.Up)
                    : position;
                lastVisibleTargetPosition = aim;
            }

            var o = aim - Transform.Position;
            if (o.X == 0f || o.Z == 0f)
            {
                break;
            }

            var look = MathUtil.LookRotation(new Vector3(o.X, 0f, o.Z), Vector3.UnitY);
            // Each frame closes a fraction of the angle that is left, so the turn slows as it
            // nears the aim. At speed 10 and a frame of 0.02 s the fraction is 0.2: 90° becomes
            // 72°, then 57.6°. The clamp stops a long frame from overshooting.
            var turned = Quaternion.Slerp(Transform.Rotation, look, MathUtil.Clamp01(rotationSpeed * Time.DeltaTime));
            // Only the yaw is kept, so the character stays upright even if its rotation held some
            // pitch or roll.
            var yaw = MathUtil.ToEuler(turned).Y;
            Transform.Rotation = MathUtil.FromEuler(new Vector3(0f, yaw, 0f));
            yield return Wait.Frame;
        }

        // The turn consumes the cancel request itself; if the flag stayed set, the next turn would
        // end before its first frame.
        cancelRotate = false;
        turning = false;
    }

    /// <summary>
    /// A stopped sequence does not reach its own last lines, so turning is cleared here. Left true,
    /// it would keep AttackTarget and CommandNPC from starting another turn.
    /// </summary>
    private void StopTurn()
    {
        StopSequence(_rotate);
        _rotate = null;
        turning = false;
    }

    /// <summary>The model turns from its standing yaw to its moving yaw and back, every frame.</summary>
    public IEnumerator<Wait> UpdateModelYaw()
    {
        while (true)
        {
            if (objectWithAnims is not null)
            {
                yawAmt = MathUtil.MoveTowards(yawAmt, stepInterval > 0f ? movingYaw : idleYaw, ModelYawSpeed * Time.DeltaTime);
                objectWithAnims.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawAmt * MathUtil.Deg2Rad);
            }

            yield return Wait.Frame;
        }
    }

    /// <summary>A footstep at each step interval while moving.</summary>
    public IEnumerator<Wait> PlayFootSteps()
    {
        while (true)
        {
            if (footSteps.Count > 0 && stepInterval > 0f && footstepsFx is not null)
            {
                footstepsFx.Pitch = 1f;
                footstepsFx.Volume = footStepVol;
                footstepsFx.PlayOneShot(footSteps[Random.Range(0, footSteps.Count)]);
            }

            // While standing it checks every frame, so the first step sounds as soon as movement
            // begins. A change of pace is picked up only after the current wait has run out.
            yield return stepInterval > 0f ? Wait.Seconds(stepInterval) : Wait.Frame;
        }
    }

    /// <summary>The player used this character: follow or wait (friendly characters and children), and perhaps a joke.</summary>
    public void CommandNPC()
    {
        var now = Now;
        if ((factionNum == 1 || kid) && followOnUse && now - commandedTime > CommandRepeatTime)
        {
            orderedMove = false;
            cancelRotate = false;
            commandedTime = now;
            obeying = true;
            if (attackFinished && !turning && playerTransform is not null)
            {
                StopTurn();
                _rotate = StartSequence(RotateTowards(playerTransform.Position, 10f, 2f, false));
            }

            var joking = jokeFx is not null && now <= jokePlaying + jokeFx.Length;
            var companion = kidobj?.GetComponent<ICompanion>();
            if (followPlayer)
            {
                if ((stayFx1 is not null || stayFx2 is not null) && !joking)
                {
                    PlayVoice(Random.Value > 0.5f ? stayFx1 : stayFx2);
                }

                startPosition = Transform.Position;
                followPlayer = false;
                companion?.bigwait();
            }
            else
            {
                if ((followFx1 is not null || followFx2 is not null) && !joking)
                {
                    PlayVoice(Random.Value > 0.5f ? followFx1 : followFx2);
                }

                followPlayer = true;
                companion?.bigfollow();
            }
        }

        if (jokeFx is not null && factionNum == 1 && followOnUse)
        {
            if (jokeCount == 0)
            {
                talkedTime = now;
            }

            if (now < talkedTime + CommandRepeatTime)
            {
                talkedTime = now;
                jokeCount++;
                if (jokeCount <= jokeActivate)
                {
                    return;
                }

                PlayVoice(jokeFx2 is null || Random.Value > 0.5f ? jokeFx : jokeFx2);
                jokePlaying = now;
            }

            jokeCount = 0;
        }
    }

    /// <summary>A line of the voice, over whatever it is saying, at a slightly varied pitch.</summary>
    private void PlayVoice(AudioClip? clip)
    {
        if (vocalFx is null || clip is null)
        {
            return;
        }

        vocalFx.Clip = clip;
        vocalFx.Pitch = Random.Range(0.94f, 1f);
        vocalFx.SpatialBlend = 1f;
        vocalFx.PlayOneShot(clip);
    }

    /// <summary>
    /// Every frame: the clip of a walking, running or standing body follows what the body really does (a
    /// body pushing against its goal stands, one chasing fast runs), and the legs keep pace with the ground
    /// it covers, so the feet do not slide. Attacks, greetings and the fall are left to play.
    /// </summary>
    private void UpdateGait()
    {
        var dt = Time.DeltaTime;
        var here = Transform.Position;
        if (!_hasLastPosition || dt <= 0f)
        {
            _lastPosition = here;
            _hasLastPosition = true;
            return;
        }

        var moved = here - _lastPosition;
        moved.Y = 0f;
        _lastPosition = here;
        var speed = moved.Length() / dt;

        // A jump of place (a sweeper reset, a rescue, a long frame) is no pace.
        if (!(speed <= (2f * MathF.Max(runSpeed, walkSpeed)) + 1f))
        {
            speed = bodySpeed;
        }

        bodySpeed += (speed - bodySpeed) * MathUtil.Clamp01(dt / GaitSmoothing);
        if (useMecanim || AnimationComponent is not { } animation || caughtPlayer || KitDamageableComponent is { dead: true }
            || animation.CurrentClip is not ("idle" or "walk" or "run" or "crawling"))
        {
            return;
        }

        var gait = bodySpeed < StandingSpeed ? "idle"
            : KitDamageableComponent is { crawling: true } ? "crawling"
            : bodySpeed > RunAbove ? "run"
            : "walk";
        PlayClip(gait);
        var cadence = 1f;
        if (gait != "idle" && animation.GetClip(gait) is { Stride: > 0f, Length: > 0f } clip)
        {
            cadence = Math.Clamp(bodySpeed * clip.Length / clip.Stride, SlowestCadence, FastestCadence);
        }

        animation.Speed = cadence * gait switch
        {
            "walk" => walkAnimSpeed,
            "run" => runAnimSpeed,
            _ => 1f,
        };
    }

    /// <summary>Cross-fades to a clip at its own speed; a clip already playing carries on.</summary>
    private void PlayClip(string clip, float fade = 0.3f)
    {
        // The routines ask for the same clip again at each step, so without this test it would
        // restart its cross-fade several times a second.
        if (AnimationComponent is not { } animation || animation.IsPlaying(clip))
        {
            return;
        }

        animation.Speed = clip switch
        {
            "walk" => walkAnimSpeed,
            "run" => runAnimSpeed,
            "shoot" => shootAnimSpeed,
            _ => 1f,
        };
        animation.CrossFade(clip, fade);
    }

    /// <summary>
    /// Unlike StandStill, this changes only the pose: the agent and speedAmt stay as they are, and
    /// Idle is raised without waiting for the attack cool-down.
    /// </summary>
    private void ShowIdle()
    {
        if (useMecanim && AnimatorComponent is { } animator)
        {
            animator.SetBool("Idle", true);
            animator.SetBool("Walk", false);
            animator.SetBool("Run", false);
        }
        else
        {
            PlayClip("idle", 0.3f);
        }
    }

    /// <summary>Markers over the scene: the eye, the sight cone, the hearing range, the route, the path, the aim.</summary>
    private void DrawGizmos()
    {
        var debug = World.Debug;
        debug.Enabled = true;
        var position = Transform.Position;
        var eye = Eye;
        var forward = Transform.Forward;
        debug.Circle(position, 0.2f, Color.White);
        debug.Circle(eye, 0.2f, Color.White);
        debug.Circle(position + (forward * 0.6f) + (upVec * eyeHeight), 0.1f, new Color(0, 255, 0));
        debug.Circle(position, listenRange, new Color(80, 120, 255));

        // The sight cone: the edges past which a calm character does not see.
        var edge = MathF.Acos(BehindDot);
        foreach (var side in new[] { -1f, 1f })
        {
            // The arc cosine of -0.45 is about 116.7°, so the two lines leave a blind wedge of
            // roughly 126° behind the character.
            var direction = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * edge));
            // Drawn with the current range, so the cone grows sixfold while the character is
            // provoked.
            debug.Line(eye, eye + (direction * attackRangeAmt), new Color(255, 200, 0));
        }

        // This is a plain line test made for drawing. It can differ from sightBlocked, which comes
        // from thicker casts that skip the character's own colliders.
        var blocked = PhysicsWorld.Of(World).Linecast(eye, lastVisibleTargetPosition, searchMask);
        debug.Line(eye, lastVisibleTargetPosition, blocked ? new Color(255, 0, 0) : new Color(0, 255, 0));
        debug.Circle(lastVisibleTargetPosition, 0.15f, blocked ? new Color(255, 0, 0) : new Color(0, 255, 0));
        if (target is not null)
        {
            debug.Line(eye, target.Position + (targetEyeHeight * target.Up), new Color(255, 255, 0));
        }

        if (waypointGroup is { IsDestroyed: false } route)
        {
            // Starting at 1 pairs each waypoint with the one before it, so a route of one point or
            // none draws no line.
            for (var i = 1; i < route.wayPoints.Count; i++)
            {
                debug.Line(route.wayPoints[i - 1].Position, route.wayPoints[i].Position, new Color(200, 0, 255));
            }
        }

        if (agent is not null)
        {
            var corners = agent.PathCorners;
            for (var i = 1; i < corners.Count; i++)
            {
                debug.Line(corners[i - 1], corners[i], new Color(0, 255, 255));
            }
        }
    }
}
