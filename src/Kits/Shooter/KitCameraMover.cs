using System.Numerics;
using Engine;

namespace Kits.Shooter;

/// <summary>
/// Moves a camera (or a camera rig) between placements for short scripted moments: into a hiding spot,
/// up to a keypad, back out again. <see cref="Move"/> glides it to one of its numbered <see cref="spots"/>,
/// <see cref="MoveTo"/> to any placement. Switched off, it stops where it is.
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

    /// <summary>The clip on this object's animation player whose end hands the view back, or empty.</summary>
    public string leaveClip = string.Empty;

    /// <summary>Raised once each time <see cref="leaveClip"/> has played to its end.</summary>
    public event Action? ViewReturned;

    private Sequence? _glide;
    private Animation? _animation;
    private bool _leaving;

    /// <summary>A glide is under way.</summary>
    public bool IsMoving => _glide is { IsDone: false };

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
        var fromPosition = Transform.Position;
        var fromRotation = Transform.Rotation;
        var length = float.IsFinite(moveTime) ? moveTime : 0f;
        for (var t = 0f; t < length; t += Time.DeltaTime)
        {
            var x = t / length;
            var k = x * x * (3f - (2f * x));
            Transform.Position = Vector3.Lerp(fromPosition, position, k);
            Transform.Rotation = Quaternion.Slerp(fromRotation, rotation, k);
            yield return Wait.Frame;
        }

        Transform.Position = position;
        Transform.Rotation = rotation;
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
