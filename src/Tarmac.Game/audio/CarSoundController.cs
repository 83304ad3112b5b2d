using System.Numerics;
using Tarmac.Engine.Audio;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Scenes;
using Tarmac.Game.core;
using Tarmac.Game.vehicle;

namespace Tarmac.Game.audio;

/// <summary>
/// The player car's sounds besides its engine: wind that comes up in layers as the speed grows, the tyres
/// squealing while the car slides on the road, and a crash or a knock when its speed changes abruptly. The
/// engine itself is the <see cref="EngineSoundController"/>'s; this only hands the engine clip sets to their
/// sources. A car whose engine layers and sources do not match stays silent for the run.
/// </summary>
public sealed class CarSoundController : Component
{
    public const float CRASH_DELTA = 10f;
    public const float IMPACT_DELTA = 3f;
    public const float CRASH_VOLUME = 0.3f;
    public const float IMPACT_VOLUME = 0.7f;
    public const float WIND_LAYER_VOLUME = 0.1f;
    public const float SQUEAL_MIN_ANGLE = 5.5f;
    public const float SQUEAL_MIN_SPEED_KMH = 20f;
    public const float SQUEAL_MAX_VOLUME = 0.4f;

    public CarSoundsData car_sound_data;
    public EngineAudioClipData[] engine_audio_clips = Array.Empty<EngineAudioClipData>();
    public AudioClip[] shifting_audio_clips = Array.Empty<AudioClip>();
    public AudioSource[] load_on_audio_sources = Array.Empty<AudioSource>();
    public AudioSource[] load_off_audio_sources = Array.Empty<AudioSource>();
    public AudioSource shigtin_audio_source;
    public AudioSource[] wind_audio_sources = Array.Empty<AudioSource>();
    public AudioSource tires_audio_source;
    public AudioSource body_audio_source;
    public float speed;
    public Rigidbody car_rb;
    public CarController car_controller;
    public float sound_volume = 1f;
    public bool is_inited;
    public bool is_pedal;
    public float prev_velocity;
    public float velocity_delta;

    public void pedalOn() { }

    public void pedalOff() => is_pedal = false;

    /// <summary>Told by the engine sound when a gear change starts; the shift itself makes no sound of its own.</summary>
    public void playerGearShifting() { }

    protected override void Start()
    {
        car_rb = GetComponent<Rigidbody>();
        car_controller = GetComponent<CarController>();
        sound_volume = GameManager.find(Scene)?.gameSettingsManager?.getGameSettingsData().sound_volume ?? 1f;

        engine_audio_clips = car_sound_data?.engineSounds ?? Array.Empty<EngineAudioClipData>();
        shifting_audio_clips = car_sound_data?.shiftingSounds ?? Array.Empty<AudioClip>();

        if (load_on_audio_sources.Length != engine_audio_clips.Length || load_off_audio_sources.Length != engine_audio_clips.Length)
        {
            Log.Error("engine_audio_sources.Length != engine_audio_clips.Length");
            return;
        }
        for (int i = 0; i < engine_audio_clips.Length; i++)
        {
            load_on_audio_sources[i].Clip = engine_audio_clips[i].load_on_audio_clip;
            load_off_audio_sources[i].Clip = engine_audio_clips[i].load_off_audio_clip;
        }
        is_inited = true;
    }

    protected override void Update()
    {
        if (!is_inited || car_rb == null) return;
        Vector3 velocity = car_rb.Velocity;
        float current_speed = velocity.Length();
        speed = current_speed * 3.6f;

        for (int i = 0; i < wind_audio_sources.Length; i++)
            wind_audio_sources[i].Volume = windLayerVolume(speed, i) * sound_volume;

        if (tires_audio_source != null)
        {
            bool on_road = car_controller == null || car_controller.isOnRoad;
            tires_audio_source.Volume = on_road ? sound_volume * squealVolume(speed, slideAngle(Transform.Forward, velocity)) : 0f;
            tires_audio_source.Pitch = Mathf.Clamp(speed / 500f + 0.95f, 0.95f, 1.25f);
        }

        // The knock of the previous frame's change of speed.
        if (velocity_delta > CRASH_DELTA) playBody(car_sound_data?.crashSounds, CRASH_VOLUME);
        else if (velocity_delta > IMPACT_DELTA) playBody(car_sound_data?.impactSounds, IMPACT_VOLUME);

        velocity_delta = MathF.Abs(current_speed - prev_velocity);
        prev_velocity = current_speed;
    }

    /// <summary>Layer i fades in over 30 km/h from i × 75 km/h, up to 0.1.</summary>
    public static float windLayerVolume(float speed_kmh, int layer) => Mathf.Clamp(speed_kmh / 300f - 0.25f * layer, 0f, WIND_LAYER_VOLUME);

    /// <summary>The angle between where the car points and where it goes, in degrees; 0 standing still.</summary>
    public static float slideAngle(Vector3 forward, Vector3 velocity) =>
        velocity.Length() < 0.00001f ? 0f : Mathf.Angle(forward, Vector3.Normalize(velocity));

    /// <summary>Any slide past 5.5° at 20 km/h or more squeals at the full 0.4.</summary>
    public static float squealVolume(float speed_kmh, float angle)
    {
        float squeal = angle > SQUEAL_MIN_ANGLE ? angle / 10f : 0f;
        if (speed_kmh < SQUEAL_MIN_SPEED_KMH) squeal = 0f;
        return Mathf.Clamp(squeal, 0f, SQUEAL_MAX_VOLUME);
    }

    private void playBody(AudioClip[] clips, float volume)
    {
        if (body_audio_source == null) return;
        var clip = clips is { Length: > 0 } ? clips[Random.Range(0, clips.Length)] : null;
        body_audio_source.Volume = sound_volume * volume;
        body_audio_source.Play(clip);
    }
}
