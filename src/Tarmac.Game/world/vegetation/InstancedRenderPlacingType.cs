namespace Tarmac.Game.world.vegetation;

/// <summary>How a vegetation template's candidates are kept: all that land on ground, or only where the cluster map says it grows.</summary>
public enum InstancedRenderPlacingType
{
    Default = 0,
    Clusters = 1,
}
