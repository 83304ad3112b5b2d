using System.Numerics;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.TestRigs.Physics;

/// <summary>
/// A plain car for physics scenes: a 1,200 kg body with a box hull on four wheels 2.6 m apart front to back and
/// 1.6 m side to side (radius 0.35 m, k = 40,000, c = 4,000, travel 0.3 m, the spring resting at full extension).
/// </summary>
public static class FourWheelCar
{
    public const float Mass = 1200f;
    public const float Spring = 40000f;

    public static Rigidbody Build(Scene scene, Vector3 position)
    {
        var car = scene.CreateObject("car");
        car.Transform.Position = position;
        var hull = scene.CreateObject("hull", car.Transform);
        hull.Transform.LocalPosition = new Vector3(0, 0.4f, 0);
        hull.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 0.4f, 3.6f);
        var rb = car.AddComponent<Rigidbody>();
        rb.Mass = Mass;
        foreach (var (x, z) in new[] { (-0.8f, 1.3f), (0.8f, 1.3f), (-0.8f, -1.3f), (0.8f, -1.3f) })
        {
            var w = scene.CreateObject("wheel", car.Transform);
            w.Transform.LocalPosition = new Vector3(x, 0, z);
            var wheel = w.AddComponent<WheelCollider>();
            wheel.Radius = 0.35f;
            wheel.SuspensionDistance = 0.3f;
            wheel.Spring = Spring;
            wheel.Damper = 4000f;
            wheel.TargetPosition = 0f;
        }
        return rb;
    }

    public static List<WheelCollider> Wheels(Rigidbody car) => car.GetComponentsInChildren<WheelCollider>();
}
