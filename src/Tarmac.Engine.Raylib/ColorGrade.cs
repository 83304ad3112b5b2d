using System.Numerics;
using Raylib_cs;
using Tarmac.Engine.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Tarmac.Engine.Raylib;

/// <summary>
/// The post-processing grade applied while the scene picture is drawn to the window: exposure in stops
/// and a white-balance temperature (-100 cool to 100 warm), from the scene's render settings.
/// </summary>
internal sealed unsafe class ColorGrade
{
    public const string ShaderName = "post";

    private readonly ShaderProgram program;
    private readonly int exposureLoc, balanceLoc;

    public ColorGrade(ShaderLibrary shaders)
    {
        program = shaders.Get(ShaderName);
        exposureLoc = Rl.GetShaderLocation(program.Shader, "exposure");
        balanceLoc = Rl.GetShaderLocation(program.Shader, "whiteBalance");
    }

    public bool Available => program.Name == ShaderName && exposureLoc >= 0;

    public void Begin(RenderSettings settings)
    {
        float exposure = MathF.Pow(2f, settings?.PostExposure ?? 0f);
        Vector3 balance = WhiteBalance(settings?.ColorTemperature ?? 0f);
        Rl.BeginShaderMode(program.Shader);
        Rl.SetShaderValue(program.Shader, exposureLoc, &exposure, ShaderUniformDataType.Float);
        Rl.SetShaderValue(program.Shader, balanceLoc, &balance, ShaderUniformDataType.Vec3);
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
