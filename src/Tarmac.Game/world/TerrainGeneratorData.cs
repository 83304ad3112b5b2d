using Tarmac.Engine.Rendering;
using Tarmac.Game.core.catalogue;

namespace Tarmac.Game.world;

/// <summary>The terrain generator's design data. Only the row width, the height map and the chunk template are read.</summary>
public sealed class TerrainGeneratorData : ScriptDataBase
{
    public int chunk_resolution = 10;
    public float points_dist = 5f;
    public float noise_frequency = 0.002f;
    public float noise_amplitude = 2f;

    /// <summary>Columns of each terrain half, counted outward from the road edge.</summary>
    public int points_in_row = 20;

    /// <summary>Square relief map; only its red channel is used.</summary>
    public Texture2D height_map;

    public PoolableAssetData terrain_chunk_pd;

    public int chunkResolution => chunk_resolution;
    public float pointsDist => points_dist;
    public float noiseFrequency => noise_frequency;
    public float noiseAmplitude => noise_amplitude;
    public int pointsInRow => points_in_row;
    public Texture2D heightMap => height_map;
    public PoolableAssetData terrainChunkPD => terrain_chunk_pd;
}
