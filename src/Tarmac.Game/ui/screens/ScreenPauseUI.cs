using Tarmac.Engine.UI;
using Tarmac.Game.storage;

namespace Tarmac.Game.ui.screens;

/// <summary>
/// The pause screen: the game stands still (time scale 0) and is silent while it is shown. Resume, home and
/// replay, and two toggles stored at once that the HUD applies when it is shown again: the HUD itself
/// ("ShowUI") and the first-person view ("FirstePersonView"), each flipped between 1 and -1.
/// </summary>
public class ScreenPauseUI : ScreenBaseUI
{
    public const string HideUICaption = "HIDE UI";
    public const string ShowUICaption = "SHOW UI";
    public const string DisableFirstPersonCaption = "DISABLE FIRST PERSON VIEW";
    public const string EnableFirstPersonCaption = "ENABLE FIRST PERSON VIEW";

    public ButtonBaseUI resume_btn, home_btn;
    public ButtonBaseUI show_hide_ui_btn;
    public Text show_hide_ui_txt;
    public ButtonBaseUI enable_first_person_view_ui_btn;
    public Text enable_first_person_view_txt;
    public ButtonBaseUI replay_btn;

    public ScreenPauseUI()
    {
        esc_button_screen_behaviour = EscButtonScreenBehaviour.REGULAR;
    }

    public override void initComponents()
    {
        base.initComponents();
        resume_btn.onClick += onResumeBtnClick;
        home_btn.onClick += onHomeBtnClick;
        show_hide_ui_btn.onClick += onShowHideUIBtnClick;
        enable_first_person_view_ui_btn.onClick += onEnableFistPersonViewClick;
        replay_btn.onClick += onReplayBtnClick;
        Log.Message("ScreenPause initComponents");
    }

    public override void init()
    {
        base.init();
        resume_btn.init();
        home_btn.init();
        show_hide_ui_btn.init();
        enable_first_person_view_ui_btn.init();
        replay_btn.init();
        Runtime.Audio.MasterVolume = 0f;
        Time.TimeScale = 0f;
        show_hide_ui_txt.Value = Prefs.GetInt(StoredKeys.ShowUI, StoredDefaults.ShowUI) == 1 ? HideUICaption : ShowUICaption;
        enable_first_person_view_txt.Value =
            Prefs.GetInt(StoredKeys.FirstePersonView, StoredDefaults.FirstePersonViewPause) == 1 ? DisableFirstPersonCaption : EnableFirstPersonCaption;
    }

    public override void deinit()
    {
        restoreGame();
        base.deinit();
    }

    public void onResumeBtnClick()
    {
        restoreGame();
        screens_manager.setScreen(ScreenID.SCREEN_GAME_UI, false);
    }

    public void onHomeBtnClick()
    {
        restoreGame();
        Runtime.Scenes.LoadScene(1);
    }

    public void onReplayBtnClick()
    {
        restoreGame();
        Runtime.Scenes.LoadScene(2);
    }

    public void onShowHideUIBtnClick()
    {
        int v = StoredToggles.flip(Prefs, StoredKeys.ShowUI, StoredDefaults.ShowUI);
        show_hide_ui_txt.Value = v == -1 ? HideUICaption : ShowUICaption;
    }

    public void onEnableFistPersonViewClick()
    {
        int v = StoredToggles.flip(Prefs, StoredKeys.FirstePersonView, StoredDefaults.FirstePersonViewPause);
        enable_first_person_view_txt.Value = v == -1 ? DisableFirstPersonCaption : EnableFirstPersonCaption;
    }

    // Every way out of the pause gives the game back its time and its sound.
    private void restoreGame()
    {
        Runtime.Audio.MasterVolume = 1f;
        Time.TimeScale = 1f;
    }
}
