using Tarmac.Game.sky;

namespace Tarmac.Game.ui.screens;

/// <summary>
/// Shown when the car ends the run: it stores the time of day at which the run ended (the next route setup and
/// run start from it), and after 3 s of game time it hands over to the results.
/// </summary>
public class ScreenGameOverUI : ScreenBaseUI
{
    public const float HandOverSeconds = 3f;

    public ScreenGameOverUI()
    {
        esc_button_screen_behaviour = EscButtonScreenBehaviour.REGULAR;
    }

    public override void initComponents()
    {
        base.initComponents();
        Log.Message("ScreenGameOver initComponents");
    }

    public override void init()
    {
        base.init();
        Scene.FindFirst<SkyController>()?.saveState();
        Invoke(changeScreen, HandOverSeconds);
        Log.Message("ScreenGameOver init");
    }

    public void changeScreen() => screens_manager.setScreen(ScreenID.SCREEN_GAME_RESULT_UI, false);
}
