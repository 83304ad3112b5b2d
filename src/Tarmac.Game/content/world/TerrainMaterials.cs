using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;
using Tarmac.Game.world;

namespace Tarmac.Game.content.world;

/// <summary>The ground's material: grass repeated in world space, dry until the weather raises its gloss (snow is a global value).</summary>
public static class TerrainMaterials
{
    public const string SHADER = "terrain";

    /// <summary>
    /// Every pattern the ground lays out by world position repeats within this many metres: the grass tile
    /// (125 to it), its large-scale variation (8) and the relief tint (the height map's span). The world's
    /// origin reaches the shader wrapped by it, so the ground never jumps when the origin shifts.
    /// </summary>
    public const float PATTERN_PERIOD = 3000f;

    /// <summary>The grass's large-scale variation, in tiles.</summary>
    public const float VARIATION_TILES = 15.625f;

    private static readonly Lazy<Texture2D> grass = new(GroundSurface.Build);

    public static Material Build()
    {
        var material = new Material(SHADER, "terrain grass") { MainTexture = grass.Value };
        material.Color = Color.White;
        material.SetTexture("_HeightMap", HeightMap.Texture); // the shader tints the ground by the same relief
        material.SetFloat("_TileLength", GroundSurface.TILE_LENGTH);
        material.SetFloat("_VariationTiles", VARIATION_TILES);
        material.SetFloat("_Glossiness", 0.1f);
        return material;
    }
}
