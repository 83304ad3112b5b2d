using System.Numerics;
using Tarmac.Game.world;

namespace Tarmac.Game.content.world;

/// <summary>
/// The three road types. Widths sit inside the traffic's classes (narrow below 6 m, medium 6 to 8 m,
/// wide from 8 m, two lanes per direction from 10 m); the narrower the road, the tighter it winds and
/// the steeper it climbs, so the single lane is a twisting hill road and the four lanes a sweeping highway.
/// </summary>
public static class RoadPresets
{
    // Traffic drives lane 0 two metres from the centre line and lane 1 seven metres from it.
    private static readonly float[] OneLanePerDirection = { 2f };
    private static readonly float[] TwoLanesPerDirection = { 2f, 7f };

    public static RoadPreset SingleLane() => new()
    {
        // Narrow: 8 m of asphalt with edge lines only, a country lane that oncoming traffic shares.
        noise_frequency_x = 0.006f,
        noise_amplitude_x = 70f,
        noise_frequency_y = 0.003f,
        noise_amplitude_y_min_max = new Vector2(16f, 32f),
        road_width = 4f,
        road_chunk_pd = WorldTemplates.RoadChunk("road chunk single lane", RoadMaterials.Build("road single lane", 4f,
            new[] { new RoadMarking(3.6f, 0.15f, false) }, OneLanePerDirection, 9101)),
    };

    public static RoadPreset TwoLanes() => new()
    {
        // Medium: one 4.75 m lane each way with a dashed centre line and a paved shoulder outside the edge lines.
        noise_frequency_x = 0.005f,
        noise_amplitude_x = 80f,
        noise_frequency_y = 0.0025f,
        noise_amplitude_y_min_max = new Vector2(14f, 28f),
        road_width = 6.5f,
        road_chunk_pd = WorldTemplates.RoadChunk("road chunk two lanes", RoadMaterials.Build("road two lanes", 6.5f,
            new[] { new RoadMarking(0f, 0.15f, true), new RoadMarking(4.75f, 0.2f, false) }, OneLanePerDirection, 9102)),
    };

    public static RoadPreset FourLanes() => new()
    {
        // Wide: two lanes each way split by dashes, a double solid centre line, edge lines near the shoulder.
        noise_frequency_x = 0.0035f,
        noise_amplitude_x = 100f,
        noise_frequency_y = 0.002f,
        noise_amplitude_y_min_max = new Vector2(10f, 20f),
        road_width = 10.5f,
        road_chunk_pd = WorldTemplates.RoadChunk("road chunk four lanes", RoadMaterials.Build("road four lanes", 10.5f,
            new[]
            {
                new RoadMarking(0.2f, 0.15f, false), new RoadMarking(4.5f, 0.15f, true), new RoadMarking(9.3f, 0.2f, false),
            }, TwoLanesPerDirection, 9103)),
    };
}
