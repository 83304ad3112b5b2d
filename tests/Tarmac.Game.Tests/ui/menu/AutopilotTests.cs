/*
 * Lets the autopilot launch option drive the game in place of simulated clicks and checks where it
 * ends up. A fixture opens the game at a scene index, and the session is stepped until a condition
 * holds or a frame budget, given in seconds, runs out. Scene 0 must lead to a run in scene 2, and
 * a finished run back to the menu, scene 1. The last test uses no autopilot and reads the run
 * report.
 */
using Tarmac.Game.ads;
using Tarmac.Game.ads.sdk;
using Tarmac.Game.core;
using Tarmac.Game.storage;
using Tarmac.Game.TestRigs;
using Tarmac.Game.ui;

namespace Tarmac.Game.Tests.ui.menu;

public sealed class AutopilotTests
{
    [Fact]
    public void From_the_start_scene_the_autopilot_walks_the_menus_into_a_run()
    {
        using var game = new GameSceneFixture(0, options: new GameLaunchOptions { Autopilot = true });
        var session = game.Session;

        Assert.True(session.StepUntil(() => session.Scene.BuildIndex == 2, session.FramesFor(10f)));
        var route = StoredRecords.read<MapGenerationData>(session.Runtime.Prefs, null, StoredKeys.MapGenerationData);
        Assert.NotNull(route);
        Assert.InRange(route.road_type_index, 0, 2);
        Assert.Equal(session.Runtime.Prefs.GetInt(StoredKeys.SelectedRoadType), route.road_type_index);
    }

    [Fact]
    public void On_the_results_the_autopilot_closes_a_due_interstitial_and_goes_home()
    {
        using var game = new GameSceneFixture(2, options: new GameLaunchOptions { Autopilot = true });
        var session = game.Session;
        var run = session.Scene;
        var ads = AdsManager.find(run);
        var service = ads.GetComponent<LocalAdvertService>();
        Assert.True(session.StepUntil(() => ads.interstitial_ad?.is_ready == true, session.FramesFor(5f)));

        // Makes an interstitial due without waiting out the interval. It must come before the
        // result screen is set, because the advert is expected to be showing straight after that
        // call, with no frame stepped between.
        ads.time_elapsed = ads.time_between_ads;
        run.FindFirst<ScreensManager>().setScreen(ScreenID.SCREEN_GAME_RESULT_UI, false);
        Assert.Equal(AdvertKind.INTERSTITIAL, service.Showing?.Kind);

        // Compares scene objects, so any scene change ends the wait; the build index below then
        // tells that it was the menu.
        Assert.True(session.StepUntil(() => session.Scene != run, session.FramesFor(10f)));
        Assert.Null(service.Showing);
        Assert.Equal(1, session.Scene.BuildIndex);
    }

    [Fact]
    public void The_run_report_carries_the_profiles_money_and_selected_car()
    {
        using var menu = new GameSceneFixture(1, prefs =>
            StoredRecords.write(prefs, StoredKeys.PlayerData, new PlayerData { money = 4321, selected_vehicle_id = "coupe" }));
        menu.Session.Step();

        // The section is a delegate, called here to build its dictionary.
        var run = (Dictionary<string, object>)menu.Session.Runtime.ReportSections[RunReportSection.Name]();
        Assert.Equal(4321, run["money"]);
        Assert.Equal("coupe", run["selected_car"]);
    }
}
