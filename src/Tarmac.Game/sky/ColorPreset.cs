using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;

namespace Tarmac.Game.sky;

/// <summary>
/// One look of the sky and the scene's light: the sun or moon light, ambient light, fog, the colour grade and
/// the sky pictures. A fresh record (the sky's very first frame) has zero colours and zero values except the
/// shadow strength and the sky exposure.
/// </summary>
public sealed class ColorPreset
{
    public string color_preset_name;
    public Color directional_light_color;
    public float shadows_strength = 0.85f;
    /// <summary>Intensity of the sun or moon light.</summary>
    public float directional_light_value;
    public Color ambient_light_color;
    public Color fog_color;
    /// <summary>Fog density.</summary>
    public float fog_value;
    /// <summary>Colour-grading white-balance temperature.</summary>
    public float temperature;
    /// <summary>Colour-grading post-exposure, in stops.</summary>
    public float exposure;
    public float skybox_exposure = 1.1f;
    /// <summary>One or more sky pictures of this look; a period change draws one of them.</summary>
    public Cubemap[] skybox_cubemaps = Array.Empty<Cubemap>();
    /// <summary>Zenith, horizon and ground colours the pictures were painted with; the sky logic does not read them.</summary>
    public Color[] sky_colors = new Color[3];
}
