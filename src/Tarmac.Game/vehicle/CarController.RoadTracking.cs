using System.Numerics;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Scenes;
using Tarmac.Game.core;
using Tarmac.Game.ui;

namespace Tarmac.Game.vehicle;

/// <summary>
/// The road tracking of the car's per-frame step: the on-road test and its count-down, the three rules that end a
/// run (off the road too long, a violent speed change, falling back too far), the distance driven, close-overtake
/// combos, the drift flag, the road direction at the car and the slowly changing snow amount.
/// </summary>
public sealed partial class CarController
{
    public const float OffRoadAllowance = 7f;
    public const float OnRoadRayLength = 10f;
    public const float ImpactThreshold = 10f;
    public const float FallBackLimit = 50f;
    public static readonly Vector3 ComboBoxHalfExtents = new(2f, 2f, 2f);
    public const float ComboLag = 1f;
    public const float ComboSpeedKmh = 100f;
    public const float ComboSpacing = 15f;
    public const float DriftAngle = 7f;
    public const float DriftSpeedKmh = 40f;
    public const int RoadPointSpacing = 5;
    public const int RoadChunkLength = 495;

    private string end_reason;

    /// <summary>Why the run ended ("off_road", "impact" or "fell_back"), or null while it goes on.</summary>
    public string endReason => end_reason;

    // Uses the on-road result the previous frame's test left (on the road before the first test).
    private void countDownOffRoad(float dt)
    {
        if (is_on_road)
        {
            wrong_direction_count_down = OffRoadAllowance;
            is_movement_in_wrong_direction = false;
            return;
        }
        is_movement_in_wrong_direction = true;
        wrong_direction_count_down -= dt;
        if (wrong_direction_count_down > 0f) return;
        // This ending leaves the brake lights and the shadow as they are.
        can_move = false;
        is_crashed = true;
        end_reason ??= "off_road";
        showGameOver();
    }

    // Every metre counts, whatever the direction. Added up in a double: a float total 100 km on
    // gains a frame's 27 cm only to the nearest centimetre.
    private void addDistance()
    {
        Vector3 position = Transform.Position;
        distance_passed += Vector3.Distance(prev_position, position);
        scoreManager?.setDistancePassed((float)distance_passed);
        prev_position = position;
    }

    // A violent change of speed within one frame is a crash.
    private void testImpact()
    {
        if (MathF.Abs(carVelocity - prev_velocity) > ImpactThreshold) crash("impact");
    }

    /// <summary>Ends the run: the car stops driving, its brake lights go out, the game is over and the shadow hides.</summary>
    private void crash(string reason)
    {
        can_move = false;
        is_crashed = true;
        end_reason ??= reason;
        car_lights_controller?.enableBrakeLights(false);
        showGameOver();
        shadow_decal?.GameObject.SetActive(false);
    }

    private void showGameOver()
    {
        screens_manager?.setScreen(ScreenID.SCREEN_GAME_OVER_UI, false);
        if (game_manager != null) game_manager.gameState = GameState.OVER;
    }

    // The snow amount above which the road's shader lays snow on the asphalt (its smoothstep from 0.45).
    private const float ROAD_SNOW_FROM = 0.45f;

    /// <summary>A slow triangle wave between 0.1 and 0.8 along the road (its absolute z), fixed when the snow is locked (the sky also asks for it).</summary>
    public void defineSnowAmount()
    {
        double z = Scene.Origin.ToAbsolute(Transform.Position).Z;
        if (!map_generation_data.lock_snow)
            snow_add += (float)(Math.Sin(snow_amount_start_value + z / 2000.0) + 1.0) * 0.5f / 5000f;
        float r = snow_add - 2f * MathF.Floor(snow_add * 0.5f);
        float p = 1f - MathF.Abs(Mathf.Clamp(r, 0f, 2f) - 1f);
        float q = Mathf.Clamp(p, 0f, 0.9f) + 0.1f;
        snow_amount = Mathf.Clamp(q, 0f, 0.8f);
        Runtime.Graphics.SetGlobalFloat("U_SNOW_AMOUNT", snow_amount);
        // The road's shader packs snow on the asphalt above this amount, and leaves the work out below it.
        Runtime.Graphics.SetGlobalKeyword("ROAD_SNOW", snow_amount > ROAD_SNOW_FROM);
        Runtime.Graphics.SetGlobalFloat("SOME_VALUE", 100f);
    }

    // Filled by every frame's combo check: reused, so the check allocates nothing.
    private readonly List<Collider> combo_overlaps = new();

    // A close overtake: a traffic car just behind the car, at 100 km/h or more, at least 15 m after the last combo.
    private void checkCombo()
    {
        float speed = getSpeedKMH();
        Vector3 position = Transform.Position;
        Physics.OverlapBox(position, ComboBoxHalfExtents, Quaternion.Identity, traffic_layer, combo_overlaps);
        foreach (var other in combo_overlaps)
        {
            if (other.GameObject.Transform.Position.Z < position.Z - ComboLag && speed >= ComboSpeedKmh
                && Vector3.Distance(position, prev_combo_pos) > ComboSpacing)
            {
                onCombo();
                prev_combo_pos = position;
                scoreManager?.addCloseOvertake();
            }
        }
    }

    // One wheel off the road makes the car off the road.
    private void checkIfOnRoad()
    {
        is_on_road = wheelOnRoad(wheel_transform_FL) & wheelOnRoad(wheel_transform_FR)
                   & wheelOnRoad(wheel_transform_BL) & wheelOnRoad(wheel_transform_BR);
    }

    private bool wheelOnRoad(GameObject wheel) =>
        Physics.Raycast(wheel.Transform.Position, -Vector3.UnitY, OnRoadRayLength, road_layer);

    // Drifting: heading and travel more than 7° apart, above 40 km/h.
    private void checkDrift()
    {
        Vector3 f = Transform.Forward;
        Vector3 velocity = car_rb.Velocity;
        Vector3 d = velocity.Length() > 0.00001f ? Vector3.Normalize(velocity) : Vector3.Zero;
        float angle = Mathf.Angle(f, d);
        is_drifting = angle > DriftAngle && getSpeedKMH() > DriftSpeedKmh;
    }

    // The road runs along +z with a point every 5 m and 100 points to a 495 m chunk, the last of one
    // chunk repeated as the first of the next: point k of chunk c lies at z = 495c + 5k, at index 100c + k.
    private void defineCurrentRoadForwardDir()
    {
        if (road_points.Count == 0) return;
        int z = (int)Transform.Position.Z;
        int i = z / RoadPointSpacing + z / RoadChunkLength;
        // Behind the road's start or past its generated end there is no segment to read; keep the last direction.
        if (i < 0 || i + 1 >= road_points.Count) return;
        forward_dir = Mathf.Normalized(road_points[i + 1] - road_points[i]);
    }

    // Falling more than 50 m behind the furthest point reached is a crash.
    private void checkFallBack()
    {
        float z = Transform.Position.Z;
        max_z_value = MathF.Max(max_z_value, z);
        if (z < max_z_value - FallBackLimit) crash("fell_back");
    }
}
