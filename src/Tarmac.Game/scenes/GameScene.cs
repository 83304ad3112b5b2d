using Tarmac.Engine.Scenes;
using Tarmac.Game.content.ads;
using Tarmac.Game.content.ui;
using Tarmac.Game.graphics;
using Tarmac.Game.ui.autopilot;

namespace Tarmac.Game.scenes;

/// <summary>Scene 2: one run on the generated road.</summary>
public static class GameScene
{
    /// <summary>The parts of the scene in build order; each subsystem adds the builder of its part, one line each.</summary>
    public static readonly IReadOnlyList<Action<Scene, SceneContext>> Parts = new Action<Scene, SceneContext>[]
    {
        (scene, context) => SceneCore.Add(scene, context, isGameScene: true),
        (scene, _) => WorldSetup.build(scene),
        (scene, context) => SkySetup.build(scene, context),
        (scene, _) => VegetationSetup.build(scene),
        (scene, context) => CarSetup.build(scene, context),
        (scene, _) => AdsObject.ensure(scene),
        (scene, _) => TrafficSetup.build(scene),
        (scene, _) => GameUI.build(scene),
        (scene, _) => ObjectivesSetup.build(scene),
        (scene, _) => GraphicsQuality.addTo(scene),
        (scene, _) => DisplaySettingsKeeper.addTo(scene),
        (scene, context) => ScreensAutopilot.addTo(scene, context.Options),
    };

    public static void Build(Scene scene, SceneContext context)
    {
        foreach (var part in Parts) part(scene, context);
    }
}
