using Tarmac.Engine.UI;

namespace Tarmac.Game.ui;

/// <summary>
/// Shows one screen of the scene at a time. A screen is made from its template the first time it is
/// asked for and lives as long as the scene. Every non-silent change is recorded in screens_history,
/// a record of visits (not a stack) that returnToPrevScreen steps back through. The back request
/// (Escape) is returnToPrevScreen(true), subject to the current screen's EscButtonScreenBehaviour, once the
/// screen itself has let it through (<see cref="ScreenBaseUI.onBackRequest"/>).
/// </summary>
public sealed class ScreensManager : Engine.Scenes.Component
{
    public ScreensManagerData screens_manager_data;
    public List<ScreenBaseUI> instanced_screens = new();
    // Properties
    public ScreenID default_screen_id = ScreenID.SCREEN_MAIN_MENU_UI;
    public ScreenBaseUI current_screen;
    public List<ScreenID> screens_history = new();

    protected override void Start()
    {
        if (current_screen == null) setScreen(default_screen_id, false);
    }

    protected override void Update()
    {
        if (current_screen != null && BackRequest.IsRequested(Input)) returnToPrevScreen(true);
    }

    /// <summary>Shows the screen: the old one is deinitialised before the new one is initialised.</summary>
    public void setScreen(ScreenID screen_id, bool silent_call)
    {
        var screen = getScreen(screen_id);
        if (screen == null) return;
        if (current_screen != null && current_screen == screen) return;
        current_screen?.deinit();
        current_screen = screen;
        screen.init();
        if (!silent_call) screens_history.Add(screen_id);
    }

    /// <summary>The scene's instance of the screen, made from its template on first use; null (and logged) when there is none.</summary>
    public ScreenBaseUI getScreen(ScreenID screen_id)
    {
        foreach (var s in instanced_screens)
            if (s != null && s.screenID == screen_id) return s;

        if (screens_manager_data != null)
            foreach (var template in screens_manager_data.screensUI)
            {
                if (template.Asset.GetComponent<ScreenBaseUI>()?.screenID != screen_id) continue;
                var screen = template.Instantiate(Scene, Transform).GetComponent<ScreenBaseUI>();
                instanced_screens.Add(screen);
                return screen;
            }

        Log.Error($"ScreensManager: no screen or template for {screen_id}");
        return null;
    }

    public void returnToPrevScreen(bool is_esc_call)
    {
        if (is_esc_call && current_screen != null)
        {
            if (current_screen.onBackRequest()) return;
            switch (current_screen.escButtonScreenBehaviour)
            {
                case EscButtonScreenBehaviour.NONE:
                    return;
                case EscButtonScreenBehaviour.CALL_SPECIFIC_SCREEN:
                    setScreen(current_screen.specificPreviousScreenId, true);
                    return;
            }
        }
        if (screens_history.Count > 1)
        {
            setScreen(screens_history[^2], true);
            screens_history.RemoveAt(screens_history.Count - 1);
        }
    }

    public bool isCurrentScreen(ScreenID screen_id)
    {
        var screen = getScreen(screen_id);
        return current_screen != null && current_screen == screen;
    }
}
