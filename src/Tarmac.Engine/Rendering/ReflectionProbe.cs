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

/// <summary>How a reflection probe spreads a picture over frames.</summary>
public enum ReflectionProbeTimeSlicing
{
    /// <summary>All six faces in the frame the picture is due: six renders of the scene in one frame.</summary>
    AllFacesAtOnce,

    /// <summary>One face a frame, from the frame the picture is due: the cost spread over six frames, so none stands out.</summary>
    IndividualFaces,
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
    private int nextFace = -1; // the next face of a sliced picture under way; -1 when none is

    public ReflectionProbeRefreshMode RefreshMode { get; set; } = ReflectionProbeRefreshMode.OnAwake;

    public ReflectionProbeTimeSlicing TimeSlicing { get; set; } = ReflectionProbeTimeSlicing.AllFacesAtOnce;

    /// <summary>Pixels along each edge of a cube face.</summary>
    public int Resolution { get => Texture.Size; set => Texture.Resize(value); }

    /// <summary>What the six views see: nothing nearer than NearClip or further than FarClip (metres).</summary>
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;

    /// <summary>
    /// Whether the picture shows the instanced batches (scenery repeated by the hundred, as plants are). Each face
    /// draws the scene once more on the game's thread, and the batches' vertices are most of that work; a small
    /// picture can show the ground and the sky where they stood.
    /// </summary>
    public bool ShowsBatches { get; set; } = true;

    /// <summary>The captured surroundings; black until the first picture.</summary>
    public RenderCubemap Texture { get; } = new(DefaultResolution, "reflection probe");

    /// <summary>Asks for a picture at the end of this frame; asking again before then still makes one.</summary>
    public void RenderProbe() => requested = true;

    /// <summary>
    /// The faces to take this frame, the first and how many (none: 0); the request is used up. A picture asked for
    /// while a sliced one is under way is that one: it is only a few frames old when it ends. While
    /// <paramref name="loading"/>, a probe goes on taking its picture a face a frame, asked or not: a GPU's driver, like
    /// the software rasteriser, compiles a program's code for the probe's target at its first draw there, so the
    /// pictures of play then show nothing the probe has not drawn before (the traffic that came after its first picture).
    /// </summary>
    internal (int First, int Count) TakeDueFaces(bool loading = false)
    {
        bool due = requested || (RefreshMode == ReflectionProbeRefreshMode.OnAwake && !rendered);
        requested = false;
        rendered |= due;
        if (due && TimeSlicing == ReflectionProbeTimeSlicing.AllFacesAtOnce)
        {
            nextFace = -1;
            return (0, Cubemap.FaceCount);
        }
        if (nextFace < 0)
        {
            if (!due && !loading) return (0, 0);
            nextFace = 0;
        }
        int face = nextFace;
        nextFace = face + 1 < Cubemap.FaceCount ? face + 1 : -1;
        return (face, 1);
    }
}
