using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;
using Tarmac.Game.core.catalogue;
using Tarmac.Game.world;

namespace Tarmac.Game.content.world;

/// <summary>
/// The reflection probe object: a probe and the controller that keeps it up to date. The player car carries one; the
/// catalogue's probe data names the same object as the template of pooled probes.
/// </summary>
public static class ReflectionProbeTemplates
{
    public const string NAME = "ReflectionProbe";

    /// <summary>
    /// How far the probe sees. At 64 pixels a face whatever lies further off covers a texel or two and is mostly
    /// fogged, and the sky's horizon is the fog colour anyway; stopping here leaves the distant traffic and chunks out.
    /// </summary>
    public const float FAR_CLIP = 300f;

    public static GameObject build()
    {
        var go = new GameObject(NAME);
        var probe = go.AddComponent<ReflectionProbe>();
        probe.FarClip = FAR_CLIP;
        // The plants are instanced batches: at 64 pixels a face the paint shows the ground and the sky where they
        // stand about as well, and leaving them out takes most of a face's cost (about 2 ms a frame here) off the
        // frames that carry one.
        probe.ShowsBatches = false;
        go.AddComponent<ReflectionProbeController>();
        return go;
    }

    public static ReflectionProbesManagerData reflectionProbesManagerData() => new()
    {
        script_data_id = ScriptDataID.REFLECTION_PROBES_MANAGER_DATA,
        reflection_probe_controller_pd = new PoolableAssetData { prefab_reference = new ObjectTemplate(NAME, build) },
    };
}
