using System.Numerics;
using Engine;
using static Game.Content.Characters.CharacterBody;

namespace Game.Content.Characters;

/// <summary>
/// The seven clips every body has, as keyframed turns of its joints, fitted to its plan: "idle" (breath
/// and a slow look about), "walk" and "run" (legs and arms swinging in opposition, the hips bobbing),
/// "shoot" (aim and recoil, or for clawed bodies a swipe), "crawling" (flat on the floor, pulling with the
/// arms), "greet1" (a wave, once) and "die" (knees give, the body falls forward and stays down, once).
/// Made once per kind of body and shared by every copy.
/// </summary>
internal static class CharacterClips
{
    /// <summary>
    /// Twelve steps give thirteen keys, since both ends are keyed. Motion finer than a twelfth of a
    /// cycle is not captured.
    /// </summary>
    public const int KeysPerCycle = 12;

    /// <summary>
    /// Read and written only while holding its own lock.
    /// </summary>
    private static readonly Dictionary<string, AnimationClip[]> Cache = new();

    /// <summary>
    /// The cache key is the kind alone, so the plan's proportions and claws count only on the first
    /// call for that kind. Callers get the same array, so they must not alter it.
    /// </summary>
    public static AnimationClip[] For(BodyPlan plan, bool claws)
    {
        // Held while the clips are built, so two threads asking for a new kind cannot both build
        // it.
        lock (Cache)
        {
            if (!Cache.TryGetValue(plan.Kind, out var clips))
            {
                // The run is the walk maker with a shorter cycle and more effort: by default 0.62
                // s per stride, with legs swinging 24 * 1.9 = 45.6 degrees each way.
                clips = [Idle(plan), Walk(plan, "walk", plan.WalkCycle, 1f), Walk(plan, "run", plan.WalkCycle * 0.62f, 1.9f), claws ? Swipe(plan) : Aim(plan), Crawl(plan), Greet(plan), Die(plan)];
                Cache[plan.Kind] = clips;
            }

            return clips;
        }
    }

    private static AnimationClip Idle(BodyPlan plan)
    {
        const float length = 3.2f;
        var clip = new AnimationClip("idle", length, WrapMode.Loop);
        var s = plan.Stoop;
        var headRoll = s > 0f ? 9f : 3f; // a stooped body tilts its head further, and slowly
        Cycle(clip, Torso, length, p => new Vector3(s + (2f * Sin(p)), 0, 0));
        // The phase offsets spread the nod, look and roll so they peak at different moments, near
        // 0.05, 0.15 and 0.85 of the cycle.
        Cycle(clip, Head, length, p => new Vector3((-0.8f * s) + (3f * Sin(p + 0.2f)), 10f * Sin(p + 0.1f), headRoll * Sin(p + 0.4f)));
        Cycle(clip, ArmL, length, p => new Vector3(3f * Sin(p), 0, -4f));
        // Half a cycle of offset makes this arm swing back as the other swings forward.
        Cycle(clip, ArmR, length, p => new Vector3(3f * Sin(p + 0.5f), 0, 4f));
        Still(clip, ForearmL, new Vector3(-8, 0, 0));
        Still(clip, ForearmR, new Vector3(-8, 0, 0));
        Legs(clip, Vector3.Zero, Vector3.Zero);
        // The key is the whole local position, so the hip height must be included or the body
        // would drop to the floor.
        CyclePosition(clip, Hips, length, p => new Vector3(0, plan.HipHeight + (0.006f * Sin(p)), 0));
        return clip;
    }

    /// <summary>A stride: <paramref name="effort"/> 1 walks, about 2 runs (longer swings, bent elbows, a lean).</summary>
    private static AnimationClip Walk(BodyPlan plan, string name, float length, float effort)
    {
        var leg = 24f * effort;
        var knee = 30f * effort;

        // A leg swings +-leg degrees about the hip; its knee bends while its foot swings forward (the left
        // foot passes under the hip going forward at the loop's start, the right one half a loop later) and
        // is near straight while the foot is down and pushing back.
        float HipL(float p) => -leg * Sin(p);
        float KneeL(float p) => 6f + (knee * MathF.Max(0f, Sin(p + 0.25f)));
        var clip = new AnimationClip(name, length, WrapMode.Loop) { Stride = Stride(plan, HipL, KneeL) };
        var s = plan.Stoop;
        var arm = 20f * effort;
        Cycle(clip, LegL, length, p => new Vector3(HipL(p), 0, 0));
        Cycle(clip, LegR, length, p => new Vector3(HipL(p + 0.5f), 0, 0));
        Cycle(clip, ShinL, length, p => new Vector3(KneeL(p), 0, 0));
        Cycle(clip, ShinR, length, p => new Vector3(KneeL(p + 0.5f), 0, 0));
        Cycle(clip, ArmL, length, p => new Vector3(arm * Sin(p), 0, -4f));
        Cycle(clip, ArmR, length, p => new Vector3(-arm * Sin(p), 0, 4f));
        Still(clip, ForearmL, new Vector3(-12f * effort * effort, 0, 0));
        Still(clip, ForearmR, new Vector3(-12f * effort * effort, 0, 0));
        Cycle(clip, Torso, length, p => new Vector3(s + (6f * (effort - 1f)) + 2f, 4f * Sin(p), 0));
        Cycle(clip, Head, length, p => new Vector3(-0.8f * (s + (6f * (effort - 1f))), -3f * Sin(p), 0));
        CyclePosition(clip, Hips, length, p => new Vector3(0, plan.HipHeight - (0.028f * effort * (0.5f - (0.5f * MathF.Cos(4f * MathF.PI * p)))), 0));
        return clip;
    }

    /// <summary>Both arms up and forward at the target, kicking back with each shot.</summary>
    private static AnimationClip Aim(BodyPlan plan)
    {
        const float length = 0.6f;
        var clip = new AnimationClip("shoot", length, WrapMode.Loop);
        // The arm starts at -94 degrees, is at about -87.7 one key later, and is back at -84 from
        // a third of the cycle.
        Cycle(clip, ArmR, length, p => new Vector3(-84f - (10f * Kick(p)), 0, -6f));
        Cycle(clip, ArmL, length, p => new Vector3(-78f - (8f * Kick(p)), 0, 22f));
        Still(clip, ForearmR, new Vector3(-4, 0, 0));
        Still(clip, ForearmL, new Vector3(-14, 0, 0));
        Cycle(clip, Torso, length, p => new Vector3(plan.Stoop - (2f * Kick(p)), -8f, 0));
        // The 6 degrees of yaw undo most of the torso's -8, leaving the face 2 degrees off
        // straight ahead.
        Still(clip, Head, new Vector3(-plan.Stoop * 0.8f, 6f, 0));
        Legs(clip, new Vector3(-8, 0, 0), new Vector3(10, 0, 0));
        // Keep this after Legs, which also keys this shin at time 0, but straight.
        Still(clip, ShinR, new Vector3(14, 0, 0));
        StillPosition(clip, Hips, new Vector3(0, plan.HipHeight - 0.03f, 0));
        return clip;
    }

    /// <summary>An attack with the hands: one arm high, raking down and across, then the other.</summary>
    private static AnimationClip Swipe(BodyPlan plan)
    {
        const float length = 1.1f;
        // Shares its name with Aim's clip, so either kind of body attacks under the same clip
        // name.
        var clip = new AnimationClip("shoot", length, WrapMode.Loop);
        var s = plan.Stoop;
        // The right arm strikes from 0 to 0.25 s and the left from 0.55 to 0.8 s, half a cycle
        // later. Both tracks end at 1.1 with their first pose; if length changes, these times must
        // follow.
        clip.Track(ArmR, TrackProperty.LocalEulerAngles)
            .Key(0f, new Vector3(-150, 0, 30)).Key(0.25f, new Vector3(-40, 0, -25)).Key(0.55f, new Vector3(-70, 0, 10)).Key(1.1f, new Vector3(-150, 0, 30));
        clip.Track(ArmL, TrackProperty.LocalEulerAngles)
            .Key(0f, new Vector3(-70, 0, -10)).Key(0.55f, new Vector3(-150, 0, -30)).Key(0.8f, new Vector3(-40, 0, 25)).Key(1.1f, new Vector3(-70, 0, -10));
        Still(clip, ForearmR, new Vector3(-25, 0, 0));
        Still(clip, ForearmL, new Vector3(-25, 0, 0));
        // The doubled phase gives two forward dips per cycle, near 0.14 s and 0.69 s, each in the
        // middle of one arm's strike.
        Cycle(clip, Torso, length, p => new Vector3(s + 10f + (8f * Sin(p * 2f)), 14f * Sin(p), 0));
        Cycle(clip, Head, length, p => new Vector3(-0.8f * (s + 10f), -10f * Sin(p), 0));
        Legs(clip, new Vector3(-18, 0, 0), new Vector3(16, 0, 0));
        // Keep this after Legs, which keys the same shin straight.
        Still(clip, ShinL, new Vector3(20, 0, 0));
        StillPosition(clip, Hips, new Vector3(0, plan.HipHeight - 0.06f, 0));
        return clip;
    }

    /// <summary>Flat on the floor, face forward, pulling with one arm and then the other, legs dragging.</summary>
    private static AnimationClip Crawl(BodyPlan plan)
    {
        const float length = 1.6f;
        // Each arm reaches +-32 degrees and pulls the body that far along the floor, twice a loop.
        var clip = new AnimationClip("crawling", length, WrapMode.Loop) { Stride = 4f * (plan.UpperArmLength + plan.ForearmLength) * MathF.Sin(32f * MathUtil.Deg2Rad) };
        var low = (plan.TorsoDepth * 0.55f) + 0.02f;
        CyclePosition(clip, Hips, length, p => new Vector3(0, low + (0.015f * Sin(p * 2f)), 0));
        Still(clip, Hips, new Vector3(82, 0, 0));
        Cycle(clip, Torso, length, p => new Vector3(0, 6f * Sin(p), 0));
        Still(clip, Head, new Vector3(-68, 0, 0));
        Cycle(clip, ArmL, length, p => new Vector3(-128f + (32f * Sin(p)), 0, -12f));
        Cycle(clip, ArmR, length, p => new Vector3(-128f - (32f * Sin(p)), 0, 12f));
        Cycle(clip, ForearmL, length, p => new Vector3(-20f - (20f * MathF.Max(0f, Sin(p))), 0, 0));
        Cycle(clip, ForearmR, length, p => new Vector3(-20f - (20f * MathF.Max(0f, -Sin(p))), 0, 0));
        Cycle(clip, LegL, length, p => new Vector3(-6f + (6f * Sin(p)), 0, -4f));
        Cycle(clip, LegR, length, p => new Vector3(-6f - (6f * Sin(p)), 0, 4f));
        Cycle(clip, ShinL, length, p => new Vector3(18f + (14f * Sin(p + 0.25f)), 0, 0));
        Cycle(clip, ShinR, length, p => new Vector3(18f - (14f * Sin(p + 0.25f)), 0, 0));
        return clip;
    }

    /// <summary>The right hand up and waving three times, then down again.</summary>
    private static AnimationClip Greet(BodyPlan plan)
    {
        const float length = 1.9f;
        var clip = new AnimationClip("greet1", length, WrapMode.Once);
        // The raise is a turn about Z, out to the side, and takes 0.35 s. Both tracks are kept in
        // locals so the loop can add the waves.
        var arm = clip.Track(ArmR, TrackProperty.LocalEulerAngles).Key(0f, new Vector3(0, 0, 4)).Key(0.35f, new Vector3(-15, 0, 145));
        var forearm = clip.Track(ForearmR, TrackProperty.LocalEulerAngles).Key(0f, new Vector3(-8, 0, 0)).Key(0.35f, new Vector3(-10, 0, 20));
        // Six half-waves make three full ones. They end at 0.35 + 6 * 0.18 = 1.43 s, leaving 0.47
        // s to lower the arm; more waves would need a longer clip.
        for (var i = 1; i <= 6; i++)
        {
            var t = 0.35f + (i * 0.18f);
            forearm.Key(t, new Vector3(-10, 0, i % 2 == 1 ? -20 : 20));
            arm.Key(t, new Vector3(-15, 0, i % 2 == 1 ? 150 : 140));
        }

        // Added after the loop so keys stay in time order; the arm returns to its starting pose.
        arm.Key(length, new Vector3(0, 0, 4));
        forearm.Key(length, new Vector3(-8, 0, 0));
        Still(clip, ArmL, new Vector3(0, 0, -4));
        Still(clip, ForearmL, new Vector3(-8, 0, 0));
        clip.Track(Head, TrackProperty.LocalEulerAngles)
            .Key(0f, new Vector3(-plan.Stoop * 0.8f, 0, 0)).Key(0.4f, new Vector3(-plan.Stoop * 0.8f, 0, -8)).Key(length, new Vector3(-plan.Stoop * 0.8f, 0, 0));
        Still(clip, Torso, new Vector3(plan.Stoop, 0, 0));
        Legs(clip, Vector3.Zero, Vector3.Zero);
        StillPosition(clip, Hips, new Vector3(0, plan.HipHeight, 0));
        return clip;
    }

    /// <summary>The knees give, the body pitches forward onto the floor and lies still, arms thrown out.</summary>
    private static AnimationClip Die(BodyPlan plan)
    {
        const float length = 1.5f;
        var clip = new AnimationClip("die", length, WrapMode.Once);
        var h = plan.HipHeight;
        var floor = (plan.TorsoDepth * 0.5f) + 0.01f;
        // The tracks share their beats: the knees have given way by 0.45 s and the body is down by
        // 1.05 s. Move a beat in all of them together. By default the hips fall from 0.864 to
        // 0.536, then to 0.13, drifting 0.3 forward.
        clip.Track(Hips, TrackProperty.LocalPosition)
            .Key(0f, new Vector3(0, h, 0)).Key(0.45f, new Vector3(0, h * 0.62f, 0.05f)).Key(1.05f, new Vector3(0, floor + 0.04f, 0.25f)).Key(1.2f, new Vector3(0, floor + 0.03f, 0.28f)).Key(length, new Vector3(0, floor, 0.3f));
        // Goes slightly past its final pitch, to 90 degrees, then settles back to 88. The 6
        // degrees of roll keep the fall from being symmetrical.
        clip.Track(Hips, TrackProperty.LocalEulerAngles)
            .Key(0f, Vector3.Zero).Key(0.45f, new Vector3(14, 0, 0)).Key(1.05f, new Vector3(84, 0, 6)).Key(1.2f, new Vector3(90, 0, 6)).Key(length, new Vector3(88, 0, 6));
        // The stoop fades to zero, so that even a stooped body lies flat.
        clip.Track(Torso, TrackProperty.LocalEulerAngles).Key(0f, new Vector3(plan.Stoop, 0, 0)).Key(0.45f, new Vector3(plan.Stoop + 18, 0, 0)).Key(1.05f, new Vector3(4, 0, 0)).Key(length, new Vector3(0, 0, 0));
        // The head ends turned 70 degrees to the side.
        clip.Track(Head, TrackProperty.LocalEulerAngles).Key(0f, new Vector3(-plan.Stoop * 0.8f, 0, 0)).Key(1.05f, new Vector3(-20, 0, 0)).Key(length, new Vector3(-8, 70, 0));
        clip.Track(LegL, TrackProperty.LocalEulerAngles).Key(0f, Vector3.Zero).Key(0.45f, new Vector3(-40, 0, 0)).Key(1.05f, new Vector3(-6, 0, -6)).Key(length, new Vector3(-4, 0, -8));
        clip.Track(LegR, TrackProperty.LocalEulerAngles).Key(0f, Vector3.Zero).Key(0.45f, new Vector3(-30, 0, 0)).Key(1.05f, new Vector3(-2, 0, 6)).Key(length, new Vector3(-2, 0, 10));
        // The shins fold back while the thighs swing forward, which makes the knees buckle; left
        // and right differ throughout.
        clip.Track(ShinL, TrackProperty.LocalEulerAngles).Key(0f, Vector3.Zero).Key(0.45f, new Vector3(70, 0, 0)).Key(1.05f, new Vector3(20, 0, 0)).Key(length, new Vector3(8, 0, 0));
        clip.Track(ShinR, TrackProperty.LocalEulerAngles).Key(0f, Vector3.Zero).Key(0.45f, new Vector3(55, 0, 0)).Key(1.05f, new Vector3(30, 0, 0)).Key(length, new Vector3(35, 0, 0));
        // The left arm ends stretched past the head, the right one out to the side.
        clip.Track(ArmL, TrackProperty.LocalEulerAngles).Key(0f, new Vector3(0, 0, -4)).Key(0.45f, new Vector3(-50, 0, -20)).Key(1.05f, new Vector3(-150, 0, -40)).Key(length, new Vector3(-160, 0, -55));
        clip.Track(ArmR, TrackProperty.LocalEulerAngles).Key(0f, new Vector3(0, 0, 4)).Key(0.45f, new Vector3(-30, 0, 30)).Key(1.05f, new Vector3(-20, 0, 70)).Key(length, new Vector3(-10, 0, 80));
        Still(clip, ForearmL, new Vector3(-10, 0, 0));
        clip.Track(ForearmR, TrackProperty.LocalEulerAngles).Key(0f, new Vector3(-8, 0, 0)).Key(length, new Vector3(-60, 0, 0));
        return clip;
    }

    /// <summary>How far down the foot counts as on the ground: within this of its lowest point in the loop.</summary>
    private const float FootContact = 0.03f;

    /// <summary>
    /// The ground a loop of the legs covers without the feet sliding: while a foot is down it pushes back
    /// under the hip, and the body goes as fast as it pushes. Worked out from the leg's own turns (hip and
    /// knee, in degrees, by the loop's phase), so the figure always matches the clip.
    /// </summary>
    internal static float Stride(BodyPlan plan, Func<float, float> hip, Func<float, float> knee)
    {
        const int samples = 240;
        var feet = new Vector2[samples + 1];
        var lowest = float.MaxValue;
        for (var i = 0; i <= samples; i++)
        {
            var p = i / (float)samples;
            var a = hip(p) * MathUtil.Deg2Rad;
            var b = a + (knee(p) * MathUtil.Deg2Rad);

            // Forward (+Z) and up (+Y) from the hip: a turn of +a about X swings the foot back.
            feet[i] = new Vector2(-(plan.ThighLength * MathF.Sin(a)) - (plan.ShinLength * MathF.Sin(b)), -(plan.ThighLength * MathF.Cos(a)) - (plan.ShinLength * MathF.Cos(b)));
            lowest = MathF.Min(lowest, feet[i].Y);
        }

        var pushed = 0f;
        var down = 0;
        for (var i = 0; i < samples; i++)
        {
            var back = feet[i].X - feet[i + 1].X;
            if (feet[i].Y < lowest + FootContact && back > 0f)
            {
                pushed += back;
                down++;
            }
        }

        // The speed of the push while down, as ground per loop.
        return down > 0 && pushed > 0f ? pushed / down * samples : 0f;
    }

    /// <summary>
    /// Phase is counted in whole cycles, not radians: Sin(0.25) is 1 and Sin(0.5) is about 0.
    /// </summary>
    private static float Sin(float phase) => MathF.Sin(2f * MathF.PI * phase);

    /// <summary>A sharp kick at the start of each cycle that settles by a third of it (recoil).</summary>
    private static float Kick(float phase) => phase < 0.33f ? MathF.Exp(-phase * 12f) : 0f;

    /// <summary>A turn of a joint over one cycle, keyed evenly; the last key equals the first so the loop has no seam.</summary>
    private static void Cycle(AnimationClip clip, string path, float length, Func<float, Vector3> angles)
    {
        var track = clip.Track(path, TrackProperty.LocalEulerAngles);
        for (var k = 0; k <= KeysPerCycle; k++)
        {
            // The last key reuses phase 0 and not 1, because the functions need not repeat
            // exactly: Kick(0) is 1 but Kick(1) is 0, and a rounded sine of a full turn is not
            // quite 0.
            var p = k == KeysPerCycle ? 0f : k / (float)KeysPerCycle;
            track.Key(length * k / KeysPerCycle, angles(p));
        }
    }

    /// <summary>
    /// The same keying as Cycle, for a joint's position relative to its parent.
    /// </summary>
    private static void CyclePosition(AnimationClip clip, string path, float length, Func<float, Vector3> position)
    {
        var track = clip.Track(path, TrackProperty.LocalPosition);
        for (var k = 0; k <= KeysPerCycle; k++)
        {
            var p = k == KeysPerCycle ? 0f : k / (float)KeysPerCycle;
            track.Key(length * k / KeysPerCycle, position(p));
        }
    }

    /// <summary>
    /// A single key at time 0 is the whole pose.
    /// </summary>
    private static void Still(AnimationClip clip, string path, Vector3 angles) => clip.Track(path, TrackProperty.LocalEulerAngles).Key(0f, angles);

    private static void StillPosition(AnimationClip clip, string path, Vector3 position) => clip.Track(path, TrackProperty.LocalPosition).Key(0f, position);

    /// <summary>Both legs held (and their shins straight unless the clip says otherwise later).</summary>
    private static void Legs(AnimationClip clip, Vector3 left, Vector3 right)
    {
        // Shins are keyed here too, so a maker wanting a bent knee must set it after calling Legs.
        Still(clip, LegL, left);
        Still(clip, LegR, right);
        Still(clip, ShinL, Vector3.Zero);
        Still(clip, ShinR, Vector3.Zero);
    }
}
