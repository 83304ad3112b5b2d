using System.Numerics;

namespace Tarmac.Game.world.forest;

/// <summary>The copies' local positions in one combined mesh, sorted by increasing z.</summary>
public sealed class InstancedTemplateVariationPositions
{
    public List<Vector3> positions = new();
}
