using System.Numerics;

namespace Tarmac.Engine.Rendering;

/// <summary>
/// Per-frame drawing requests that are not scene renderers: instanced batches, global shader values and keywords,
/// and the text measurer the UI lays out with. Batches asked for during a frame go into that frame's list.
/// </summary>
public sealed class Graphics
{
    internal readonly DrawList Frame = new();

    /// <summary>Values every shader sees ("ROAD_POINTS_X" and friends).</summary>
    public ShaderParameters Globals { get; } = new();

    /// <summary>The shader keywords turned on for every shader that declares them.</summary>
    public ShaderKeywords Keywords { get; } = new();

    /// <summary>Measures text in pixels at a font size; the backend sets one that knows the font.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = new ApproximateTextMeasurer();

    public void DrawMeshInstanced(Mesh mesh, Material material, ReadOnlySpan<Matrix4x4> matrices, MaterialPropertyBlock block = null) =>
        Frame.AddBatch(mesh, material, matrices, block);

    /// <summary>Makes ahead what drawing the mesh instanced takes, for up to that many calls a frame (see <see cref="DrawList.PrepareBatches"/>).</summary>
    public void PrepareInstanced(Mesh mesh, Material material, int callsPerFrame, int instances) =>
        Frame.PrepareBatches(mesh, material, callsPerFrame, instances);

    public void DrawUi(in UiCommand command) => Frame.Ui.Add(command);

    public void SetGlobalFloat(string name, float value) => Globals.SetFloat(name, value);
    public void SetGlobalFloatArray(string name, IReadOnlyList<float> values) => Globals.SetFloatArray(name, values);
    public void SetGlobalKeyword(string name, bool on) => Keywords.Set(name, on);
}

public interface ITextMeasurer
{
    Vector2 Measure(ReadOnlySpan<char> text, float fontSize);
}

/// <summary>Text size without a font (headless): an average glyph width, good enough for layout tests.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize) => new(text.Length * fontSize * 0.55f, fontSize);
}
