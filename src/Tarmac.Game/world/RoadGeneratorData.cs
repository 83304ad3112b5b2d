using Tarmac.Game.core.catalogue;

namespace Tarmac.Game.world;

/// <summary>The road generator's design data: the presets by road type and the chunk layout.</summary>
public sealed class RoadGeneratorData : ScriptDataBase
{
    /// <summary>Indexed by road type: 0 single lane, 1 two lanes, 2 four lanes.</summary>
    public RoadPreset[] road_presets = Array.Empty<RoadPreset>();

    /// <summary>Main points per chunk.</summary>
    public int points_in_chunk = 100;

    /// <summary>Metres between consecutive main points along z.</summary>
    public float points_dist = 1f;

    /// <summary>Not read: each preset brings its own chunk template.</summary>
    public PoolableAssetData road_chunk_pd;

    public RoadPreset[] roadPresets => road_presets;
    public int pointsInChunk => points_in_chunk;
    public float pointsDist => points_dist;
    public PoolableAssetData roadChunkPD => road_chunk_pd;
}
