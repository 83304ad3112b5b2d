using System.Numerics;
using Tarmac.Engine.Input;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Scenes;
using Tarmac.Game.controls;
using Tarmac.Game.core;
using Tarmac.Game.traffic;
using Tarmac.Game.vehicle;
using Tarmac.Game.world;

namespace Tarmac.Game.vehicle.autopilot;

/// <summary>
/// The computer driver. It plays only through the game's virtual keyboard, on the keys bound to gas, brake,
/// left and right, as a player on the keyboard would, so what it does reaches the car the way a player's keys do and a
/// recording of the game replays the same run without it. It keeps to the right-hand lane, picks a speed the
/// coming curves allow, and for whatever it finds ahead on the "Traffic" layer it changes lane when the other
/// lane is clear and brakes when it is not. On a road with two lanes each way it overtakes close, on the line
/// between the lanes, so the pass counts as a close overtake (a combo). After a few minutes it ends the run on
/// purpose: it slows down and rolls off into the verge, so the run ends off the road as a player's would.
/// The soak tests, the benchmarks and the attract mode drive with it.
/// </summary>
public sealed class CarAutopilot : Component
{
    /// <summary>Sideways acceleration it allows itself in curves, m/s² (the tyres hold about 1 g).</summary>
    public float cornering_acceleration = 5f;
    /// <summary>Deceleration it plans with when slowing for a curve or a car ahead, m/s².</summary>
    public float braking_deceleration = 4f;
    /// <summary>How far below the car's top speed it cruises, km/h.</summary>
    public float cruise_margin_kmh = 8f;
    /// <summary>Speed at which it moves between lanes, m/s.</summary>
    public float lane_change_speed = 2.5f;
    /// <summary>Gap it keeps to a car ahead in its lane, s.</summary>
    public float headway_seconds = 1.6f;
    /// <summary>How hard it steers back toward its lane, per metre off it (divided by the speed).</summary>
    public float steering_gain = 2.5f;
    /// <summary>
    /// Driving time after which it leaves the road (at the first clear moment), s. Six minutes: long enough that
    /// five-minute measurement runs stay whole, short enough that an unattended game passes through game over,
    /// results and saving again and again.
    /// </summary>
    public float leave_road_after_seconds = 360f;
    /// <summary>
    /// Speed it rolls off the road at, m/s: below the impact threshold (a change of 10 m/s in one frame), so
    /// whatever it meets in the verge cannot end the run as an impact.
    /// </summary>
    public float verge_speed = 6f;
    /// <summary>How far beyond the road's edge it steers to, m: the whole car clear of the asphalt.</summary>
    public float verge_offset = 3f;
    /// <summary>
    /// How long it may take to get off the road once it has set out, s: slowing down at its planned braking and
    /// steering off take some ten seconds; still on the road well after that, something is in the way, and it
    /// drives on to try again.
    /// </summary>
    public float leave_attempt_seconds = 30f;
    /// <summary>
    /// Speed it keeps, m/s, when its minutes are up but the home lane beside it is full: below the slowest traffic
    /// (12.5 m/s), so the cars beside it pass and leave it a gap to go home.
    /// </summary>
    public float gap_seeking_speed = 9f;
    /// <summary>
    /// Seconds at a standstill after which it gives the run up, s: whatever holds the car there (a queue that never
    /// moves, a verge it cannot reach, a road it has lost), no end of the run would come, and an unattended game
    /// would stand there for ever. The screens' hand then leaves the run from the pause screen.
    /// </summary>
    public float give_up_after_seconds = 90f;

    private const float Wheelbase = 2.6f;

    /// <summary>
    /// Centre-to-centre distance it passes a car at on a road with two lanes each way: inside the combo box's
    /// reach (2 m from the car plus the narrowest traffic car's half width) with half a metre to spare beside a lorry.
    /// </summary>
    public const float ClosePassDistance = 2.7f;

    public CarController car_controller;

    private RoadPath road;
    private List<Vector3> road_points;
    private float[] lanes = { 2.5f };
    private float road_width = 4f;
    private float driven_seconds;
    private float leaving_since = float.NaN;
    private float leaving_speed;
    private int lane;
    private float lane_offset = float.NaN;
    private float standing_seconds;
    private const float StandstillSpeed = 0.5f;
    private bool abort_overtake;
    private TrafficController traffic;
    private Key gas_key = Key.Up, brake_key = Key.Down, left_key = Key.Left, right_key = Key.Right;
    private int traffic_layer;

    public float targetSpeed { get; private set; }
    public int currentLane => lane;
    /// <summary>Its minutes are up: it overtakes no more and looks for the moment to leave the road.</summary>
    public bool wantsToLeave => driven_seconds >= leave_road_after_seconds;
    /// <summary>It has set out to leave the road: slowing down, then steering off into the verge.</summary>
    public bool isLeavingRoad => !float.IsNaN(leaving_since);
    /// <summary>It has stood still for its give-up time while the car could drive.</summary>
    public bool hasGivenUp => standing_seconds >= give_up_after_seconds;

    protected override void Start()
    {
        car_controller ??= GetComponent<CarController>();
        var bindings = GameManager.find(Scene)?.keyBindingsManager;
        if (bindings != null)
        {
            gas_key = firstKey(bindings, ControlAction.GAS, gas_key);
            brake_key = firstKey(bindings, ControlAction.BRAKE, brake_key);
            left_key = firstKey(bindings, ControlAction.STEER_LEFT, left_key);
            right_key = firstKey(bindings, ControlAction.STEER_RIGHT, right_key);
        }
        traffic = Scene.FindFirst<TrafficController>();
        traffic_layer = Runtime.Layers.GetMask("Traffic");
        var preset = Scene.FindFirst<EnvironmentGenerator>()?.road_generator?.getRoadPreset();
        if (preset == null) return;
        road_width = preset.road_width;
        lanes = rightHandLanes(road_width);
    }

    /// <summary>Lane centres right of the centre line: one lane each way, or two on a road wide enough for four.</summary>
    public static float[] rightHandLanes(float road_width) =>
        road_width >= 10f ? new[] { road_width * 0.65f, road_width * 0.22f } : new[] { road_width * 0.4f };

    protected override void Update()
    {
        var car = car_controller;
        if (car == null || !car.canMove) { releaseAll(); return; }
        standing_seconds = car.carVelocity < StandstillSpeed ? standing_seconds + Time.DeltaTime : 0f;
        if (car.roadPoints.Count < 2) { releaseAll(); return; }
        if (!ReferenceEquals(road_points, car.roadPoints)) { road_points = car.roadPoints; road = new RoadPath(road_points); }
        float z = Transform.Position.Z;
        if (!road.covers(z) || !road.covers(z + 10f)) { releaseAll(); return; }

        float speed = car.carVelocity;
        driven_seconds += Time.DeltaTime;
        if (float.IsNaN(lane_offset)) lane_offset = lateralOffset(z);
        abort_overtake = false;
        planLeaving(z, speed);
        if (!isLeavingRoad) chooseLane(z, speed);
        lane_offset = Mathf.MoveTowards(lane_offset, offsetTarget(z, speed), lane_change_speed * Time.DeltaTime);

        steer(z, speed);
        drive(z, speed);
    }

    private float laneCentre(int index) => index >= 0 ? lanes[index] : -lanes[0];

    private float lateralOffset(float z) => Vector3.Dot(Transform.Position - road.centre(z), road.right(z));

    // Stay in the first (right-hand) lane; when something blocks the way, move to a lane beside it that is clear
    // alongside and ahead, and come back once the home lane is clear again. With one lane each way the lane
    // beside is the oncoming one. The way between the lanes must be clear too, so it never cuts into a car.
    // Its minutes up, it overtakes no more and goes home at the first gap there, to leave the road from it.
    private void chooseLane(float z, float speed)
    {
        float reach = MathF.Max(25f, speed * 3.5f);
        if (lane != 0)
        {
            // Back home once what it overtook is behind it, with room ahead beyond what made it pull out.
            if (laneClear(z, laneCentre(0), wantsToLeave ? 10f : reach * 1.4f)) lane = 0;
            // Overtaking into the oncoming lane and a car comes: back in beside the one overtaken if there is room,
            // else the car ahead makes it brake.
            else if (lane < 0 && obstacleDistance(z, laneCentre(lane), 0f, oncomingReach(speed) * 0.6f) < oncomingReach(speed) * 0.6f)
            {
                if (laneClear(z, laneCentre(0), 8f) || speed < 3f) lane = 0;
                // No room yet beside the car being overtaken: drop back behind it.
                else abort_overtake = true;
            }
            return;
        }
        if (wantsToLeave) return;
        float leader = pathDistance(z, reach);
        if (leader >= reach) return;
        int other = lanes.Length > 1 ? 1 : -1;
        // The oncoming lane must be clear for the whole overtake (oncoming cars close at both speeds), and
        // there must be a gap to pull back into just past the car ahead: a queue is not overtaken in one go.
        float needed = other < 0 ? oncomingReach(speed) : reach * 1.5f;
        float gap_from = leader + 6f, gap_to = leader + 30f;
        bool room_past = obstacleDistance(z, laneCentre(0), gap_from, gap_to) >= gap_to;
        if ((other > 0 || room_past) && laneClear(z, laneCentre(other), needed)) lane = other;
    }

    // Its minutes up, it sets out from the home lane: it slows down at its planned braking (traffic behind keeps
    // its distance) and steers off to the right, with no lane to cross.
    private void planLeaving(float z, float speed)
    {
        if (isLeavingRoad)
        {
            if (car_controller.isOnRoad && driven_seconds - leaving_since > leave_attempt_seconds) leaving_since = float.NaN;
            return;
        }
        if (!wantsToLeave || lane != 0) return;
        float home = laneCentre(0);
        if (MathF.Abs(lateralOffset(z) - home) > 1f) return;
        leaving_since = driven_seconds;
        leaving_speed = speed;
    }

    // Leaving the road: its lane until it is down to the verge speed, then beyond the right-hand edge.
    private float offsetTarget(float z, float speed)
    {
        if (!isLeavingRoad) return laneTarget(z);
        return speed <= verge_speed + 1f ? road_width + verge_offset : laneCentre(0);
    }

    // Where it steers to: its lane's centre; or, on a road with two lanes each way, while it passes a slower car
    // in the lane beside, the close-pass line beside that car when nothing else is there (never beyond its own
    // lane's centre, and never toward the oncoming lanes).
    private float laneTarget(float z)
    {
        float centre = laneCentre(lane);
        if (lanes.Length < 2 || lane < 0 || traffic == null) return centre;
        int beside = trafficLaneAt(centre) == 0 ? 1 : 0;
        var slower = traffic.findNearestCar(Transform.Position, -6f, 25f, true, beside);
        if (slower == null || slower.currentSpeed > car_controller.carVelocity - 2f) return centre;
        float slower_z = slower.Transform.Position.Z;
        if (!road.covers(slower_z)) return centre;
        float slower_offset = Vector3.Dot(slower.Transform.Position - road.centre(slower_z), road.right(slower_z));
        float side = MathF.Sign(centre - slower_offset);
        float close = slower_offset + side * ClosePassDistance;
        if (side * (close - centre) > 0f) return centre;
        return laneClear(z, close, 30f) ? close : centre;
    }

    // The traffic lane whose centre lies nearest a sideways offset on the car's side of the road.
    private int trafficLaneAt(float offset)
    {
        int lanes_count = traffic?.roadPreset != null ? Math.Max(1, RoadWidthClasses.lanesCount(traffic.roadPreset.road_width)) : 1;
        int best = 0;
        for (int i = 1; i < lanes_count; i++)
            if (MathF.Abs(TrafficCar.laneOffsetX(true, i) - offset) < MathF.Abs(TrafficCar.laneOffsetX(true, best) - offset)) best = i;
        return best;
    }

    /// <summary>How far ahead the oncoming lane must be empty to overtake in it: five seconds at the closing speed.</summary>
    private static float oncomingReach(float speed) => (speed + 20f) * 5f;

    // A lane is clear from beside the car to the reach ahead, and so is the way over to it beside the car.
    private bool laneClear(float z, float offset, float reach)
    {
        float here = lateralOffset(z);
        // Crawling (stuck behind something), it can always edge over: nothing is fast enough to be cut into.
        bool crawling = car_controller.carVelocity < 3f;
        return obstacleDistance(z, offset, -10f, reach) >= reach
               && (crawling || obstacleDistance(z, (offset + here) * 0.5f, -6f, 12f) >= 12f);
    }

    /// <summary>Distance to the first traffic on the way the car is going: its lane and where it is now.</summary>
    private float pathDistance(float z, float reach) =>
        MathF.Min(obstacleDistance(z, lane_offset, 0f, reach), obstacleDistance(z, lateralOffset(z), 0f, reach));

    /// <summary>
    /// Distance along the road to the first traffic found at a sideways offset, looking from <paramref name="from"/>
    /// metres (negative: beside and behind) to the reach; the reach when there is none.
    /// </summary>
    private float obstacleDistance(float z, float offset, float from, float reach)
    {
        var physics = Physics;
        int mask = traffic_layer;
        var half = new Vector3(1.3f, 1f, 2.5f);
        for (float s = from + 2.5f; s < reach; s += 4f)
        {
            float at = z + s;
            if (!road.covers(at)) break;
            Vector3 centre = road.centre(at) + road.right(at) * offset + Vector3.UnitY;
            if (physics.CheckBox(centre, half, Quat.LookRotation(road.direction(at)), mask)) return MathF.Max(s, 0f);
        }
        return reach;
    }

    // Follows the lane as a Stanley controller does: the road's heading against the car's, a correction toward
    // the lane that fades with speed, and the curve ahead fed forward. The wanted steering is turned into the
    // left and right holds: the car eases its raw steering toward ±1 while a button is held and back toward 0
    // when it is released, so holding and releasing steers it to any value between.
    private void steer(float z, float speed)
    {
        Vector3 forward = Transform.Forward;
        Vector3 heading = Mathf.Normalized(new Vector3(forward.X, 0f, forward.Z));
        Vector3 road_dir = road.direction(z + 1f);
        road_dir = Mathf.Normalized(new Vector3(road_dir.X, 0f, road_dir.Z));
        float heading_error = Mathf.SignedAngle(heading, road_dir, Vector3.UnitY);
        float cross_track = lateralOffset(z) - lane_offset;
        float correction = MathF.Atan2(-steering_gain * cross_track, speed + 2f) * Mathf.Rad2Deg;
        float ahead = Math.Clamp(speed * 0.4f, 2f, 12f);
        float curvature = road.turn(z + ahead, 5f) / 5f;
        float feed_forward = MathF.Atan(Wheelbase * curvature) * Mathf.Rad2Deg;
        float steer_deg = heading_error + correction + feed_forward;
        float wanted = Math.Clamp(steer_deg / MathF.Max(car_controller.maxAngle, 1f), -1f, 1f);

        float current = car_controller.currentHorizontalInput;
        const float band = 0.03f;
        if (wanted > current + band) hold(wanted > 0f ? 1 : 0);
        else if (wanted < current - band) hold(wanted < 0f ? -1 : 0);
        else if (MathF.Abs(wanted) < band) hold(0);
    }

    private void drive(float z, float speed)
    {
        float top = car_controller.acquiredPlayerVehicleData.vehicle_power / 3.6f;
        float target = top - cruise_margin_kmh / 3.6f;
        // Curves ahead: the speed that holds each one, and how fast the car may go now to brake down to it in time.
        for (float s = 0f; s < 120f + speed * 2f; s += 5f)
        {
            if (!road.covers(z + s + 10f)) break;
            float turn = MathF.Abs(road.turn(z + s));
            if (turn < 1e-4f) continue;
            float radius = 5f / turn;
            float hold_speed = MathF.Sqrt(cornering_acceleration * radius);
            target = MathF.Min(target, MathF.Sqrt(hold_speed * hold_speed + 2f * braking_deceleration * s));
        }
        // A car ahead in the lane it drives: keep a gap of a headway, stopping short of it if need be.
        float reach = MathF.Max(30f, speed * 3f);
        float gap = pathDistance(z, reach);
        if (gap < reach)
        {
            float room = MathF.Max(0f, gap - 6f - speed * headway_seconds * 0.5f);
            target = MathF.Min(target, MathF.Sqrt(2f * braking_deceleration * room));
        }
        target = abort_overtake ? 0f : MathF.Max(target, 3f);
        if (wantsToLeave && lane != 0) target = MathF.Min(target, gap_seeking_speed);
        if (isLeavingRoad)
            target = MathF.Min(target, MathF.Max(verge_speed, leaving_speed - braking_deceleration * (driven_seconds - leaving_since)));
        targetSpeed = target;

        setGas(speed < target - 0.5f);
        // Leaving the road it brakes right down to the verge speed; otherwise it lets the car run a little over.
        setBrake(speed > target + (isLeavingRoad ? 0.5f : 3f));
    }

    private void hold(int direction)
    {
        setLeft(direction < 0);
        setRight(direction > 0);
    }

    private void releaseAll()
    {
        setGas(false); setBrake(false); setLeft(false); setRight(false);
    }

    // Nothing stays held into the next scene (the menu's widgets answer to the arrows too).
    protected override void OnDisable()
    {
        if (Runtime != null) releaseAll();
    }

    // It presses the keys the player has bound, so it drives whatever the bindings say.
    private static Key firstKey(KeyBindingsManager bindings, ControlAction action, Key fallback)
    {
        foreach (var key in bindings.keysOf(action)) return key;
        return fallback;
    }

    private void setGas(bool on) => Runtime.VirtualInput.Hold(gas_key, on);
    private void setBrake(bool on) => Runtime.VirtualInput.Hold(brake_key, on);
    private void setLeft(bool on) => Runtime.VirtualInput.Hold(left_key, on);
    private void setRight(bool on) => Runtime.VirtualInput.Hold(right_key, on);
}
