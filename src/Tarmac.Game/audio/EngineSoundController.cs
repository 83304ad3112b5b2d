using Tarmac.Engine.Audio;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Scenes;
using Tarmac.Game.core;
using Tarmac.Game.vehicle;

namespace Tarmac.Game.audio;

/// <summary>
/// Gives the player car an engine voice. The driving model has no engine or gearbox, so this invents one from
/// the speed and the gas: a gear guessed from the speed over seven gears up to <see cref="max_speed"/>, and a
/// normalised engine speed that leaps up to about 1000 RPM with the gas and then climbs slowly, falls back off
/// the gas (never below half the share of the top speed), and dips or swells towards a target while a gear
/// changes. Every frame the RPM and the pedal go to the engine-sound synthesiser.
/// </summary>
public sealed class EngineSoundController : Component
{
    public const float MIN_MAX_SPEED = 270f;
    public const float MAX_MAX_SPEED = 500f;
    public const float REV_LEAP_RPM = 1000f;

    public Rigidbody car_rb;
    public float sound_volume = 1f;
    public EngineSoundSynth engine_sound_synth;
    public float speed;
    public float engine_rpm;
    public float current_engine_level;
    public float gear_index = 1f;
    public CarSoundController car_sound_controller;
    public GameManager game_manager;
    public bool is_inited;
    public bool is_pedal;
    public bool is_shifting;
    public int gears_count = 7;
    public float max_speed = 420f;

    /// <summary>The RPM handed to the synthesiser last frame.</summary>
    public float engineRpm => engine_sound_synth == null ? 0f : engine_sound_synth.Rpm;

    /// <summary>A frozen (kinematic) car does not rev.</summary>
    public void pedalOn()
    {
        if (car_rb != null && !car_rb.IsKinematic) is_pedal = true;
    }

    public void pedalOff() => is_pedal = false;

    protected override void Start()
    {
        car_rb = GetComponent<Rigidbody>();
        var car_controller = GetComponent<CarController>();
        car_sound_controller = GetComponent<CarSoundController>();
        game_manager = GameManager.find(Scene);
        engine_sound_synth ??= GetComponent<EngineSoundSynth>();

        sound_volume = game_manager?.gameSettingsManager?.getGameSettingsData().sound_volume ?? 1f;
        is_inited = true;
        if (engine_sound_synth != null)
        {
            engine_sound_synth.MasterVolume = sound_volume;
            engine_sound_synth.WindVolume = 0f; // the wind is the car sound's
        }

        // Power is the car's top speed; a new profile may not hold the car yet, and the 420 stays.
        string car_id = (GetComponent<PlayerCar>()?.playerCarData ?? car_controller?.playerCarData)?.car_id;
        var entry = car_id == null ? null : game_manager?.playerDataManager?.getPlayerData().findVehicle(car_id);
        if (entry != null) max_speed = Mathf.Clamp(entry.vehicle_power, MIN_MAX_SPEED, MAX_MAX_SPEED);

        var report = RunReportSection.Of(Runtime);
        report.Set("engine_rpm", () => MathF.Round(engineRpm));
        report.Set("gear", () => (int)gear_index);
    }

    protected override void Update()
    {
        if (!is_inited || car_rb == null) return;
        float dt = Time.DeltaTime;
        float max_rpm = engine_sound_synth?.MaxRpm ?? 7000f;
        speed = car_rb.Velocity.Length() * 3.6f;

        int gear = Mathf.Clamp((int)(speed / max_speed * gears_count), 1, gears_count - 1);
        if (gear != (int)gear_index && !is_shifting)
        {
            is_shifting = true;
            car_sound_controller?.playerGearShifting();
        }

        if (is_shifting) shiftStep(gear, dt);
        else if (!is_pedal || !gameActive)
            engine_rpm = Mathf.Clamp(engine_rpm - dt / (4f * (current_engine_level + 1f)), speed / max_speed * 0.5f, 1f);
        else
        {
            float k = engine_rpm * (max_rpm - 100f) < REV_LEAP_RPM ? 1f : 6f;
            engine_rpm += dt / ((current_engine_level + 1f) * k);
        }

        engine_rpm = Mathf.Clamp(engine_rpm, 0f, 0.99999f);
        current_engine_level = engine_rpm * gears_count;

        if (engine_sound_synth == null) return;
        engine_sound_synth.GasPedal = is_pedal;
        engine_sound_synth.Rpm = Mathf.Clamp(engine_rpm * (max_rpm - 100f), 0f, max_rpm);
    }

    private bool gameActive => (game_manager?.gameState ?? GameState.ACTIVE) == GameState.ACTIVE;

    /// <summary>
    /// One frame of a gear change: the engine speed moves towards the target of the gear it leaves (this first
    /// step) or of the new one (later steps) — low with the gas on (the revs drop into the next gear), higher off it.
    /// </summary>
    private void shiftStep(int gear, float dt)
    {
        float a = gear_index;
        float target = is_pedal
            ? (0.75f - a / 15f) * (a / gears_count)
            : a / gears_count * (1.4f - 0.125f * Mathf.Clamp(a, 0f, 5f));
        target = Mathf.Clamp(target, 0f, 0.99999f);
        engine_rpm += (target - engine_rpm) * Mathf.Clamp(10f * dt, 0f, 1f);
        if (MathF.Abs(target - engine_rpm) < 0.01f) is_shifting = false;
        gear_index = gear;
    }
}
