using Tarmac.Engine.Rendering;
using Tarmac.Game.core.pools;

namespace Tarmac.Game.world;

/// <summary>
/// Keeps the reflection probe on its object up to date cheaply: a small picture (64 pixels a face), taken only when
/// this asks for it, every 30 s, one face a frame over six frames (six renders of the scene in one frame would stand
/// out as a hitch; a face taken a frame later than the one before cannot be told apart). The timer starts at 27, so the first picture comes about 3 s after the probe is
/// enabled; a long frame that carries it past 30 still takes one picture, and a probe taken from the pool again
/// keeps its timer where it was.
/// </summary>
public sealed class ReflectionProbeController : PoolableBehaviour
{
    public const int RESOLUTION = 64;

    public ReflectionProbe reflection_probe;
    public float time_elapsed = 27f;
    public float target_time = 30f;

    protected override void Start()
    {
        reflection_probe = GetComponent<ReflectionProbe>();
        reflection_probe.RefreshMode = ReflectionProbeRefreshMode.ViaScripting;
        reflection_probe.Resolution = RESOLUTION;
        reflection_probe.TimeSlicing = ReflectionProbeTimeSlicing.IndividualFaces;
    }

    protected override void Update()
    {
        if (time_elapsed >= target_time)
        {
            updateReflection();
            time_elapsed = 0f;
        }
        time_elapsed += Time.DeltaTime;
    }

    /// <summary>Takes the probe's picture at the end of this frame.</summary>
    public void updateReflection() => reflection_probe.RenderProbe();
}
