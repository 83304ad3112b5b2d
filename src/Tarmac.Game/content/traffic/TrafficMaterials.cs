using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;

namespace Tarmac.Game.content.traffic;

/// <summary>The few materials every traffic car shares; each car's paint comes from a property block.</summary>
public static class TrafficMaterials
{
    private const string LitShader = "standard";

    /// <summary>The painted body: white until a car's property block sets its colour.</summary>
    public static readonly Material Body = Lit("traffic body", 0.6f);

    /// <summary>Glass, trim, lenses and wheels, coloured by their vertices.</summary>
    public static readonly Material Details = Lit("traffic details", 0.3f);

    public static readonly Material HeadGlow = Glow("traffic head glow", new Color(1f, 0.95f, 0.78f), 2.2f);
    public static readonly Material TailGlow = Glow("traffic tail glow", new Color(1f, 0.08f, 0.04f), 2.0f);

    private static Material Lit(string name, float glossiness)
    {
        var m = new Material(LitShader, name) { Color = Color.White };
        m.SetFloat("_Glossiness", glossiness);
        return m;
    }

    private static Material Glow(string name, Color color, float strength)
    {
        var m = new Material(LitShader, name) { Color = color };
        m.SetColor("_EmissionColor", color * strength);
        return m;
    }
}
