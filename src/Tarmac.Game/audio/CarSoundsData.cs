using Tarmac.Engine.Audio;

namespace Tarmac.Game.audio;

/// <summary>The clips of a car's sounds, as the sound designer put them together.</summary>
public sealed class CarSoundsData
{
    public EngineAudioClipData[] engine_sounds = Array.Empty<EngineAudioClipData>();
    public AudioClip[] shifting_sounds = Array.Empty<AudioClip>();
    public AudioClip[] crash_sounds = Array.Empty<AudioClip>();
    public AudioClip[] impact_sounds = Array.Empty<AudioClip>();

    public EngineAudioClipData[] engineSounds => engine_sounds;
    public AudioClip[] shiftingSounds => shifting_sounds;
    public AudioClip[] crashSounds => crash_sounds;
    public AudioClip[] impactSounds => impact_sounds;
}
