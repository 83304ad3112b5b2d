using System.Numerics;
using Tarmac.Game.core.catalogue;

namespace Tarmac.Game.world;

/// <summary>
/// The shape of one road type: how its centre line wanders and rises, how wide it is, and the chunk
/// template (mesh, material) it is built from. A new preset starts with these values.
/// </summary>
public sealed class RoadPreset
{
    /// <summary>Base frequency of the sideways noise, per metre.</summary>
    public float noise_frequency_x = 0.01f;

    /// <summary>Sideways amplitude in metres, before the route's curvature factor.</summary>
    public float noise_amplitude_x = 100f;

    /// <summary>Frequency of the height noise, per metre.</summary>
    public float noise_frequency_y = 0.002f;

    /// <summary>Not read: the height amplitude of a run is drawn from <see cref="noise_amplitude_y_min_max"/>.</summary>
    public float noise_amplitude_y = 2f;

    /// <summary>Range (min, max) the run's height amplitude is drawn from.</summary>
    public Vector2 noise_amplitude_y_min_max = new(5f, 10f);

    /// <summary>Centre line to each road edge in metres; the paved strip is twice this wide.</summary>
    public float road_width = 6f;

    /// <summary>Template of the road chunk object.</summary>
    public PoolableAssetData road_chunk_pd;
}
