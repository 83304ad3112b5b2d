using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;

namespace Tarmac.Game.traffic;

/// <summary>
/// Paints one renderer of a traffic car in the colour its car picked, through a property block, so
/// every car of every template shares the one body material.
/// </summary>
public sealed class TrafficCarColorController : Component
{
    /// <summary>
    /// The renderer's material slot that shows the body paint. Our renderers draw one mesh with one material,
    /// so the paint has a renderer of its own and this is always slot 0; a slot the renderer lacks paints nothing.
    /// </summary>
    public int body_material_index;

    private const string COLOR = "_Color";

    // Made with the car, its colour entry too, so painting a car that goes on the road for the first time makes
    // nothing new (pooled cars are made behind the loading cover).
    private readonly MaterialPropertyBlock block = paintBlock();

    protected override void Start()
    {
        var traffic_car = GetComponentInParent<TrafficCar>();
        var renderer = GetComponent<MeshRenderer>();
        if (traffic_car == null || renderer == null || body_material_index != 0) return;
        block.SetColor(COLOR, traffic_car.bodyColor);
        renderer.SetPropertyBlock(block);
    }

    private static MaterialPropertyBlock paintBlock()
    {
        var block = new MaterialPropertyBlock();
        block.SetColor(COLOR, Color.White);
        return block;
    }
}
