using Tarmac.Engine.Maths;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.UI;
using Tarmac.Game.ads;
using Tarmac.Game.ads.sdk;
using Tarmac.Game.core;
using Tarmac.Game.ui.screens;
using Tarmac.Game.vehicle.autopilot;

namespace Tarmac.Game.ui.autopilot;

/// <summary>
/// The computer's hand on the screens (the attract mode, and what soak tests run): on the main menu it presses
/// play, on route setup it picks a road type and presses start, on a first run it starts driving from the
/// tutorial, on a run's results it goes home, so an unattended game keeps going round menu, run and results (a run
/// whose car has stood still too long to end by itself it leaves from the pause screen);
/// and it closes an interstitial advert as soon as the advert allows. It clicks with the game's virtual pointer,
/// at the middle of the button, after a short pause so each screen is seen: the clicks reach the widgets as a
/// player's do, and a recording of the game holds them.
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
        if (Runtime.VirtualInput.IsClicking) return;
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
                press(roadTypeOfItsOwn() switch { 0 => route.single_lane_btn, 1 => route.two_lanes_btn, _ => route.four_lanes_btn });
                step++;
                break;
            case ScreenMapPrepUI route:
                press(route.start_btn);
                break;
            case ScreenGameUI hud when hud.tutorail != null && hud.tutorail.ActiveInHierarchy:
                press(hud.apply_changes_btn);
                break;
            case ScreenGameUI hud when carHasGivenUp():
                press(hud.pause_btn);
                break;
            case ScreenPauseUI paused when carHasGivenUp():
                press(paused.home_btn);
                break;
            case ScreenGameResultUI results:
                press(results.home_btn);
                break;
        }
    }

    // The car stood still too long for the run to end by itself: the run is left from the pause screen.
    private bool carHasGivenUp() => Scene.FindFirst<CarAutopilot>()?.hasGivenUp == true;

    // A road type of its own each run: single, two or four lanes. Its own random source, seeded from the game's
    // seed and the frame, leaves the game's sequence alone, so a replay of the recorded input without the
    // autopilot builds the same roads and traffic.
    private int roadTypeOfItsOwn() => new RandomSource(Random.Seed ^ Time.FrameCount).Range(0, 3);

    // An interstitial covers the screen; close it once its close button works. A rewarded advert is never started here.
    private bool closeAdvert()
    {
        var service = AdsManager.find(Scene)?.GetComponent<LocalAdvertService>();
        var showing = service?.Showing;
        if (showing == null) return false;
        if (showing.CanClose && showing.Kind == AdvertKind.INTERSTITIAL)
            click(service.GetComponent<AdvertOverlay>().close_button);
        return true;
    }

    private void press(ButtonBaseUI button) => click(button?.GameObject);

    private void click(GameObject widget)
    {
        var rect = widget?.GetComponent<RectTransform>();
        if (rect == null || !widget.ActiveInHierarchy || !CanvasGroup.AllowsInteraction(widget)) return;
        Runtime.VirtualInput.Click(rect.ScreenRect.Center);
    }
}
