namespace Tarmac.Game.core.catalogue;

/// <summary>A group of asset references in the catalogue.</summary>
public class AssetReferencesHolder
{
    public List<AssetReferenceData> asset_references = new();

    public IReadOnlyList<AssetReferenceData> getAssetReferences() => asset_references;
}
