using System.Numerics;
using Engine;
using Kits.Doors;

namespace Game;

// Perception: hearing the player's shots, seeing the target, losing it, the catch, and doors on the way.
public sealed partial class AI
{
    private const float SpawnSilence = 1f;
    /// <summary>
    /// Seconds a shot stays audible. A shot at 10.0 is noticed by a step run before 12.0, so
    /// perception at intervals of 0.3 s does not miss it.
    /// </summary>
    private const float WeaponNoiseMemory = 2f;
    private const float DropQuietTime = 2.5f;
    /// <summary>
    /// Seconds added to now for timeout whenever the target is seen or heard; AttackTarget gives up
    /// an unseen target once that time has passed.
    /// </summary>
    private const float SearchTime = 6f;
    /// <summary>
    /// Seconds after attackedTime during which the character is alarmed: RefreshRange widens its
    /// range and SightTest lets it see behind itself.
    /// </summary>
    private const float ProvokedTime = 6f;
    private const float ReturnToPlayerDistance = 10f;
    private const float CatchDistance = 3f;
    private const float LeanThreshold = 0.1f;
    private const float LeanDistance = 2f;

    /// <summary>A direction more than about 116.7° off the facing is behind the character.</summary>
    internal const float BehindDot = -0.45f;

    internal Vector3 Eye => Transform.Position + (upVec * eyeHeight);

    private bool TargetIsPlayer => target is not null && target == playerTransform;

    private bool TargetIsLean => target is not null && target == LeanTransform;

    /// <summary>One perception step, run by the guarding, patrolling and attacking routines every 0.3 s.</summary>
    public void CanSeeTarget()
    {
        var now = Now;

        // A character that has just come out needs a moment before it notices anything.
        if (now - spawnTime < SpawnSilence)
        {
            return;
        }

        // The player's flag is latched into the character's own; nothing in this step lowers it
        // again when the player's flag goes down.
        if (playerComponent is { reset1sweeper: true })
        {
            reset1 = true;
            Log.Info("reset1");
        }

        if (playerComponent is { reset2sweeper: true })
        {
            reset2 = true;
            Log.Info("reset2");
        }

        var outOfSchool = playerComponent is { outschool: true };
        if ((TargetAIComponent is not null && !TargetAIComponent.IsActiveAndEnabled)
            || (target is not null && (target.GameObject.IsDestroyed || !target.GameObject.ActiveInHierarchy))
            || outOfSchool)
        {
            // Once the player has left the school the character keeps what it had and perceives no more.
            if (outOfSchool)
            {
                return;
            }

            // heardPlayer is not cleared here; AttackTarget does that when it finds the target
            // gone.
            huntPlayer = false;
            targetVisible = false;
            heardTarget = false;
            target = null;
            TargetAIComponent = null;
            return;
        }

        // A character of faction 1 skips hearing, hunting and catching the player until
        // playerAttacked is set.
        if ((factionNum != 1 || playerAttacked) && playerCapsule is not null && playerTransform is not null)
        {
            // True means the step has already changed course, by hearing a shot or by calling
            // SpawnNPC, so the sight test is left for a later step.
            if (PlayerChecks(now))
            {
                return;
            }
        }

        SightTest(now);
    }

    /// <summary>Hearing, the hunt's checks, the lean and the catch; true when the step ends here.</summary>
    private bool PlayerChecks(float now)
    {
        var chest = playerTransform!.Position + (upVec * PlayerAimHeight);
        var d = Vector3.Distance(Eye, chest);

        // A shot is heard whatever the character had in mind: the registry hands it Bob, the friend or a child
        // most of the time, and a gun going off beside it must still turn it towards the player.
        if (!heardPlayer && !huntPlayer && FPSWalker is { } walker && now > walker.dropTime + DropQuietTime && d < listenRange
            && KitWeaponRackComponent?.CurrentKitWeapon is { } weapon)
        {
            KitWeaponComponent = weapon;
            if (now < weapon.shootStartTime + WeaponNoiseMemory && !weapon.silentShots)
            {
                if (TargetIsLean)
                {
                    targetEyeHeight = 0f;
                    pursueTarget = true;
                }
                else
                {
                    target = playerTransform;
                    TargetAIComponent = null;
                    targetEyeHeight = PlayerAimHeight;
                }

                timeout = now + SearchTime;
                heardPlayer = true;
                return true;
            }
        }

        if (huntPlayer)
        {
            targetEyeHeight = PlayerAimHeight;
            if (d > attackRangeAmt && NoiseObject is null)
            {
                Log.Info("RETURN2");
                huntPlayer = false;
                target = null;
                SpawnNPC();
                return true;
            }

            if (d < ReturnToPlayerDistance && NoiseObject is not null && !PlayerConcealed && !kid)
            {
                Log.Info("RETURNPLAYER");
                playerComponent!.target = null;
                huntPlayer = true;
                target = playerTransform;
                SpawnNPC();
                return true;
            }
        }

        if (d < attackRangeAmt)
        {
            var lean = MathF.Abs(FPSWalker?.leanAmt ?? 0f);
            if (d > LeanDistance && lean > LeanThreshold && TargetIsPlayer && (now < attackedTime + ProvokedTime || heardPlayer))
            {
                targetEyeHeight = 0f;
            }

            if ((d < LeanDistance || lean < LeanThreshold) && TargetIsLean)
            {
                targetEyeHeight = PlayerAimHeight;
            }
        }

        // The catch reads the previous sight test, so a wall that came between them since does not save the player.
        // A character the story has turned into the player's follower walks at the player's heels, inside the
        // catch distance: it never catches (the rooftop's creature would end the story as the scene ends).
        if (d < CatchDistance && !sightBlocked && !PlayerConcealed && !kid && !followPlayer)
        {
            Catch();
        }

        return false;
    }

    /// <summary>
    /// Stops every sequence of this character, including the one whose step led here. That step
    /// still runs on to its next yield, which is why the routines test caughtPlayer straight after
    /// CanSeeTarget.
    /// </summary>
    private void Catch()
    {
        StopAllSequences();
        ResetRoutineState();
        caughtPlayer = true;
        agent?.Stop();
        playerComponent?.weaponCameraObj?.SetActive(false);
        PlayClip("shoot", 0.3f);
        // Index 3 is the fourth child, so a model with three children or fewer skips this.
        if (Transform.ChildCount > 3)
        {
            Transform.GetChild(3).GameObject.SetActive(true);
        }

        playerComponent?.lose?.SetActive(true);
        Log.Info("touchPLAYER");
    }

    private void SightTest(float now)
    {
        var characterTarget = TargetAIComponent is { IsActiveAndEnabled: true };
        // Only the player, the lean transform or an active character can be seen. A noise object
        // taken as target is therefore walked to without becoming visible.
        if (target is null || !(TargetIsPlayer || TargetIsLean || characterTarget))
        {
            targetVisible = false;
            return;
        }

        var eye = Eye;
        targetPos = target.Position + (targetEyeHeight * target.Up);
        targetDistance = Vector3.Distance(eye, targetPos);
        // Dividing by a distance near zero would give a useless direction, so the facing is used
        // when the eye is on the aim point.
        targetDirection = targetDistance > 1e-5f ? (targetPos - eye) / targetDistance : Transform.Forward;
        if (targetDistance > attackRangeAmt)
        {
            // Out of range also counts as blocked, so the next step's catch test does not read an
            // old clear result.
            sightBlocked = true;
            targetVisible = false;
            return;
        }

        var physics = PhysicsWorld.Of(World);
        // The cast's thickness follows the body. With the fallback of 0.4 the player is tested
        // with a sphere of radius 0.14 and the lean point with 0.04, while another character gets
        // a thin ray.
        var radius = _ownCapsule?.Radius ?? 0.4f;
        if (TargetIsPlayer)
        {
            physics.SphereCastAll(eye, 0.35f * radius, targetDirection, hits, targetDistance, searchMask);
        }
        else if (TargetIsLean)
        {
            physics.SphereCastAll(eye, 0.1f * radius, targetDirection, hits, targetDistance, searchMask);
        }
        else
        {
            physics.RaycastAll(eye, targetDirection, hits, targetDistance, searchMask);
        }

        // Sight starts out clear and only a hit can block it, so a cast that hits nothing means
        // the target is in view.
        sightBlocked = false;

        // A calm character does not see behind itself; a sprinting player is heard coming all the same.
        if (!huntPlayer && timeout <= now && now > attackedTime + ProvokedTime && TargetIsPlayer && !heardPlayer && FPSWalker is not { sprinting: true }
            && Vector3.Dot(targetDirection, Transform.Forward) < BehindDot)
        {
            // Being behind is stored as a blocked view, which also keeps the next step's catch
            // test from succeeding from behind.
            sightBlocked = true;
            playerIsBehind = true;
            targetVisible = false;
            return;
        }

        playerIsBehind = false;
        for (var i = 0; i < hits.Count; i++)
        {
            var hit = hits[i];
            var hitTransform = hit.Transform;
            var onTarget = hitTransform.IsChildOf(target);
            // The character's own colliders are passed over; the first other hit settles the
            // result, so the order of the hits matters.
            if (!onTarget && !hitTransform.IsChildOf(Transform))
            {
                sightBlocked = true;
                break;
            }

            // A character of faction 1 that the player has not attacked treats the player's body
            // as an obstacle, not as something it has seen.
            if (factionNum == 1 && !playerAttacked && (hit.Collider == playerCapsule || (LeanTransform is { } lean && hitTransform.IsChildOf(lean))))
            {
                sightBlocked = true;
                break;
            }

            if (onTarget)
            {
                attackHit = hit;
                break;
            }
        }

        if (kid)
        {
            // A kid gets an up-to-date sightBlocked, but seeing someone does not start a hunt.
            return;
        }

        if (!sightBlocked && !PlayerConcealed)
        {
            pursueTarget = TargetIsLean;
            targetVisible = true;
            // Set for any target that is seen, not only the player; the guard and patrol loops
            // react by calling SpawnNPC on their next pass.
            huntPlayer = true;
            return;
        }

        // An attackTime still ahead of now means the other character attacked within its
        // cool-down, so its fight can be heard within listenRange even though it is out of sight.
        if (TargetAIComponent is { } other && !huntPlayer && other.attackTime > now
            && Vector3.Distance(Transform.Position, other.Transform.Position) < listenRange)
        {
            timeout = now + SearchTime;
            heardTarget = true;
        }

        targetVisible = false;
    }

    /// <summary>Walks towards the current target (the position argument is not used).</summary>
    public void SearchTarget(Vector3 position)
    {
        if (!attackFinished)
        {
            return;
        }

        if (!(TargetIsPlayer || TargetIsLean) && TargetAIComponent is not { IsActiveAndEnabled: true })
        {
            // A zero timeout has already passed, so AttackTarget drops the search at its next
            // check.
            timeout = 0f;
            damaged = false;
            return;
        }

        // During a hunt AttackTarget sends the character to the target itself, so this leaves the
        // movement alone.
        if (!huntPlayer && target is not null)
        {
            speedAmt = walkSpeed;
            TravelToPoint(target.Position);
        }
    }

    /// <summary>A closed door the character walks into swings open, unless its key lock holds it.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Door") || kid)
        {
            return;
        }

        // The collider touched may sit on a part below the door's own object, so the parents are
        // searched too.
        var door = other.GetComponentInParent<KitDoor>();
        if (door is null || door.open || !door.LockAllowsOpening)
        {
            return;
        }

        door.Open();
        Log.Info("touchDOOR");
    }
}
