using System.Numerics;
using Tarmac.Engine.Hosting;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Physics;
using Tarmac.Game.core;
using Tarmac.Game.storage;
using Tarmac.Game.TestRigs;
using Tarmac.Game.traffic;
using Tarmac.Game.vehicle;
using Tarmac.Game.vehicle.autopilot;
using Tarmac.Game.world;

namespace Tarmac.Game.Tests.world;

/// <summary>A run of the game scene with the autopilot at the wheel, which the test can carry far down the road first.</summary>
internal sealed class LongRun : GameSceneFixture
{
    public readonly HeadlessSession session;
    public readonly CarController car;
    public readonly TrafficController traffic;
    public readonly RoadGenerator road;

    // A returning player's profile: no first-run tutorial holds the car at the start.
    public LongRun(int seed) : base(2, stored: prefs => prefs.SetInt(StoredKeys.Tutorial, 1), seed: seed,
        options: new GameLaunchOptions { Autopilot = true })
    {
        session = Session;
        car = Car;
        traffic = Scene.FindFirst<TrafficController>();
        // Carried along held still, the autopilot would take the car for stuck and give the run up.
        car.GetComponent<CarAutopilot>().give_up_after_seconds = float.PositiveInfinity;
        session.StepSeconds(5f); // the loading cover, the freeze, the first metres
        road = Scene.FindFirst<EnvironmentGenerator>().road_generator;
    }

    public double absoluteZ => session.Scene.Origin.ToAbsolute(car.Transform.Position).Z;

    /// <summary>
    /// Carries the car along its lane at 1 km/s until it is that far down the road, then hands it back at a
    /// standstill. It is slowed to walking pace over a few frames first: the carry holds it still, and a car
    /// stopped dead from its speed in one frame has crashed.
    /// </summary>
    public void carryTo(double z)
    {
        var body = car.GetComponent<Rigidbody>();
        while (body.Velocity.Length() > 2f)
        {
            body.Velocity *= MathF.Max(0f, 1f - 5f / body.Velocity.Length());
            session.Step();
        }
        var follower = car.GameObject.AddComponent<RoadFollower>();
        follower.speed = 1000f;
        while (absoluteZ < z)
        {
            body.IsKinematic = true;
            session.Step();
        }
        follower.Destroy();
        body.IsKinematic = false;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        session.StepSeconds(5f);
    }

    /// <summary>What the next seconds of driving look like: mean speed, traffic, what a frame draws and simulates.</summary>
    public (double speed, double traffic, double draws, double bodies) drive(float seconds)
    {
        int frames = session.FramesFor(seconds);
        double start = absoluteZ, traffic_sum = 0, draws = 0, bodies = 0;
        for (int i = 0; i < frames; i++)
        {
            session.Step();
            traffic_sum += traffic.activeCars.Count;
            draws += session.Platform.Renderer.LastFrame.DrawCalls;
            bodies += session.Scene.Physics.BodyCount;
        }
        return ((absoluteZ - start) / (frames * (double)session.FrameTime), traffic_sum / frames, draws / frames, bodies / frames);
    }

}

public class LongRunTests
{
    [Fact]
    public void A_run_100_km_out_drives_as_one_1_km_out()
    {
        using var near = new LongRun(seed: 31);
        using var far = new LongRun(seed: 31);
        near.carryTo(1_000);
        far.carryTo(100_000);
        var at_1_km = near.drive(120f);
        var at_100_km = far.drive(120f);

        Assert.InRange(at_100_km.speed / at_1_km.speed, 0.85, 1.15);
        Assert.InRange(at_100_km.traffic / at_1_km.traffic, 0.7, 1.4);
        // Each traffic car brings its own draws and body, so these follow the traffic's spread.
        Assert.InRange(at_100_km.draws / at_1_km.draws, 0.75, 1.33);
        Assert.InRange(at_100_km.bodies / at_1_km.bodies, 0.75, 1.33);
        Assert.True(at_100_km.speed > 12, $"{at_100_km.speed} m/s");
        Assert.Null(far.car.endReason);
        // Far out, the scene's own coordinates are as small as near the start, and the road held is as short.
        Assert.InRange(far.car.Transform.Position.Z, 0f, 4000f);
        Assert.InRange(far.road.roadPoints.Count, 300, 1200);
    }

    [Fact]
    public void The_world_shifts_back_under_a_driving_car_without_a_jump()
    {
        using var run = new LongRun(seed: 5);
        var origin = run.session.Scene.Origin;
        var last = new Dictionary<TrafficCar, Vector3d>();
        double distance = run.car.distancePassed, z = run.absoluteZ;
        int shifts = 0, shifts_checked = 0;
        origin.Shifted += _ => shifts++;

        while (shifts < 2)
        {
            int shifts_before = shifts, spawned_before = run.traffic.trafficSpawned;
            Assert.True(run.session.Runtime.Time.FrameCount < run.session.FramesFor(400f), "two shifts within 400 s");
            run.session.Step();
            // The car, its distance and every car of traffic carry on where they were, in absolute terms.
            Assert.InRange(run.absoluteZ - z, -0.2, 0.8);
            Assert.InRange(run.car.distancePassed - distance, 0, 0.8);
            z = run.absoluteZ;
            distance = run.car.distancePassed;
            // A spawn may hand out a car that was given back this frame: it starts a new life somewhere else.
            bool spawned = run.traffic.trafficSpawned != spawned_before;
            foreach (var car in run.traffic.activeCars)
            {
                if (!car.isPlaced) { last.Remove(car); continue; } // a new life: it jumps onto its lane in its first frame
                var at = origin.ToAbsolute(car.Transform.Position);
                if (!spawned && last.TryGetValue(car, out var before))
                    Assert.True(Math.Abs(at.Z - before.Z) < 1 && Math.Abs(at.X - before.X) < 1, $"a traffic car jumped from {before} to {at}");
                last[car] = at;
            }
            if (shifts != shifts_before && !spawned && run.traffic.activeCars.Count > 0) shifts_checked++;
        }
        Assert.True(shifts_checked > 0, "traffic was watched across a shift");

        Assert.Null(run.car.endReason);
        Assert.Equal(2 * 1485.0, origin.Offset.Z);
        // The road let go of the chunks behind: its list starts at the origin again and an index still follows from z.
        var points = run.road.roadPoints;
        Assert.Equal(0f, points[0].Z);
        for (int i = 0; i < points.Count; i++) Assert.Equal(495 * (i / 100) + 5 * (i % 100), points[i].Z, 2);
        Assert.Equal(run.road.roadPointsMade / 100, RunReportSection.Of(run.session.Runtime).Build()["chunks"]);
        // Traffic still follows the road it was given: each car's next point lies just ahead of it in its direction.
        foreach (var car in run.traffic.activeCars)
        {
            float dz = points[car.currentPointIndex].Z - car.Transform.Position.Z;
            Assert.InRange(car.isForwardMove ? dz : -dz, -1f, 6f);
        }
        Assert.True(run.session.Scene.Physics.Raycast(run.car.Transform.Position + Vector3.UnitY, -Vector3.UnitY, 10f,
            run.session.Runtime.Layers.GetMask("Road")), "the road is under the car");
    }
}
