using Tarmac.Engine.Maths;
using Tarmac.Game.core.catalogue;

namespace Tarmac.Game.world;

/// <summary>Design data of the distant hill placement; only the hill template is read.</summary>
public sealed class TerrainHillsGeneratorData : ScriptDataBase
{
    public int chunk_resolution = 10;
    public float points_dist = 5f;
    public float noise_frequency = 0.002f;
    public float noise_amplitude = 2f;
    public AnimationCurve noise_amplitude_curve = new();
    public PoolableAssetData terrain_hill_pd;
}
