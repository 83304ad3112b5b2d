using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;

namespace Tarmac.Game.content.world;

/// <summary>The ground's material: grass repeated in world space, dry until the weather raises its gloss (snow is a global value).</summary>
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
        material.SetFloat("_Glossiness", 0.1f);
        return material;
    }
}
