using Tarmac.Engine.Scenes;
using Tarmac.Game.core;

namespace Tarmac.Game.graphics;

/// <summary>
/// Remembers the window as the player leaves it, in the scene's settings record, stored at once: full screen on or
/// off whoever switched it (F11, Alt+Enter, the settings' switch), and the size the player gives the window while
/// it is not in full screen. Only changes are stored, so a window opened at a size the command line gave, or a run
/// without a window, leaves the stored size as it was.
/// </summary>
public sealed class DisplaySettingsKeeper : Component
{
    private bool full_screen;
    private int width, height;

    public static DisplaySettingsKeeper addTo(Scene scene) => scene.CreateObject("DisplaySettingsKeeper").AddComponent<DisplaySettingsKeeper>();

    protected override void Start() => (full_screen, width, height) = (Screen.FullScreen, Screen.Width, Screen.Height);

    protected override void Update()
    {
        var screen = Screen;
        bool resized = !screen.FullScreen && !full_screen && (screen.Width != width || screen.Height != height);
        bool switched = screen.FullScreen != full_screen;
        (full_screen, width, height) = (screen.FullScreen, screen.Width, screen.Height);
        if (!resized && !switched) return;

        var holder = GameManager.find(Scene)?.gameSettingsManager;
        if (holder == null) return;
        var settings = holder.getGameSettingsData();
        settings.full_screen = full_screen;
        if (resized) (settings.window_width, settings.window_height) = (width, height);
        holder.saveGameSettings();
    }
}
