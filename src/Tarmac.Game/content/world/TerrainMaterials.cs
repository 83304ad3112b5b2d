using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;
using Tarmac.Game.world;

namespace Tarmac.Game.content.world;

/// <summary>The ground's material: grass repeated in world space, with snow and gloss parameters at zero for the weather to raise.</summary>
public static class TerrainMaterials
{
    public const string SHADER = "terrain";

    private static readonly Lazy<Texture2D> grass = new(GroundSurface.Build);

    public static Material Build()
    {
        var material = new Material(SHADER, "terrain grass") { MainTexture = grass.Value };
        material.Color = Color.White;
        material.SetTexture("_HeightMap", HeightMap.Texture); // the shader tints the ground by the same relief
        material.SetFloat("_TileLength", GroundSurface.TILE_LENGTH);
        material.SetFloat("_SnowAmount", 0f);
        material.SetFloat("_Glossiness", 0f);
        return material;
    }
}
