using Tarmac.Engine.Scenes;

namespace Tarmac.Game.core.catalogue;

/// <summary>A reference to an object template in the catalogue.</summary>
public class AssetReferenceData
{
    public ObjectTemplate prefab_reference;

    public ObjectTemplate prefabRefence => prefab_reference;
}
