using System.Numerics;
using Tarmac.Engine.Hosting;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Scenes;
using Tarmac.Game.camera;
using Tarmac.Game.core;

namespace Tarmac.Game.Tests.camera;

public sealed class ShadowDecalTests
{
    [Fact]
    public void On_flat_ground_every_shadow_corner_lies_0_1_m_below_the_wheels_base_and_over_a_gap_at_the_wheel()
    {
        using var session = new HeadlessSession();
        GameLayers.register(session.Runtime.Layers);
        ShadowDecal decal = null;
        session.Load(scene =>
        {
            var ground = scene.CreateObject("Ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 10f);
            // A car standing with its front wheels over the ground's far edge and its back wheels on it.
            var car = scene.CreateObject("Car");
            car.Layer = GameLayers.Player;
            car.Transform.Position = new Vector3(0f, 0f, 3.8f);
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
}
