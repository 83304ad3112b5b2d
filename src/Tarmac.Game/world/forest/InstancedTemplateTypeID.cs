namespace Tarmac.Game.world.forest;

/// <summary>The layouts a tree kind can stand in beside the road; the renderer picks one per band and side from noise.</summary>
public enum InstancedTemplateTypeID
{
    FOREST = 0,
    CLOSE_FOREST = 1,
    CLOSE_FOREST_2 = 2,
    RARE_FOREST = 3,
    /// <summary>Never picked by the layout rule, so never drawn.</summary>
    DISTANCED_ROAD_TREES = 4,
    ROAD_TREES = 5,
    RARE_ROAD_TREES = 6,
}
