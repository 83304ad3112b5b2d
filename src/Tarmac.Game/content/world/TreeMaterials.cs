using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;
using Tarmac.Game.world;

namespace Tarmac.Game.content.world;

/// <summary>
/// The materials of everything that grows beside the road, all on the "trees" shader: vertex colours, the lit and
/// fogged look of the other surfaces and a gentle sway in the wind. The forests' and the tree field's trees are
/// bent along the road and stood on the ground by the shader; the roadside strips are placed on the ground already.
/// </summary>
public static class TreeMaterials
{
    public const string SHADER = "trees";

    /// <summary>Metres a 10 m tree top moves in the wind.</summary>
    private const float SWAY = 0.12f;

    /// <summary>The forests: rectangles whose x is measured from the road's centre line, as the renderer lays them.</summary>
    public static Material forest(string name) => make(name, follow_road: true, from_road_edge: false, SWAY);

    /// <summary>The tree field: its x is measured from the road's edge, so no road type's width reaches into it.</summary>
    public static Material field() => make("tree field", follow_road: true, from_road_edge: true, SWAY);

    /// <summary>The roadside strips: placed on the ground where they stand.</summary>
    public static Material roadside(string name, bool sways) => make(name, follow_road: false, from_road_edge: false, sways ? SWAY : 0f);

    private static Material make(string name, bool follow_road, bool from_road_edge, float sway)
    {
        var material = new Material(SHADER, name) { Color = Color.White };
        material.SetTexture("_HeightMap", HeightMap.Texture);
        material.SetFloat("_FollowRoad", follow_road ? 1f : 0f);
        material.SetFloat("_FromRoadEdge", from_road_edge ? 1f : 0f);
        material.SetFloat("_WindSway", sway);
        return material;
    }
}
