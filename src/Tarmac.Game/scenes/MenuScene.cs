using Tarmac.Engine.Scenes;
using Tarmac.Game.content.audio;

namespace Tarmac.Game.scenes;

/// <summary>Scene 1: the menu.</summary>
public static class MenuScene
{
    /// <summary>The parts of the scene in build order; each subsystem adds the builder of its part, one line each.</summary>
    public static readonly IReadOnlyList<Action<Scene, TarmacGame>> Parts = new Action<Scene, TarmacGame>[]
    {
        (scene, game) => SceneCore.Add(scene, game, isGameScene: false),
        (scene, game) => MenuSetup.build(scene, game),
        (scene, _) => MenuMusicObject.build(scene),
    };

    public static void Build(Scene scene, TarmacGame game)
    {
        foreach (var part in Parts) part(scene, game);
    }
}
