using Tarmac.Engine.Scenes;
using Tarmac.Game.core;
using Tarmac.Game.core.routines;

namespace Tarmac.Game.scenes;

/// <summary>
/// What every menu and game scene starts with: the routine host, then the GameManager, whose start-up runs
/// as it is added (it looks up the host, and every later part's components find it).
/// </summary>
public static class SceneCore
{
    public static GameManager Add(Scene scene, SceneContext context, bool isGameScene)
    {
        scene.CreateObject("UCoroutineHost").AddComponent<UCoroutineHost>();
        return scene.CreateObject("GameManager").AddComponent(new GameManager
        {
            master_asset_references_holder = context.Catalogue,
            is_game_scene = isGameScene,
        });
    }
}
