using Tarmac.Engine.Maths;

namespace Tarmac.Engine.Rendering;

public enum FogMode { Linear, Exponential, ExponentialSquared }

/// <summary>
/// Scene-wide look: fog, ambient light, sky, the sun and the post-processing grade. Linear fog runs from
/// FogStart to FogEnd; the exponential modes thicken with FogDensity and also close completely between
/// FogStart and FogEnd, so whatever the density nothing beyond FogEnd (the far end of the world) shows.
/// </summary>
public sealed class RenderSettings
{
    public bool Fog { get; set; } = true;
    public FogMode FogMode { get; set; } = FogMode.Linear;
    public Color FogColor { get; set; } = new(0.7f, 0.78f, 0.85f);
    public float FogStart { get; set; } = 100f;
    public float FogEnd { get; set; } = 600f;
    public float FogDensity { get; set; } = 0.005f;
    public Color AmbientColor { get; set; } = new(0.35f, 0.38f, 0.42f);

    /// <summary>Drawn behind everything when the camera clears with the sky.</summary>
    public Material Skybox { get; set; }

    /// <summary>The directional light that counts as the sun (first directional light when null).</summary>
    public Light Sun { get; set; }

    /// <summary>Colour grade: white-balance temperature (-100 to 100) and exposure in stops.</summary>
    public float ColorTemperature { get; set; }
    public float PostExposure { get; set; }

    /// <summary>Whether the colour grade is applied at all (the low image quality turns it off).</summary>
    public bool PostProcessing { get; set; } = true;
}
