using Tarmac.Engine.Scenes;
using Tarmac.Game.core;

namespace Tarmac.Game.scenes;

/// <summary>Scene 2: one run on the generated road.</summary>
public static class GameScene
{
    public static void Build(Scene scene, TarmacGame game) => PlaceholderView.AddTo(scene, "Tarmac - run");
}
