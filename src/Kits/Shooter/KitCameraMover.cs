using System.Numerics;
using Engine;

namespace Kits.Shooter;

/// <summary>
/// Moves a camera (or a camera rig) between placements for short scripted moments: into a hiding spot,
/// up to a keypad, back out again. <see cref="Move"/> glides it to one of its numbered <see cref="spots"/>,
/// <see cref="MoveTo"/> to any placement, <see cref="ReturnFrom"/> back to wherever the view's owners place it.
/// Switched off, it stops where it is; a move asked for by name ("move1" … "move7", what the hiding places
/// call) switches it on for the glide and off again after.
/// <para>
/// On the player's camera it moves the camera rig (<see cref="rig"/>, the look object the camera sits in),
/// and when a glide ends it hands its direction to the look there, so the player looks on from where it left
/// the view instead of snapping back.
/// </para>
/// <para>
/// A camera that hands the view back when a clip ends (the keypad's close-up, whose leaving clip pulls it
/// away) names that clip in <see cref="leaveClip"/>: once the clip has played to its end the mover raises
/// <see cref="ViewReturned"/>, and whoever lent the view takes it back.
/// </para>
/// </summary>
public sealed class KitCameraMover : Behaviour
{
    /// <summary>The numbered placements: move 1 is the first.</summary>
    public List<Transform?> spots = new();

    /// <summary>How long a glide takes, in seconds; 0 or less jumps at once.</summary>
    public float moveTime = 0.5f;

    /// <summary>What it moves: the camera rig it belongs to, or this object when empty.</summary>
    public Transform? rig;

    /// <summary>The clip on this object's animation player whose end hands the view back, or empty.</summary>
    public string leaveClip = string.Empty;

    /// <summary>Raised once each time <see cref="leaveClip"/> has played to its end.</summary>
    public event Action? ViewReturned;

    private Sequence? _glide;
    private Animation? _animation;
    private bool _leaving;
    private bool _switchedOn;

    /// <summary>A glide is under way.</summary>
    public bool IsMoving => _glide is { IsDone: false };

    private Transform Moved => rig is { GameObject.IsDestroyed: false } moved ? moved : Transform;

    /// <summary>Makes <paramref name="spot"/> the placement of move <paramref name="number"/> (1 for the first).</summary>
    public void SetSpot(int number, Transform spot)
    {
        if (number < 1)
        {
            Log.Warning($"camera mover on {Name}: no spot {number}");
            return;
        }

        while (spots.Count < number)
        {
            spots.Add(null);
        }

        spots[number - 1] = spot;
    }

    // The moves by name: hiding spots 1 to 3 and lockers 1 to 4 call them (spot 1 is move 1, locker 1 move 2,
    // spots 2 and 3 moves 3 and 4, lockers 2 to 4 moves 5 to 7).
    public void move1() => MoveByName(1);

    public void move2() => MoveByName(2);

    public void move3() => MoveByName(3);

    public void move4() => MoveByName(4);

    public void move5() => MoveByName(5);

    public void move6() => MoveByName(6);

    public void move7() => MoveByName(7);

    private void MoveByName(int number)
    {
        SwitchOnForGlide();
        Move(number);
    }

    /// <summary>
    /// Glides from a placement (a hiding place's view, say) back to where the view's owners put the rig each
    /// frame (the player's eye), so the view is handed back smoothly however the player moved meanwhile.
    /// </summary>
    public void ReturnFrom(Vector3 position, Quaternion rotation)
    {
        SwitchOnForGlide();
        StopSequence(_glide);
        _glide = StartSequence(GlideBack(position, rotation));
    }

    private void SwitchOnForGlide()
    {
        if (!Enabled)
        {
            Enabled = true;
            _switchedOn = true;
        }
    }

    private void GlideDone()
    {
        if (_switchedOn)
        {
            _switchedOn = false;
            Enabled = false;
        }
    }

    /// <summary>Glides to spot <paramref name="number"/> (1 for the first); a number without a spot is logged and ignored.</summary>
    public void Move(int number)
    {
        if (number < 1 || number > spots.Count || spots[number - 1] is not { GameObject.IsDestroyed: false } spot)
        {
            Log.Warning($"camera mover on {Name}: no spot {number}");
            return;
        }

        MoveTo(spot);
    }

    /// <summary>Glides to a placement in the world (position and rotation) over <see cref="moveTime"/>.</summary>
    public void MoveTo(Transform spot) => MoveTo(spot.Position, spot.Rotation);

    public void MoveTo(Vector3 position, Quaternion rotation)
    {
        StopSequence(_glide);
        _glide = StartSequence(Glide(position, rotation));
    }

    private IEnumerator<Wait> Glide(Vector3 position, Quaternion rotation)
    {
        var moved = Moved;
        var fromPosition = moved.Position;
        var fromRotation = moved.Rotation;
        var length = float.IsFinite(moveTime) ? moveTime : 0f;
        for (var t = 0f; t < length; t += Time.DeltaTime)
        {
            var k = Ease(t / length);
            moved.Position = Vector3.Lerp(fromPosition, position, k);
            moved.Rotation = Quaternion.Slerp(fromRotation, rotation, k);
            yield return Wait.Frame;
        }

        moved.Position = position;
        moved.Rotation = rotation;
        HandDirectionToLook(moved);
        GlideDone();
    }

    private IEnumerator<Wait> GlideBack(Vector3 position, Quaternion rotation)
    {
        var moved = Moved;
        var length = float.IsFinite(moveTime) ? moveTime : 0f;
        for (var t = 0f; t < length; t += Time.DeltaTime)
        {
            if (Time.DeltaTime <= 0f)
            {
                // A frozen frame: nobody placed the rig, so there is nothing to blend towards.
                yield return Wait.Frame;
                continue;
            }

            // Sequences run after the frame's callbacks: the rig stands where its owners put it this frame.
            var k = Ease(t / length);
            moved.Position = Vector3.Lerp(position, moved.Position, k);
            moved.Rotation = Quaternion.Slerp(rotation, moved.Rotation, k);
            yield return Wait.Frame;
        }

        GlideDone();
    }

    private static float Ease(float x) => x * x * (3f - (2f * x));

    /// <summary>The look on the moved rig takes the direction the glide ended in, so its next frame keeps it.</summary>
    private static void HandDirectionToLook(Transform moved)
    {
        if (moved.GameObject.GetComponent<KitLook>() is not { } look)
        {
            return;
        }

        var euler = moved.EulerAngles;
        look.yaw = MathUtil.Wrap360(euler.Y);
        look.pitch = Math.Clamp(-(euler.X > 180f ? euler.X - 360f : euler.X), look.minimumPitch, look.maximumPitch);
        look.recoilX = 0f;
        look.recoilY = 0f;
    }

    protected override void Update()
    {
        if (leaveClip.Length == 0)
        {
            return;
        }

        _animation ??= GetComponent<Animation>();
        var playing = _animation is not null && _animation.IsPlaying(leaveClip);
        if (playing)
        {
            // A glide must not fight the clip for the camera.
            StopSequence(_glide);
            _leaving = true;
        }
        else if (_leaving)
        {
            _leaving = false;
            ViewReturned?.Invoke();
        }
    }

    protected override void OnDisable() => _leaving = false;
}
