using System.Numerics;
using Tarmac.Engine.Physics;
using Tarmac.Engine.TestRigs.Physics;
using static Tarmac.Engine.Tests.Physics.PhysicsFixture;

namespace Tarmac.Engine.Tests.Physics;

public class WheelTests
{
    [Fact]
    public void ACarAtRestCompressesItsSpringsByItsWeightOverFourSprings()
    {
        Rigidbody car = null;
        using var session = Session(scene =>
        {
            Ground(scene, FlatGrid(10, 4f), MeshColliderKind.Grid);
            car = FourWheelCar.Build(scene, new Vector3(0, 0.7f, 0));
        });
        session.Step(300);

        float expected = FourWheelCar.Mass * 9.81f / (4f * FourWheelCar.Spring);
        foreach (var wheel in FourWheelCar.Wheels(car))
        {
            Assert.True(wheel.GetGroundHit(out var hit));
            Assert.Equal(expected, wheel.SuspensionDistance - wheel.SuspensionExtension, 3);
            Assert.Equal(FourWheelCar.Mass * 9.81f / 4f, hit.Force, 0);
            wheel.GetWorldPose(out var pose, out _);
            Assert.Equal(hit.Point.Y + wheel.Radius, pose.Y, 3);
        }
        Assert.True(car.Velocity.Length() < 0.01f);
    }

    [Fact]
    public void FullBrakeStopsARollingCarAndHoldsItOnASlope()
    {
        Rigidbody car = null;
        var slope = FlatGrid(1, 1f);
        using var session = Session(scene =>
        {
            var ground = Ground(scene, slope, MeshColliderKind.Grid);
            SetGrid(slope, 40, 10f, (x, z) => -0.08f * z);   // 8 % downhill along +z
            car = FourWheelCar.Build(scene, new Vector3(0, 8.7f, -100f));   // the slope is at 8 m there
        });
        session.Step(60);
        car.Velocity = new Vector3(0, 0, 20f);
        foreach (var w in FourWheelCar.Wheels(car)) w.RotationSpeed = 20f / w.Radius;
        session.Step(30);
        Assert.True(car.Velocity.Z > 15f);

        // Locked wheels slide at the forward asymptote (0.5 g), less the slope: about 5 s from 20 m/s.
        foreach (var w in FourWheelCar.Wheels(car)) w.BrakeTorque = 5000f;
        session.Step(480);
        Vector3 stopped = car.Transform.Position;
        float fastest = 0f;
        for (int i = 0; i < 120; i++)
        {
            session.Step(1);
            fastest = MathF.Max(fastest, car.Velocity.Length());
        }
        // Stopped, straight, and held: no creeping down the slope, no rocking.
        Assert.True(fastest < 0.005f, $"moves at {fastest} m/s");
        Assert.InRange(car.Transform.Position.X, -0.1f, 0.1f);
        Assert.True(MathF.Abs(stopped.Z - car.Transform.Position.Z) < 0.002f, $"crept {car.Transform.Position.Z - stopped.Z} m");
    }

    [Theory]
    [InlineData(0.3f, false)]   // well inside the grip: the tyres hold the line
    [InlineData(1.5f, true)]    // past the sideways asymptote (0.75 g): the car slides
    public void SidewaysGripHoldsUpToItsLimitAndGivesWayPastIt(float lateralG, bool slides)
    {
        Rigidbody car = null;
        using var session = Session(scene =>
        {
            Ground(scene, FlatGrid(60, 20f), MeshColliderKind.Grid);
            car = FourWheelCar.Build(scene, new Vector3(0, 0.7f, -500f));
        });
        session.Step(60);
        car.Velocity = new Vector3(0, 0, 20f);
        foreach (var w in FourWheelCar.Wheels(car)) w.RotationSpeed = 20f / w.Radius;

        // A steady sideways pull, as a curve asks for it: the tyres must supply the same force.
        for (int i = 0; i < 120; i++)
        {
            car.AddForce(new Vector3(FourWheelCar.Mass * 9.81f * lateralG, 0, 0));
            session.Step(1);
        }
        float lateral = car.Velocity.X;
        // Holding, the tyres carry the pull at a small steady slip angle (about 2° at 0.3 g).
        if (slides) Assert.True(lateral > 5f, $"lateral {lateral}");
        else Assert.True(MathF.Abs(lateral) < 1.5f, $"lateral {lateral}");
        Assert.True(car.Velocity.Z > 15f);
    }

    [Fact]
    public void SteeringTurnsTheCarOnAGentleCurve()
    {
        Rigidbody car = null;
        using var session = Session(scene =>
        {
            Ground(scene, FlatGrid(60, 20f), MeshColliderKind.Grid);
            car = FourWheelCar.Build(scene, new Vector3(0, 0.7f, -300f));
        });
        session.Step(60);
        car.Velocity = new Vector3(0, 0, 10f);
        var wheels = FourWheelCar.Wheels(car);
        foreach (var w in wheels) w.RotationSpeed = 10f / w.Radius;
        foreach (var w in wheels.Where(w => w.Transform.LocalPosition.Z > 0)) w.SteerAngle = 5f;
        session.Step(120);

        // A 2.6 m wheelbase at 5° turns on a radius of about 30 m: about 0.34 rad/s at 10 m/s.
        float yawRate = car.AngularVelocity.Y;
        Assert.InRange(yawRate, 0.2f, 0.45f);
        Assert.True(Vector3.Dot(car.Transform.Right, car.Velocity) / car.Velocity.Length() < 0.1f, "no big side slip");
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.2f, 1f)]
    [InlineData(0.35f, 0.875f)]
    [InlineData(0.5f, 0.75f)]
    [InlineData(3f, 0.75f)]
    public void TheFrictionCurveRunsThroughItsExtremumAndAsymptote(float slip, float value)
    {
        var curve = WheelFrictionCurve.DefaultSideways;
        Assert.Equal(value, curve.Evaluate(slip), 3);
        Assert.Equal(curve.Evaluate(slip), curve.Evaluate(-slip));
    }
}
