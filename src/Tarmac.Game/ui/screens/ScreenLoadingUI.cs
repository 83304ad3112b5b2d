namespace Tarmac.Game.ui.screens;

/// <summary>Shown for the moment between the route setup's start button and the game scene, which it loads.</summary>
public class ScreenLoadingUI : ScreenBaseUI
{
    public const int GameSceneIndex = 2;

    public override void init()
    {
        base.init();
        Runtime.Scenes.LoadScene(GameSceneIndex);
    }
}
