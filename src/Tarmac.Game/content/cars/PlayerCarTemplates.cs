using System.Numerics;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;
using Tarmac.Game.core;

namespace Tarmac.Game.content;

/// <summary>
/// The object template of each player car. For now a car is a stand-in: a root "PlayerCar" with a body box
/// in the car's paint, sized by its class, until the full model (body, wheels, controller) takes its place.
/// </summary>
public static class PlayerCarTemplates
{
    public const string RootName = "PlayerCar";

    public static ObjectTemplate template(PlayerCarData car) => new("PlayerCar_" + car.car_id, () => buildStandIn(car));

    private static GameObject buildStandIn(PlayerCarData car)
    {
        var root = new GameObject(RootName);
        root.AddComponent<PlayerCarStandIn>().car_id = car.car_id;
        var body = new GameObject("Body");
        body.Transform.SetParent(root.Transform, false);
        // Faster cars sit lower and longer.
        float t = Math.Clamp((car.base_power - 120) / 90f, 0f, 1f);
        var size = new Vector3(1.75f + 0.2f * t, 1.45f - 0.35f * t, 3.9f + 0.6f * t);
        body.Transform.LocalPosition = new Vector3(0f, size.Y / 2f + 0.3f, 0f);
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.Mesh = BoxMesh.build(size, car.car_id + "_body");
        renderer.Material = new Material("lit", car.car_id + "_paint") { Color = car.default_color };
        return root;
    }
}
