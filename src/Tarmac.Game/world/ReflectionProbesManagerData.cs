using Tarmac.Game.core.catalogue;

namespace Tarmac.Game.world;

/// <summary>Design data of pooled reflection probes: the template of a probe object (a probe and its controller).</summary>
public sealed class ReflectionProbesManagerData : ScriptDataBase
{
    public PoolableAssetData reflection_probe_controller_pd;

    public PoolableAssetData reflectionProbeControllerPD => reflection_probe_controller_pd;
}
