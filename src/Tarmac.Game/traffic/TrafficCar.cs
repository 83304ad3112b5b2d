using System.Numerics;
using Tarmac.Engine.Audio;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Scenes;
using Tarmac.Game.core;
using Tarmac.Game.core.catalogue;
using Tarmac.Game.core.pools;
using Tarmac.Game.sky;

namespace Tarmac.Game.traffic;

/// <summary>
/// One pooled car of traffic. Placed by the <see cref="TrafficController"/> with a direction, a lane and
/// a top speed, it follows the road points along its lane without physics forces, slows to a stop for
/// whatever is close ahead, stops for good once the player hits it, switches its lights by the time of
/// day, plays its wind sound near the player, turns its wheels, and hands itself back when it falls
/// behind the player or runs out of road. It never changes lane or direction.
/// </summary>
public sealed class TrafficCar : PoolableBehaviour
{
    /// <summary>Lane 0 runs this far from the centre line; each further lane 5 m further out.</summary>
    public const float LANE_CENTRE_OFFSET = 2f;
    public const float LANE_WIDTH = 5f;

    /// <summary>A car this far behind the player (in z) is given back.</summary>
    public const float FALL_BEHIND_DISTANCE = 50f;

    /// <summary>Length of the two rays that look for traffic and the player ahead.</summary>
    public const float SENSE_DISTANCE = 10f;

    public const float SPEED_SMOOTHING = 5f;
    public const float TURN_SMOOTHING = 5f;
    public const float POINT_REACHED_DISTANCE = 0.5f;
    public const float WHEEL_DEGREES_PER_METRE = 40f;

    /// <summary>Beyond this distance from the player the wind sound is switched off.</summary>
    public const float SOUND_DISTANCE = 100f;
    public const float WIND_VOLUME = 0.5f;

    /// <summary>The day clock's starting value (13:30), used in a scene without a sky.</summary>
    public const float DAY_TIME_WITHOUT_SKY = 3f;

    /// <summary>Maps the sky's day time to a switch value: the lights are on while it lies in [1, 2).</summary>
    public AnimationCurve lights_daytime_curve = AnimationCurve.Constant(0f);

    /// <summary>Headlight and tail-light objects, switched together.</summary>
    public GameObject[] lights = Array.Empty<GameObject>();

    /// <summary>Candidates for the passing sound; may be empty (the car is then silent).</summary>
    public AudioClip[] wind_clips = Array.Empty<AudioClip>();

    private List<Vector3> road_points;
    private int current_point_index;
    private bool is_forward_move;
    private bool is_crashed;
    private int player_layer;
    private int lanes_count;
    private int selected_lane_index;
    private int traffic_car_layer;
    private AudioSource audio_source;
    private Transform player_transform;
    private float sound_volume = 1f;
    private Vector3 delta_pos;
    private float max_speed = 25f;
    private float current_speed;
    private float target_speed;
    private bool is_placed;
    private TrafficController traffic_controller;
    private PoolableAssetData poolable_asset_data;
    private Vector3 prev_position;

    /// <summary>Wheel objects, each spun about its local x axis.</summary>
    public GameObject[] wheels = Array.Empty<GameObject>();

    public Color[] body_color_variants = { Color.White };

    private Color body_color = Color.White;
    private GameObject player;
    private float wind_pitch = 1f;
    private GameManager game_manager;
    private Rigidbody own_body;
    private SkyController sky_controller;

    public PoolableAssetData poolableAssetData { get => poolable_asset_data; set => poolable_asset_data = value; }
    public Color bodyColor => body_color;
    public bool isForwardMove => is_forward_move;
    public bool isCrashed => is_crashed;
    public bool isPlaced => is_placed;
    public int selectedLaneIndex => selected_lane_index;
    public int lanesCount => lanes_count;
    public int currentPointIndex => current_point_index;
    public float maxSpeed => max_speed;
    public float currentSpeed => current_speed;
    public float targetSpeed => target_speed;
    public AudioSource audioSource => audio_source;

    /// <summary>Sideways offset of a lane's centre from the road's centre line, along world x (+x forward, −x oncoming).</summary>
    public static float laneOffsetX(bool is_forward_move, int lane_index) =>
        (LANE_CENTRE_OFFSET + LANE_WIDTH * lane_index) * (is_forward_move ? 1f : -1f);

    /// <summary>Whether a switch value from the lights curve means lights on.</summary>
    public static bool areLightsOn(float switch_value) => (int)switch_value == 1;

    /// <summary>Wheel turn in degrees for one frame at the aimed speed.</summary>
    public static float wheelTurnDegrees(float target_speed, float delta_time) => delta_time * WHEEL_DEGREES_PER_METRE * target_speed;

    protected override void Awake()
    {
        body_color = body_color_variants.Length > 0 ? body_color_variants[Random.Range(0, body_color_variants.Length)] : Color.White;
        game_manager = GameManager.find(Scene);
        traffic_controller = Scene.FindFirst<TrafficController>();
        sky_controller = Scene.FindFirst<SkyController>();
        player = game_manager?.getPlayer();
        own_body = GetComponent<Rigidbody>();
    }

    protected override void Start()
    {
        player_layer = Runtime.Layers.GetMask("Player");
        traffic_car_layer = Runtime.Layers.GetMask("Traffic");
        audio_source = GetComponent<AudioSource>();
        sound_volume = game_manager?.gameSettingsManager.getGameSettingsData().sound_volume ?? 1f;
        current_speed = max_speed;
        target_speed = max_speed;
        if (audio_source == null) return;
        audio_source.Pitch = 1f;
        wind_pitch = Random.Range(0.95f, 1.05f);
        audio_source.Pitch = wind_pitch;
        audio_source.Clip = wind_clips.Length > 0 ? wind_clips[Random.Range(0, wind_clips.Length)] : null;
        // The source was enabled before it had a clip: a car that starts near the player is heard at once.
        if (audio_source.PlayOnAwake && audio_source.IsActiveAndEnabled) audio_source.Play();
    }

    public void setRoadPoints(List<Vector3> road_points, int road_point_index_offset, int lanes_count)
    {
        this.road_points = road_points;
        this.lanes_count = lanes_count;
        current_point_index = road_points.Count - road_point_index_offset;
        selectLane();
    }

    public void selectLane()
    {
        traffic_controller ??= Scene.FindFirst<TrafficController>();
        selected_lane_index = traffic_controller.getLane(lanes_count);
    }

    public void setMovementDirection(bool is_forward) => is_forward_move = is_forward;

    public void setMaxSpeed(float max_speed) => this.max_speed = max_speed;

    /// <summary>The road let go of its first points: the point the car heads for moved that many places down.</summary>
    public void dropRoadPoints(int count) => current_point_index -= count;

    protected override void OnOriginShift(Vector3 delta) => prev_position += delta;

    /// <summary>The player hit this car: it rolls to a stop and stays there for the rest of this life.</summary>
    public void stopMovement() => is_crashed = true;

    // The pool's reset each time the car is handed out or taken back. The speed is kept: a car
    // restarts at the speed it had when it was given back.
    protected override void resetBehaviourStates()
    {
        is_crashed = false;
        is_placed = false;
        target_speed = max_speed;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;

        if (player != null && player.Transform.Position.Z - Transform.Position.Z > FALL_BEHIND_DISTANCE)
        {
            traffic_controller.releaseCar(this);
            return; // given back: nothing of it may run again this frame
        }

        updateSound();
        updateLights();
        defineTargetSpeed();
        current_speed = Smoothing.Toward(current_speed, target_speed, SPEED_SMOOTHING, dt);

        if (followLane(dt, out Vector3 direction)) turnTowards(direction, dt);
        else traffic_controller.releaseCar(this);

        spinWheels(dt);
    }

    private void updateSound()
    {
        if (player_transform == null)
        {
            player_transform = game_manager?.getPlayer()?.Transform;
            return;
        }
        if (audio_source == null) return;
        float distance = Vector3.Distance(player_transform.Position, Transform.Position);
        if (distance > SOUND_DISTANCE)
        {
            if (audio_source.Enabled) audio_source.Enabled = false;
        }
        else if (!audio_source.Enabled) audio_source.Enabled = true;
        if (!audio_source.Enabled) return;
        audio_source.Volume = is_crashed ? 0f : WIND_VOLUME * sound_volume;
        audio_source.Pitch = wind_pitch;
    }

    private void updateLights()
    {
        bool on = areLightsOn(lights_daytime_curve.Evaluate(dayTime()));
        foreach (var light in lights)
            if (light.ActiveSelf != on) light.SetActive(on);
    }

    private float dayTime() => sky_controller?.dayTime ?? DAY_TIME_WITHOUT_SKY;

    // Stop for traffic within 10 m ahead, else for the player, else aim for the top speed.
    private void defineTargetSpeed()
    {
        Vector3 origin = Transform.Position;
        Vector3 forward = Transform.Forward;
        float speed;
        if (Physics.Raycast(origin, forward, SENSE_DISTANCE, traffic_car_layer, own_body, out _)) speed = 0f;
        else speed = Physics.Raycast(origin, forward, SENSE_DISTANCE, player_layer) ? 0f : max_speed;
        target_speed = is_crashed ? 0f : speed;
    }

    // Moves the car along its lane towards the current road point. False when the car has left the
    // road (before the first point, or past the last for forward cars) and must be given back.
    private bool followLane(float dt, out Vector3 direction)
    {
        direction = Vector3.Zero;
        if (road_points == null || current_point_index <= 0 || (is_forward_move && current_point_index >= road_points.Count - 1))
            return false;

        Vector3 target = laneTarget(current_point_index);
        Vector3 position = Transform.Position;
        Vector3 to_target = target - position;
        float distance = to_target.Length();
        direction = distance < 0.00001f ? Vector3.Zero : to_target / distance;

        if (is_forward_move ? position.Z > target.Z : position.Z < target.Z)
            current_point_index += is_forward_move ? 1 : -1;

        // The step follows the road's rise and fall in full, so the car stays on the surface on hills.
        position += direction * current_speed * dt;

        if (!is_placed)
        {
            position = target;
            is_placed = true;
            // Face the driving direction at once, rather than turning round on the spot over the first frames.
            direction = Mathf.Normalized(laneTarget(nextIndex(current_point_index)) - target);
            if (direction != Vector3.Zero) Transform.Rotation = headingRotation(direction);
        }
        Transform.Position = position;

        if (Vector3.Distance(position, target) < POINT_REACHED_DISTANCE)
            current_point_index += is_forward_move ? 1 : -1;
        return true;
    }

    private int nextIndex(int index) =>
        Math.Clamp(index + (is_forward_move ? 1 : -1), 0, road_points.Count - 1);

    private Vector3 laneTarget(int index) =>
        road_points[index] + new Vector3(laneOffsetX(is_forward_move, selected_lane_index), Transform.LocalScale.Y, 0f);

    // Turn towards the heading of the direction, keeping the current pitch and no roll.
    private void turnTowards(Vector3 direction, float dt)
    {
        if (direction == Vector3.Zero) return;
        Transform.Rotation = Smoothing.Toward(Transform.Rotation, headingRotation(direction), TURN_SMOOTHING, dt);
    }

    private Quaternion headingRotation(Vector3 direction)
    {
        float yaw = MathF.Atan2(direction.X, direction.Z) * Mathf.Rad2Deg;
        float pitch = Transform.EulerAngles.X;
        return Quat.Euler(pitch, yaw, 0f);
    }

    // Wheels turn only while the car moves, and by the aimed speed: braking stops them at once.
    private void spinWheels(float dt)
    {
        Vector3 position = Transform.Position;
        delta_pos = position - prev_position;
        prev_position = position;
        if (delta_pos.Length() <= 0f) return;
        float degrees = wheelTurnDegrees(target_speed, dt);
        foreach (var wheel in wheels) wheel.Transform.Rotate(new Vector3(degrees, 0f, 0f));
    }
}
