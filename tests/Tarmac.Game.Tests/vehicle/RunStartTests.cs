using Tarmac.Engine.Hosting;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Storage;
using Tarmac.Game.content.cars;
using Tarmac.Game.core;
using Tarmac.Game.storage;
using Tarmac.Game.TestRigs;

namespace Tarmac.Game.Tests.vehicle;

/// <summary>
/// The start of a run for a returning player: the HUD lets the car drive at once, while its body hangs frozen
/// over the road for three seconds and then drops onto it, all behind the five-second loading cover.
/// </summary>
public sealed class RunStartTests
{
    private const float StartSeconds = 6f;
    /// <summary>Well under the 10 m/s within one frame that ends a run as an impact.</summary>
    private const float SoftLanding = 4f;
    private static readonly int[] Seeds = { 11, 12, 13 };
    /// <summary>A fast machine's frame, and a slow one's that holds three physics steps.</summary>
    private static readonly float[] FrameRates = { 61f, 20f };

    public static TheoryData<int, bool, int> EveryCarAtBaseAndFullPowerOnEveryRoad()
    {
        var rows = new TheoryData<int, bool, int>();
        for (int car = 0; car < PlayerCars.build().Count; car++)
            foreach (bool upgraded in new[] { false, true })
                for (int road_type = 0; road_type < 3; road_type++)
                    rows.Add(car, upgraded, road_type);
        return rows;
    }

    [Theory]
    [MemberData(nameof(EveryCarAtBaseAndFullPowerOnEveryRoad))]
    public void No_run_ends_at_the_start_and_the_car_lands_softly(int car_index, bool fully_upgraded, int road_type)
    {
        var data = PlayerCars.build()[car_index];
        int power = fully_upgraded ? data.max_power : data.base_power;
        foreach (int seed in Seeds)
            foreach (float fps in FrameRates)
                // Standing, or with the autopilot on the gas from the first frame.
                foreach (bool driven in new[] { false, true })
                {
                    using var run = new GameSceneFixture(2, prefs =>
                    {
                        DrivingTrack.storeSelectedCar(prefs, car_index, power);
                        prefs.SetInt(StoredKeys.Tutorial, 1);
                        prefs.SetString(StoredKeys.MapGenerationData, JsonRecords.ToJson(new MapGenerationData { road_type_index = road_type }));
                    }, seed: seed, options: new GameLaunchOptions { Autopilot = driven });
                    ((NullWindow)run.Session.Platform.Window).FrameTime = 1f / fps;
                    var car = run.Car;

                    float hardest = 0f;
                    for (int frame = run.Session.FramesFor(StartSeconds); frame > 0; frame--)
                    {
                        run.Session.Step();
                        hardest = MathF.Max(hardest, MathF.Abs(car.velocityDelta));
                    }

                    string start = $"seed {seed}, {fps} fps, {(driven ? "driven" : "standing")}";
                    Assert.True(car.endReason == null, $"{start}: the run ended by {car.endReason}");
                    Assert.True(hardest < SoftLanding, $"{start}: the speed changed by {hardest} m/s in a frame");
                    Assert.All(car.GetComponentsInChildren<WheelCollider>(), wheel => Assert.True(wheel.IsGrounded, $"{start}: a wheel is in the air"));
                }
    }
}
