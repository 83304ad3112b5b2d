using Tarmac.Engine.Audio;
using Tarmac.Engine.Scenes;
using Tarmac.Game.audio;
using Tarmac.Game.content.audio;

namespace Tarmac.Game.content.cars;

/// <summary>
/// The sound half of a player car: the engine synthesiser with the engine sound driving it, and the car sound
/// with its looping wind layers and tyre squeal (silent until it sets their volumes) and a source for crashes
/// and knocks. The synthesiser is the engine's whole voice, so the car has no engine clip layers.
/// </summary>
public static class PlayerCarSounds
{
    /// <summary>The top of the engine's range: a road car's red line.</summary>
    public const float MAX_RPM = 7000f;

    public static void addTo(GameObject root)
    {
        var sounds = root.AddComponent<CarSoundController>();
        sounds.car_sound_data = new CarSoundsData
        {
            crash_sounds = GameSounds.crash_sounds,
            impact_sounds = GameSounds.impact_sounds,
        };
        sounds.wind_audio_sources = GameSounds.wind_layers.Select(clip => loop(root, clip)).ToArray();
        sounds.tires_audio_source = loop(root, GameSounds.tyre_squeal);
        sounds.body_audio_source = root.AddComponent<AudioSource>();

        var engine = root.AddComponent<EngineSoundController>();
        engine.engine_sound_synth = root.AddComponent(new EngineSoundSynth { MaxRpm = MAX_RPM });
    }

    private static AudioSource loop(GameObject root, AudioClip clip) =>
        root.AddComponent(new AudioSource { Clip = clip, Loop = true, PlayOnAwake = true, Volume = 0f });
}
