using System.Numerics;
using Tarmac.Engine.Scenes;
using Tarmac.Game.core;

namespace Tarmac.Game.world;

/// <summary>
/// Keeps the world's coordinates small on the endless road (see <see cref="WorldOrigin"/>): once the car is two
/// shift steps from the origin and the road holds two steps of chunks, the world moves back by one step. A step
/// is three chunks (1485 m with the shipped data), the whole main-points ring, so every ring index
/// (⌊z / 5⌋ + ⌊z / 495⌋ mod 300) that shaders and roadside placement work out from z is the same after a shift,
/// and the road drops exactly its first three chunks.
/// </summary>
public sealed class WorldOriginKeeper : Component
{
    public const int CHUNKS_PER_SHIFT = RoadGenerator.RING_SIZE / RoadGenerator.RING_SLOT_SIZE;

    private EnvironmentGenerator environment;
    private GameObject car;

    protected override void Start()
    {
        environment = Scene.FindFirst<EnvironmentGenerator>();
        car = GameManager.find(Scene)?.getPlayer();
    }

    protected override void Update()
    {
        if (environment == null || !environment.is_generated || car == null) return;
        var road = environment.road_generator;
        float step = road.chunkLength * CHUNKS_PER_SHIFT;
        int step_points = road.road_generator_data.pointsInChunk * CHUNKS_PER_SHIFT;
        if (car.Transform.Position.Z > 2f * step && road.roadPoints.Count >= 2 * step_points)
            Scene.Origin.Shift(new Vector3(0f, 0f, -step));
    }
}
