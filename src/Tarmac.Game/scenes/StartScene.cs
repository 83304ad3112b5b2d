using Tarmac.Engine.Scenes;
using Tarmac.Game.core;

namespace Tarmac.Game.scenes;

/// <summary>Scene 0: records the native size and loads the menu.</summary>
public static class StartScene
{
    public static void Build(Scene scene) => scene.CreateObject("TestSceneLoad").AddComponent<TestSceneLoad>();
}
