using Tarmac.Game.storage;

namespace Tarmac.Game.ui.screens;

/// <summary>
/// A one-time tutorial page of the game scene with a tap-to-continue button; once the tutorial has been
/// seen it passes on to the HUD at once. The key is set the first time the page is shown, tapped or not.
/// </summary>
public class ScreenGameTutorialUI : ScreenBaseUI
{
    public ButtonBaseUI tap_to_continue_btn;
    /// <summary>Carried with the layout (the page's backdrop).</summary>
    public Engine.Scenes.GameObject loading_background;

    public ScreenGameTutorialUI()
    {
        esc_button_screen_behaviour = EscButtonScreenBehaviour.REGULAR;
    }

    public override void initComponents()
    {
        base.initComponents();
        tap_to_continue_btn.onClick += onTapToContinueClick;
    }

    public override void init()
    {
        base.init();
        tap_to_continue_btn.init();
        if (Prefs.GetInt(StoredKeys.Tutorial, StoredDefaults.Tutorial) == 1) onTapToContinueClick();
        Prefs.SetInt(StoredKeys.Tutorial, 1);
    }

    public void onTapToContinueClick() => Scene.FindFirst<ScreensManager>(includeInactive: true).setScreen(ScreenID.SCREEN_GAME_UI, false);
}
