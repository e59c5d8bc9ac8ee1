using System.Numerics;

namespace Game;

public sealed partial class CameraControl
{
    /// <summary>
    /// The remainder of <paramref name="angle"/> by 360, which keeps the angle's sign (so 350 stays 350 and
    /// -370 becomes -10), clamped to [<paramref name="min"/>, <paramref name="max"/>].
    /// </summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        angle %= 360f;
        return MathF.Min(MathF.Max(angle, min), max);
    }

    /// <summary>
    /// Critically damped approach of <paramref name="current"/> towards <paramref name="target"/>, reaching it
    /// in about <paramref name="smoothTime"/> seconds without overshoot; <paramref name="velocity"/> carries
    /// the motion from call to call.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        if (!float.IsFinite(current) || !float.IsFinite(target))
        {
            velocity = 0f;
            return float.IsFinite(target) ? target : current;
        }

        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var maxChange = maxSpeed * smoothTime;
        change = Math.Clamp(change, -maxChange, maxChange);
        var moved = current - change;
        var temp = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * temp)) * exp;
        var result = moved + ((change + temp) * exp);

        // Never step past the target.
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = deltaTime > 0f ? (result - target) / deltaTime : 0f;
        }

        return result;
    }

    /// <summary>The same, per component, for a point.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        var vx = velocity.X;
        var vy = velocity.Y;
        var vz = velocity.Z;
        var result = new Vector3(
            SmoothDamp(current.X, target.X, ref vx, smoothTime, maxSpeed, deltaTime),
            SmoothDamp(current.Y, target.Y, ref vy, smoothTime, maxSpeed, deltaTime),
            SmoothDamp(current.Z, target.Z, ref vz, smoothTime, maxSpeed, deltaTime));
        velocity = new Vector3(vx, vy, vz);
        return result;
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * Math.Clamp(t, 0f, 1f));
}
