namespace Tarmac.Game.ui;

/// <summary>
/// A screen: a container widget with its identity, what the back request does on it, an optional return
/// button (which goes to a fixed screen, recorded in the history) and the scene's screens manager.
/// Screens never show each other; they ask the manager.
/// </summary>
public class ScreenBaseUI : HolderBaseUI
{
    public ScreenID screen_id;
    public EscButtonScreenBehaviour esc_button_screen_behaviour = EscButtonScreenBehaviour.REGULAR;
    public ScreenID specific_previous_screen_id;
    public ButtonBaseUI return_btn;
    public ScreensManager screens_manager;

    public ScreenID screenID => screen_id;
    public EscButtonScreenBehaviour escButtonScreenBehaviour => esc_button_screen_behaviour;
    public ScreenID specificPreviousScreenId => specific_previous_screen_id;

    public override void initComponents()
    {
        base.initComponents();
        screens_manager = Scene?.FindFirst<ScreensManager>(includeInactive: true);
        if (return_btn != null) return_btn.onClick += onReturnBtnClick;
    }

    public override void init()
    {
        base.init();
        return_btn?.init();
    }

    /// <summary>
    /// The back request reaches the screen first: a screen that answers it itself (a sub-panel closes, a wait for
    /// a key ends) returns true, and the request goes no further.
    /// </summary>
    public virtual bool onBackRequest() => false;

    public virtual void onReturnBtnClick() => screens_manager.setScreen(specific_previous_screen_id, false);
}
