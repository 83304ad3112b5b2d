using Tarmac.Game.content;
using Tarmac.Game.core;
using Tarmac.Game.core.catalogue;

namespace Tarmac.Game.scenes;

/// <summary>What every scene is built from: how the game was started, and the design-time catalogue.</summary>
public sealed class SceneContext
{
    private MasterAssetReferencesHolder catalogue;

    public SceneContext(GameLaunchOptions options) => Options = options ?? new GameLaunchOptions();

    public GameLaunchOptions Options { get; }

    /// <summary>Built once and shared by every scene (it is read-only at run time).</summary>
    public MasterAssetReferencesHolder Catalogue => catalogue ??= GameCatalogue.build();
}
