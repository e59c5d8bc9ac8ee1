using System.Numerics;
using Engine;

namespace Game.Content.Characters;

/// <summary>
/// The proportions and colours of one kind of body. Every body has the same jointed parts, so one set
/// of clip makers moves them all:
/// "Hips" (at hip height) holding "Torso" (holding "Head", "ArmL/ForearmL", "ArmR/ForearmR") and
/// "LegL/ShinL", "LegR/ShinR". Each part turns about its joint; its mesh hangs from there.
/// </summary>
internal sealed record BodyPlan
{
    public required string Kind { get; init; }

    public float Height { get; init; } = 1.8f;

    /// <summary>Thigh plus shin plus ankle, as a share of the height: the hips' height.</summary>
    public float LegShare { get; init; } = 0.48f;

    public float TorsoShare { get; init; } = 0.3f;

    /// <summary>One arm, shoulder to fingertips, as a share of the height.</summary>
    public float ArmShare { get; init; } = 0.36f;

    public float HeadRadius { get; init; } = 0.11f;

    /// <summary>The head's stretch (the enemy's is long and narrow).</summary>
    public Vector3 HeadScale { get; init; } = Vector3.One;

    public float ShoulderWidth { get; init; } = 0.42f;

    public float HipWidth { get; init; } = 0.3f;

    public float LimbThickness { get; init; } = 0.11f;

    public float TorsoDepth { get; init; } = 0.24f;

    /// <summary>How far the body leans forward at rest, in degrees (the enemy stoops).</summary>
    public float Stoop { get; init; }

    /// <summary>Seconds per stride of the walk; the run takes a bit over half.</summary>
    public float WalkCycle { get; init; } = 1f;

    public required Color Skin { get; init; }

    public required Color Top { get; init; }

    public required Color Legs { get; init; }

    public Color Shoes { get; init; } = new(28, 24, 22);

    public Color Hair { get; init; } = new(40, 30, 24);

    public float HipHeight => Height * LegShare;

    public float ThighLength => HipHeight * 0.5f;

    public float ShinLength => HipHeight * 0.44f;

    public float TorsoLength => Height * TorsoShare;

    public float UpperArmLength => Height * ArmShare * 0.48f;

    public float ForearmLength => Height * ArmShare * 0.52f;

    /// <summary>Where the neck is, above the hips.</summary>
    public float NeckHeight => TorsoLength;
}
