using Tarmac.Engine.Scenes;
using Tarmac.Game.core;

namespace Tarmac.Game.scenes;

/// <summary>Scene 1: the menu.</summary>
public static class MenuScene
{
    public static void Build(Scene scene, TarmacGame game) => PlaceholderView.AddTo(scene, "Tarmac - menu");
}
