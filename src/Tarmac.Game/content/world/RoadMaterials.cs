using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;

namespace Tarmac.Game.content.world;

/// <summary>The road material of a road type: its painted asphalt, repeated by the metre along v.</summary>
public static class RoadMaterials
{
    public const string SHADER = "road";

    // Painting a surface takes a moment; each is painted once and shared, as textures are only read.
    private static readonly Dictionary<string, Texture2D> surfaces = new();

    public static Material Build(string name, float road_width, IReadOnlyList<RoadMarking> markings, float[] lane_centres, int seed)
    {
        Texture2D surface;
        lock (surfaces)
            if (!surfaces.TryGetValue(name, out surface))
                surfaces[name] = surface = RoadSurface.Build(name, road_width, markings, lane_centres, seed);
        var material = new Material(SHADER, name) { MainTexture = surface };
        material.Color = Color.White;
        material.SetFloat("_TileLength", RoadSurface.TILE_LENGTH);
        material.SetTexture("_GrainTex", RoadGrain.Texture);
        material.SetFloat("_Glossiness", 0.1f); // a faint, broad sheen on the asphalt
        return material;
    }
}
