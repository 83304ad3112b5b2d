using Tarmac.Engine.Rendering;

namespace Tarmac.Game.content;

/// <summary>The font and the shaders the game hands the renderer, built into this assembly.</summary>
public static class RendererFiles
{
    public const string FONT = "RobotoCondensed-Bold.ttf";

    public static FontFile font()
    {
        using var stream = typeof(RendererFiles).Assembly.GetManifestResourceStream("fonts/" + FONT)!;
        var data = new byte[stream.Length];
        stream.ReadExactly(data);
        return new FontFile(FONT, data);
    }

    /// <summary>The road's, the terrain's and the car paint's shaders; plain materials and the sky use the renderer's own.</summary>
    public static ShaderFiles shaders() => ShaderFiles.FromResources(typeof(RendererFiles).Assembly, "shaders/");
}
