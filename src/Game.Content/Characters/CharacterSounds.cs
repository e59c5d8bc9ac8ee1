using Engine;

namespace Game.Content.Characters;

/// <summary>The characters' synthesised sounds: footsteps, taunts (jokes), alerts, the catch.</summary>
public static class CharacterSounds
{
    private static readonly Lazy<AudioClip> Silence = new(() => new AudioClip("silence", new float[441]));

    public static AudioClip[] Footsteps => [Silence.Value];

    public static AudioClip Taunt => Silence.Value;

    public static AudioClip Taunt2 => Silence.Value;

    public static AudioClip Alert => Silence.Value;

    public static AudioClip Catch => Silence.Value;

    public static AudioClip DoorOpen => Silence.Value;

    public static AudioClip DoorClose => Silence.Value;
}
