using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.Rendering;

/// <summary>When a reflection probe takes its picture.</summary>
public enum ReflectionProbeRefreshMode
{
    /// <summary>Once, at the end of the first frame the probe is active.</summary>
    OnAwake,

    /// <summary>Only when code asks, through <see cref="ReflectionProbe.RenderProbe"/>.</summary>
    ViaScripting,
}

/// <summary>
/// Takes a picture of the scene around its position into a cube map that shiny materials reflect (they bind
/// <see cref="Texture"/> to a <c>samplerCube</c>). The renderer takes it at the end of the frame it is due in:
/// six square views of the opaque scene and the sky, without the UI and without the object the probe is mounted
/// on (from inside a car it would only see the car's inside). Each picture costs six renders of the scene, so a
/// probe renders when its mode says and not every frame.
/// </summary>
public sealed class ReflectionProbe : Component
{
    public const int DefaultResolution = 128;

    private bool requested, rendered;

    public ReflectionProbeRefreshMode RefreshMode { get; set; } = ReflectionProbeRefreshMode.OnAwake;

    /// <summary>Pixels along each edge of a cube face.</summary>
    public int Resolution { get => Texture.Size; set => Texture.Resize(value); }

    /// <summary>What the six views see: nothing nearer than NearClip or further than FarClip (metres).</summary>
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;

    /// <summary>The captured surroundings; black until the first picture.</summary>
    public RenderCubemap Texture { get; } = new(DefaultResolution, "reflection probe");

    /// <summary>Asks for a picture at the end of this frame; asking again before then still makes one.</summary>
    public void RenderProbe() => requested = true;

    /// <summary>Whether a picture is due this frame; the request is used up.</summary>
    internal bool TakeDueRender()
    {
        bool due = requested || (RefreshMode == ReflectionProbeRefreshMode.OnAwake && !rendered);
        requested = false;
        rendered |= due;
        return due;
    }
}
