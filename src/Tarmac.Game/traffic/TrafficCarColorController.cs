using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;

namespace Tarmac.Game.traffic;

/// <summary>
/// Paints one renderer of a traffic car in the colour its car picked, through a property block, so
/// every car of every template shares the one body material.
/// </summary>
public sealed class TrafficCarColorController : Component
{
    /// <summary>The renderer's material slot that shows the body paint.</summary>
    public int body_material_index;

    protected override void Start()
    {
        var traffic_car = GetComponentInParent<TrafficCar>();
        var renderer = GetComponent<MeshRenderer>();
        if (traffic_car == null || renderer == null) return;
        var block = new MaterialPropertyBlock();
        block.SetColor("_Color", traffic_car.bodyColor);
        renderer.SetPropertyBlock(block);
    }
}
