using Tarmac.Engine.Scenes;

namespace Tarmac.Game.world;

/// <summary>
/// The slot for spawning reflection probes from a pool, with the data that names their template. It has no operations
/// and the streaming never creates it: a run's probes are the ones its objects' templates carry (the player car's).
/// </summary>
public sealed class ReflectionProbesManager : Component
{
    public ReflectionProbesManagerData reflection_probes_manager_data;
}
