using Tarmac.Engine.Scenes;
using Tarmac.Engine.UI;
using Tarmac.Game.ads;
using Tarmac.Game.ads.sdk;
using Tarmac.Game.core;
using Tarmac.Game.ui.screens;

namespace Tarmac.Game.ui.autopilot;

/// <summary>
/// The computer's hand on the screens (the attract mode, and what soak tests run): on the main menu it presses
/// play, on route setup it picks a road type and presses start, on a run's results it presses replay, so an
/// unattended game keeps playing, and it closes an interstitial advert as soon as the advert allows. Every
/// press goes through the notifications a player's click sends, after a short pause so each screen is seen.
/// </summary>
public sealed class ScreensAutopilot : Component
{
    /// <summary>Real seconds between two presses.</summary>
    public float pause = 0.8f;

    /// <summary>Puts the autopilot in the scene when the game was started with it.</summary>
    public static void addTo(Scene scene, GameLaunchOptions options)
    {
        if (options?.Autopilot == true) scene.CreateObject("ScreensAutopilot").AddComponent<ScreensAutopilot>();
    }

    private float waited;
    private ScreenBaseUI seen;
    private int step;

    protected override void Update()
    {
        waited += Time.UnscaledDeltaTime;
        if (closeAdvert()) return;
        var screen = Scene.FindFirst<ScreensManager>()?.current_screen;
        if (screen != seen)
        {
            seen = screen;
            step = 0;
            waited = 0f;
        }
        if (screen == null || waited < pause) return;
        waited = 0f;
        switch (screen)
        {
            case ScreenMainMenuUI menu:
                press(menu.play_btn);
                break;
            case ScreenMapPrepUI route when step == 0:
                // A road type of its own each run: single, two or four lanes.
                press(Random.Range(0, 3) switch { 0 => route.single_lane_btn, 1 => route.two_lanes_btn, _ => route.four_lanes_btn });
                step++;
                break;
            case ScreenMapPrepUI route:
                press(route.start_btn);
                break;
            case ScreenGameResultUI results:
                press(results.replay_btn);
                break;
        }
    }

    // An interstitial covers the screen; close it once its close button works. A rewarded advert is never started here.
    private bool closeAdvert()
    {
        var service = AdsManager.find(Scene)?.GetComponent<LocalAdvertService>();
        var showing = service?.Showing;
        if (showing == null) return false;
        if (showing.CanClose && showing.Kind == AdvertKind.INTERSTITIAL)
            UiPress.click(service.GetComponent<AdvertOverlay>().close_button);
        return true;
    }

    private static void press(ButtonBaseUI button)
    {
        if (button != null && button.GameObject.ActiveInHierarchy) UiPress.click(button.GameObject);
    }
}
