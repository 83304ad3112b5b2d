using System.Numerics;
using Tarmac.Engine.Hosting;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Scenes;
using Tarmac.Game.camera;
using Tarmac.Game.core;

namespace Tarmac.Game.Tests.camera;

public sealed class ShadowDecalTests
{
    /// <summary>
    /// Ground 10 m square with its top through the origin (tilted about z by the slope, falling away to the
    /// right for a positive one) and its far edge at z = 5, and a car (wheels 0.35 m above its origin, 1.6 m
    /// apart across and 2.6 m along) carrying the decal, placed and turned as the test says.
    /// </summary>
    private static (HeadlessSession session, ShadowDecal decal) carOverGround(Vector3 position, Quaternion rotation, float slope = 0f)
    {
        var session = new HeadlessSession();
        GameLayers.register(session.Runtime.Layers);
        ShadowDecal decal = null;
        session.Load(scene =>
        {
            var ground = scene.CreateObject("Ground");
            var tilt = Quat.Euler(0f, 0f, -slope);
            ground.Transform.SetPositionAndRotation(Vector3.Transform(new Vector3(0f, -0.5f, 0f), tilt), tilt);
            ground.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 10f);
            var car = scene.CreateObject("Car");
            car.Layer = GameLayers.Player;
            car.Transform.SetPositionAndRotation(position, rotation);
            GameObject wheel(string name, float x, float z)
            {
                var w = scene.CreateObject(name, car.Transform);
                w.Transform.LocalPosition = new Vector3(x, 0.35f, z);
                return w;
            }
            var shadow = scene.CreateObject("ShadowDecal", car.Transform);
            decal = shadow.AddComponent<ShadowDecal>();
            decal.wheel_FL = wheel("FL", -0.8f, 1.3f);
            decal.wheel_FR = wheel("FR", 0.8f, 1.3f);
            decal.wheel_BL = wheel("BL", -0.8f, -1.3f);
            decal.wheel_BR = wheel("BR", 0.8f, -1.3f);
        });
        session.Step(2);
        return (session, decal);
    }

    [Fact]
    public void On_flat_ground_every_shadow_corner_lies_0_1_m_below_the_wheels_base_and_over_a_gap_at_the_wheel()
    {
        // The front wheels stand over the ground's far edge, the back wheels on it.
        var (session, decal) = carOverGround(new Vector3(0f, 0f, 3.8f), Quaternion.Identity);
        using var _ = session;

        var v = decal.vertices;
        Assert.Equal(-0.1f, v[0].Y, 4); // back left, over the ground
        Assert.Equal(-0.1f, v[1].Y, 4);
        Assert.Equal(0.35f - 0.25f, v[2].Y, 4); // front left, over the gap
        Assert.Equal(0.35f - 0.25f, v[3].Y, 4);
        Assert.Equal(new Vector3(1.7f, 1f, 1.1f), decal.Transform.LocalScale);
        Assert.Equal(-1.3f - 1f, v[0].Z, 4);
        Assert.Equal(1.3f + 1f, v[3].Z, 4);
        Assert.Equal(v, decal.mesh.Vertices);
    }

    [Theory]
    [InlineData(0f, 20f, 0f, 0f)]    // rolled onto its left side
    [InlineData(0f, -25f, 0f, 0f)]
    [InlineData(12f, 0f, 0f, 0f)]    // nose down
    [InlineData(0f, 0f, 15f, 0f)]    // level over a verge falling away to the right, as sliding sideways off the road
    [InlineData(-10f, 15f, -12f, 0f)]
    [InlineData(0f, 5f, 0f, 0.3f)]   // wheels hanging 0.3 m down on their springs
    public void Whatever_the_car_s_attitude_and_the_ground_the_patch_lies_on_the_ground_under_it(float pitch, float roll, float slope, float wheel_drop)
    {
        var (session, decal) = carOverGround(new Vector3(0f, 0.3f, 0f), Quat.Euler(pitch, 0f, roll), slope);
        using var _ = session;
        foreach (var wheel in new[] { decal.wheel_BL, decal.wheel_BR, decal.wheel_FL, decal.wheel_FR })
            wheel.Transform.LocalPosition -= new Vector3(0f, wheel_drop, 0f);
        session.Step();

        var physics = session.Scene.Physics;
        foreach (var corner in decal.vertices)
        {
            var world = decal.Transform.TransformPoint(corner);
            Assert.True(physics.Raycast(world + Vector3.UnitY * 5f, -Vector3.UnitY, 10f, ~session.Runtime.Layers.GetMask("Player"), out var ground));
            // As high over the ground as a level car lays it on flat ground: −0.35 + 0.5 − 0.25.
            Assert.Equal(-0.1f, world.Y - ground.Point.Y, 3);
            // The patch keeps its spread across the car: it does not fold under it.
            Assert.InRange(MathF.Abs(world.X), 1f, 2f);
        }
    }
}
