using System.Numerics;
using Tarmac.Engine.Input;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Scenes;
using Tarmac.Game.audio;
using Tarmac.Game.camera;
using Tarmac.Game.core;
using Tarmac.Game.core.catalogue;
using Tarmac.Game.scoring;
using Tarmac.Game.storage;
using Tarmac.Game.traffic;
using Tarmac.Game.ui;

namespace Tarmac.Game.vehicle;

/// <summary>
/// Turns the player's input into motion. The car is a rigid body on four wheel colliders with rear-wheel drive;
/// on top of the wheels the controller pushes along the heading with the car's stored power, presses the car
/// down, keeps it from rolling over, damps the velocity for braking and for gas against the travel, caps the
/// speed at the power in km/h, and retunes mass, steering lock and rear grip every frame for the handling mode
/// (normal, drift, brake). It also tracks the road and ends the run (see the road tracking half of the class).
/// Everything runs in the per-frame step, with the frame's delta time.
/// </summary>
public sealed partial class CarController : Component
{
    public const float FreezeSeconds = 3f;
    public static readonly Vector3 CentreOfMassShift = new(0f, -0.4f, 0f);
    public const float SuspensionSpring = 35000f;
    public const float SuspensionDamper = 4500f;
    public const int PushPerPower = 500;

    // Set by the car's template: its description and its parts.
    public PlayerCarData player_car_data;
    public GameObject wheel_transform_FL, wheel_transform_FR, wheel_transform_BL, wheel_transform_BR;
    public WheelCollider wheel_collier_FL, wheel_collier_FR, wheel_collier_BL, wheel_collier_BR;
    public GameObject first_person_camera_target;

    // Until the first frame retunes them, the car is set up for normal driving.
    private float force = HandlingPreset.Normal.force;
    private float max_angle = HandlingPreset.Normal.max_angle;
    private float forward_wheels_forward_friction_stiffness = 1.2f;
    private float forward_wheels_side_friction_stiffness = 1.2f;
    private CarLightsController car_lights_controller;
    private CarSoundController car_sound_controller;
    private EngineSoundController engine_sound_controller;
    private ScreensManager screens_manager;
    private GameManager game_manager;
    private ShadowDecal shadow_decal;
    private ScoreManager scoreManager;
    private Rigidbody car_rb;
    private float target_mass = HandlingPreset.Normal.target_mass;
    private double distance_passed;
    private Vector3 prev_position;
    private float prev_velocity;
    private float velocity_delta;
    private bool can_move;
    private bool is_crashed;
    private int road_layer, traffic_layer;
    private bool is_drifting;
    private bool is_on_road = true;
    private float movement_sign = 1f;
    private int collider_layer;
    private int controller_type;
    private float current_horizontal_input;
    private bool is_right_turn_hold, is_left_turn_hold;
    private bool is_left_drift_hold, is_right_drift_hold;
    private bool is_brake_hold;
    private bool is_hand_brake_hold;
    private bool is_pedal_on;
    private float snow_amount_start_value, snow_amount, snow_add;
    private float max_z_value;
    private Vector3 forward_dir;
    private List<Vector3> road_points = new();
    private Vector3 prev_combo_pos;
    private bool is_movement_in_wrong_direction;
    private bool can_show_fist_person = true;
    private float wrong_direction_count_down = OffRoadAllowance;
    private MapGenerationData map_generation_data;
    private float speed_boos;
    private AcquiredPlayerVehicleData acquired_player_vehicle_data;
    private float auto_gas_time_elapsed;
    private float auto_gas_target_time = 6f;
    private bool is_auto_gas_on;
    private float horizontal_input;

    /// <summary>Raised on each counted close overtake.</summary>
    public event Action onCombo = delegate { };

    public GameObject firstPersonCameraTarget => first_person_camera_target;
    public PlayerCarData playerCarData => player_car_data;
    public float velocityDelta => velocity_delta;
    public double distancePassed => distance_passed;
    public float carVelocity => car_rb != null ? car_rb.Velocity.Length() : 0f;
    public bool isCrashed => is_crashed;
    public bool isOnRoad => is_on_road;
    public bool isMovementInWrongDirection => is_movement_in_wrong_direction;
    public bool canShowFirstPerson => can_show_fist_person;
    public float wrongDirectionCountDown => wrong_direction_count_down;
    public float snowAmount => snow_amount;
    public Vector3 forwardDir => forward_dir;
    public bool isDrifting => is_drifting;
    public float getSpeedKMH() => carVelocity * 3600f / 1000f;

    public bool canMove => can_move;
    public int controllerType => controller_type;
    public List<Vector3> roadPoints => road_points;
    public AcquiredPlayerVehicleData acquiredPlayerVehicleData => acquired_player_vehicle_data;
    public float speedBoos => speed_boos;
    public float maxAngle => max_angle;
    public float currentHorizontalInput => current_horizontal_input;
    public float horizontalInput => horizontal_input;
    public bool isPedalOn => is_pedal_on;
    public bool isLeftTurnHold => is_left_turn_hold;
    public float movementSign => movement_sign;
    public bool isAutoGasOn => is_auto_gas_on;
    public float autoGasTargetTime => auto_gas_target_time;

    // ---- Input operations (the HUD's buttons press and release them) ----
    public void setGasHold() => is_pedal_on = true;
    public void pedalOn() => is_pedal_on = true;
    public void releaseGasHold() => is_pedal_on = false;
    public void pedalOff() => is_pedal_on = false;
    public void setBrakeButtonHold() => is_brake_hold = true;
    public void setBrakeHold() => is_brake_hold = true;
    public void releaseBrakeButtonHold() => is_brake_hold = false;
    public void releaseBrakeHold() => is_brake_hold = false;
    /// <summary>The hand brake's key (Space unless the player bound another): the brake mode without the brake lights.</summary>
    public void setHandBrakeHold() => is_hand_brake_hold = true;
    public void releaseHandBrakeHold() => is_hand_brake_hold = false;
    public void setLeftTurnHold() => is_left_turn_hold = true;
    public void releaseLeftTurnHold() => is_left_turn_hold = false;
    public void setRightTurnHold() => is_right_turn_hold = true;
    public void releaseRightTurnHold() => is_right_turn_hold = false;
    public void setLeftDriftHold() => is_left_drift_hold = true;
    public void releaseLeftDriftHold() => is_left_drift_hold = false;
    public void setRightDriftHold() => is_right_drift_hold = true;
    public void releaseRightDriftHold() => is_right_drift_hold = false;

    public void setCanMove(bool value) => can_move = value;
    public void setRoadPoints(List<Vector3> points) => road_points = points;
    public void updateControllerType() => controller_type = game_manager?.getControllerType() ?? 0;
    public void unfreezeBody() => car_rb.IsKinematic = false;
    public void changeMovementSign() => movement_sign = -movement_sign;

    /// <summary>Puts the visible wheel where its collider says the wheel is.</summary>
    public void rotateWheel(WheelCollider wheel_collider, GameObject wheel)
    {
        if (wheel_collider == null || wheel == null) return;
        wheel_collider.GetWorldPose(out Vector3 position, out Quaternion rotation);
        wheel.Transform.SetPositionAndRotation(position, rotation);
    }

    protected override void Start()
    {
        map_generation_data = StoredRecords.readMapGenerationData(Prefs, Log);
        snow_add = map_generation_data.snow;
        snow_amount_start_value = map_generation_data.snow;

        game_manager = GameManager.find(Scene);
        scoreManager = game_manager?.scoreManager;
        screens_manager = Scene.FindFirst<ScreensManager>();
        shadow_decal = GetComponentInChildren<ShadowDecal>(includeInactive: true);
        car_lights_controller = GetComponent<CarLightsController>();
        car_sound_controller = GetComponent<CarSoundController>();
        engine_sound_controller = GetComponent<EngineSoundController>();
        car_rb = GetComponent<Rigidbody>();

        car_rb.IsKinematic = true;
        // The centre of mass comes from the colliders; have the world work it out before lowering it.
        Physics.SyncTransforms();
        car_rb.CenterOfMass += CentreOfMassShift;

        float target_position = wheel_collier_FL.TargetPosition;
        foreach (var wheel in wheels())
        {
            wheel.Spring = SuspensionSpring;
            wheel.Damper = SuspensionDamper;
            wheel.TargetPosition = target_position;
        }

        prev_position = Transform.Position;
        Invoke(unfreezeBody, FreezeSeconds);

        road_layer = Runtime.Layers.GetMask("Road");
        traffic_layer = Runtime.Layers.GetMask("Traffic");
        collider_layer = Runtime.Layers.GetMask("Collider");

        acquired_player_vehicle_data = findProfileEntry();
        speed_boos = acquired_player_vehicle_data.vehicle_power * PushPerPower;

        updateControllerType();
    }

    // The first catalogue car is owned from the start; then this car's entry gives its power.
    private AcquiredPlayerVehicleData findProfileEntry()
    {
        var car_id = GetComponent<PlayerCar>()?.playerCarData?.car_id ?? player_car_data.car_id;
        var players = game_manager?.playerDataManager;
        var first = game_manager?.masterAssetReferenceHolder?.playerCarsData is { Count: > 0 } cars ? cars[0] : null;
        if (players != null && first != null)
            players.ensureFirstVehicle(first.car_id, player_car_data.default_color, player_car_data.base_power);
        var entry = players?.getPlayerData().findVehicle(car_id);
        if (entry != null) return entry;
        // A car the profile does not hold (a test bench, a catalogue edited under a saved profile) would have no
        // power at all; it drives with its base power instead.
        Log.Warning($"No profile entry for car \"{car_id}\"; driving it at its base power {player_car_data.base_power}");
        return new AcquiredPlayerVehicleData(car_id) { vehicle_power = player_car_data.base_power };
    }

    /// <summary>
    /// One frame of driving, in a fixed order: the car is pushed, steered and retuned for its handling mode, then
    /// the road is tracked (a run can end here), and last come the top speed, the stuck recovery and the automatic
    /// gas. Before the car may move and after the run ends, only the automatic gas keeps time and a crashed car
    /// slows to a stop.
    /// </summary>
    protected override void Update()
    {
        float dt = Time.DeltaTime;
        auto_gas_time_elapsed += dt;
        if (is_crashed) coastToStop(dt);
        if (!can_move) return;

        pressDown(dt);
        stabiliseRoll();
        float g = gasValue();
        followGasWithSounds(g);
        driveRearWheels(g);
        readSteeringInput(dt);
        steerFrontWheels(dt);
        slowGasAgainstTravel(g, dt);
        applyHandlingMode(g, dt);
        blendMass(dt);
        placeVisibleWheels();

        countDownOffRoad(dt);
        addDistance();
        testImpact();
        measureVelocityDelta();
        defineSnowAmount();
        followBrakeLights();
        checkCombo();
        checkIfOnRoad();
        checkDrift();
        defineCurrentRoadForwardDir();

        limitTopSpeed(dt);
        recoverWhenStuck(g);
        checkFallBack();
        runAutoGasPhases();
    }

    private void coastToStop(float dt) => car_rb.Velocity = Smoothing.Toward(car_rb.Velocity, Vector3.Zero, 2f, dt);

    // Presses the car onto the road, the harder the more powerful the car.
    private void pressDown(float dt) => car_rb.AddForce(new Vector3(0f, -2f * speed_boos * dt, 0f), ForceMode.Force);

    // Keeps the car's right axis within 87 … 97° of world up; a positive turn about the car's forward axis
    // brings its right side up.
    private void stabiliseRoll()
    {
        float roll = Mathf.Angle(Transform.Right, Vector3.UnitY);
        if (roll > 97f) car_rb.AddRelativeTorque(new Vector3(0f, 0f, 4f), ForceMode.Acceleration);
        else if (roll < 87f) car_rb.AddRelativeTorque(new Vector3(0f, 0f, -4f), ForceMode.Acceleration);
    }

    // The brake cancels the gas; with automatic gas (controller type 2) the phases press it, otherwise the gas button.
    // The stuck recovery turns it into reverse.
    private float gasValue()
    {
        bool gas_flag = controller_type == 2 ? is_auto_gas_on : is_pedal_on;
        return is_brake_hold ? 0f : movement_sign * (gas_flag ? 1f : 0f);
    }

    // The car's and the engine's sounds follow the gas: pressed only while it drives forward.
    private void followGasWithSounds(float g)
    {
        if (g > 0f)
        {
            car_sound_controller?.pedalOn();
            engine_sound_controller?.pedalOn();
        }
        else
        {
            car_sound_controller?.pedalOff();
            engine_sound_controller?.pedalOff();
        }
    }

    private void driveRearWheels(float g)
    {
        wheel_collier_BL.MotorTorque = g * force;
        wheel_collier_BR.MotorTorque = g * force;
    }

    // The buttons ease the raw steering toward full lock and back; tilt (type 1) replaces it with the device's
    // sideways acceleration, unclamped.
    private void readSteeringInput(float dt)
    {
        if (controller_type == 0 || controller_type == 2)
        {
            float target = is_left_turn_hold ? -1f : is_right_turn_hold ? 1f : 0f;
            current_horizontal_input = Smoothing.Toward(current_horizontal_input, target, 4.5f, dt);
            if (MathF.Abs(current_horizontal_input - target) < 0.1f) current_horizontal_input = target;
        }
        else
        {
            current_horizontal_input = Input.GetAxis(InputAxes.Horizontal);
            if (controller_type == 1) current_horizontal_input = Input.Acceleration.X * 5f;
        }
    }

    private void steerFrontWheels(float dt)
    {
        horizontal_input = Smoothing.Toward(horizontal_input, current_horizontal_input, 10f, dt);
        wheel_collier_FL.SteerAngle = horizontal_input * max_angle;
        wheel_collier_FR.SteerAngle = horizontal_input * max_angle;
    }

    // Gas one way while the car travels the other takes 5 m/s² off the speed; no gas counts as forward.
    private void slowGasAgainstTravel(float g, float dt)
    {
        float s = g >= 0f ? 1f : -1f;
        float v = Vector3.Dot(car_rb.Velocity, Transform.Forward) >= 0f ? 1f : -1f;
        if (s != v) car_rb.Velocity = moveTowardZero(car_rb.Velocity, 5f * dt);
    }

    // First match wins: a drift input, then the brake (the hand brake's key or the brake button), else normal driving.
    private void applyHandlingMode(float g, float dt)
    {
        if (is_left_drift_hold || is_right_drift_hold) drift(g, dt);
        else if (is_hand_brake_hold || is_brake_hold) brake(dt);
        else driveNormally(g, dt);
    }

    private void drift(float g, float dt)
    {
        usePreset(HandlingPreset.Drift, carVelocity);
        // Drifting with no gas and no steering bleeds the speed off.
        if (g == 0f && horizontal_input == 0f) car_rb.Velocity = moveTowardZero(car_rb.Velocity, 5f * dt);
    }

    // Mass, lock, force and grip keep what the last mode set.
    private void brake(float dt)
    {
        car_rb.Velocity = Smoothing.Toward(car_rb.Velocity, Vector3.Zero, 1f, dt);
        setRearBrake(HandlingPreset.FullRearBrake);
    }

    private void driveNormally(float g, float dt)
    {
        float speed = carVelocity;
        car_rb.AddForce(Transform.Forward * (g * speed_boos * dt), ForceMode.Force);
        usePreset(HandlingPreset.Normal, speed);
        wheel_collier_FL.SidewaysFriction = wheel_collier_FL.SidewaysFriction with { Stiffness = forward_wheels_side_friction_stiffness };
        wheel_collier_FR.SidewaysFriction = wheel_collier_FR.SidewaysFriction with { Stiffness = forward_wheels_side_friction_stiffness };
        wheel_collier_FL.ForwardFriction = wheel_collier_FL.ForwardFriction with { Stiffness = forward_wheels_forward_friction_stiffness };
        wheel_collier_FR.ForwardFriction = wheel_collier_FR.ForwardFriction with { Stiffness = forward_wheels_forward_friction_stiffness };
    }

    private void usePreset(HandlingPreset preset, float speed)
    {
        target_mass = preset.target_mass;
        force = preset.force;
        max_angle = preset.steeringLock(speed);
        setRearBrake(preset.rear_brake_torque);
        wheel_collier_BL.SidewaysFriction = preset.rear_grip.appliedTo(wheel_collier_BL.SidewaysFriction);
        wheel_collier_BR.SidewaysFriction = preset.rear_grip.appliedTo(wheel_collier_BR.SidewaysFriction);
    }

    private void blendMass(float dt) => car_rb.Mass = Smoothing.Toward(car_rb.Mass, target_mass, 3f, dt);

    private void placeVisibleWheels()
    {
        rotateWheel(wheel_collier_FL, wheel_transform_FL);
        rotateWheel(wheel_collier_FR, wheel_transform_FR);
        rotateWheel(wheel_collier_BL, wheel_transform_BL);
        rotateWheel(wheel_collier_BR, wheel_transform_BR);
    }

    private void measureVelocityDelta()
    {
        float speed = carVelocity;
        velocity_delta = speed - prev_velocity;
        prev_velocity = speed;
    }

    // A crash has switched them off for good.
    private void followBrakeLights()
    {
        if (!is_crashed) car_lights_controller?.enableBrakeLights(is_brake_hold);
    }

    // The stored power is the top speed in km/h.
    private void limitTopSpeed(float dt)
    {
        float power = acquired_player_vehicle_data.vehicle_power;
        if (getSpeedKMH() <= power) return;
        Vector3 capped = Mathf.Normalized(car_rb.Velocity) * (power * 1000f / 3600f);
        car_rb.Velocity = Smoothing.Toward(car_rb.Velocity, capped, 3f, dt);
    }

    // Against a barrier or a car with the gas on and no way forward, the gas drives backwards for a second.
    private void recoverWhenStuck(float g)
    {
        if (g != 1f || movement_sign != 1f || carVelocity >= 0.02f) return;
        Vector3 p = Transform.Position;
        if (Physics.CheckSphere(p, 3f, collider_layer) || Physics.CheckSphere(p, 3f, traffic_layer))
        {
            movement_sign = -1f;
            Invoke(changeMovementSign, 1f);
        }
    }

    private void runAutoGasPhases()
    {
        if (auto_gas_time_elapsed < auto_gas_target_time) return;
        auto_gas_time_elapsed = 0f;
        is_auto_gas_on = !is_auto_gas_on;
        auto_gas_target_time = is_auto_gas_on ? Random.Range(7f, 14f) : Random.Range(1f, 3f);
    }

    private void setRearBrake(float torque)
    {
        wheel_collier_BL.BrakeTorque = torque;
        wheel_collier_BR.BrakeTorque = torque;
    }

    private IEnumerable<WheelCollider> wheels()
    {
        yield return wheel_collier_FL;
        yield return wheel_collier_FR;
        yield return wheel_collier_BL;
        yield return wheel_collier_BR;
    }

    protected override void OnOriginShift(Vector3 delta)
    {
        prev_position += delta;
        prev_combo_pos += delta;
        max_z_value += delta.Z;
    }

    /// <summary>A traffic car the player hits stops; contact alone never ends the run.</summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        collision.Other?.GetComponentInParent<TrafficCar>()?.stopMovement();
    }

    private static Vector3 moveTowardZero(Vector3 v, float max_delta)
    {
        float len = v.Length();
        return len <= max_delta ? Vector3.Zero : v * ((len - max_delta) / len);
    }
}
