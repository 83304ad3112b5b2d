using Tarmac.Engine.Maths;
using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.Rendering;

public enum LightType { Directional, Spot, Point }

/// <summary>A light at its object's transform, shining along its forward axis.</summary>
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>Reach in metres of spot and point lights.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Full cone angle in degrees of a spot light.</summary>
    public float SpotAngle { get; set; } = 30f;

    public bool Shadows { get; set; }

    /// <summary>How dark this light's shadows are, 0 (none) to 1; without shadow maps, shadow decals fade by it.</summary>
    public float ShadowStrength { get => shadowStrength; set => shadowStrength = Math.Clamp(value, 0f, 1f); }

    private float shadowStrength = 1f;
}
