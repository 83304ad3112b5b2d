using System.Numerics;
using Raylib_cs;
using Tarmac.Engine.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Tarmac.Engine.Raylib;

/// <summary>
/// The post-processing grade: exposure in stops and a white-balance temperature (-100 cool to 100 warm), from the
/// scene's render settings, as one gain per channel. At full resolution the scene's shaders apply the gains as they
/// write each pixel (lighting.glsl's <c>graded</c>); a scene rendered smaller gets them while its picture is drawn
/// scaled to the window.
/// </summary>
internal sealed unsafe class ColorGrade
{
    public const string ShaderName = "post";

    private readonly ShaderProgram program;
    private readonly int gainsLoc;

    public ColorGrade(ShaderLibrary shaders)
    {
        program = shaders.Get(ShaderName);
        gainsLoc = Rl.GetShaderLocation(program.Shader, SceneUniforms.ColorGradeName);
    }

    /// <summary>Whether the scaled picture can be graded as it is drawn (the post shader compiled).</summary>
    public bool Available => program.Name == ShaderName && gainsLoc >= 0;

    /// <summary>The grade's gains for these settings: white (none) when post-processing is off.</summary>
    public static Vector3 Gains(RenderSettings settings)
    {
        if (!(settings?.PostProcessing ?? true)) return Vector3.One;
        return MathF.Pow(2f, settings?.PostExposure ?? 0f) * WhiteBalance(settings?.ColorTemperature ?? 0f);
    }

    public void Begin(Vector3 gains)
    {
        Rl.BeginShaderMode(program.Shader);
        Rl.SetShaderValue(program.Shader, gainsLoc, &gains, ShaderUniformDataType.Vec3);
    }

    public void End() => Rl.EndShaderMode();

    /// <summary>Channel gains for a temperature shift: warm lifts red and lowers blue, cool the reverse; green holds brightness.</summary>
    public static Vector3 WhiteBalance(float temperature)
    {
        float t = Math.Clamp(temperature, -100f, 100f) / 100f;
        var gains = new Vector3(1f + 0.25f * t, 1f + 0.03f * t, 1f - 0.25f * t);
        float luma = 0.299f * gains.X + 0.587f * gains.Y + 0.114f * gains.Z;
        return gains / luma;
    }
}
