using Tarmac.Engine.Scenes;
using Tarmac.Game.content.audio;
using Tarmac.Game.graphics;

namespace Tarmac.Game.scenes;

/// <summary>Scene 1: the menu.</summary>
public static class MenuScene
{
    /// <summary>The parts of the scene in build order; each subsystem adds the builder of its part, one line each.</summary>
    public static readonly IReadOnlyList<Action<Scene, SceneContext>> Parts = new Action<Scene, SceneContext>[]
    {
        (scene, context) => SceneCore.Add(scene, context, isGameScene: false),
        (scene, context) => MenuSetup.build(scene, context),
        (scene, _) => MenuMusicObject.build(scene),
        (scene, _) => DisplaySettingsKeeper.addTo(scene),
    };

    public static void Build(Scene scene, SceneContext context)
    {
        foreach (var part in Parts) part(scene, context);
    }
}
