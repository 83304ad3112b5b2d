using Tarmac.Engine.Hosting;
using Tarmac.Game.ads;
using Tarmac.Game.ads.sdk;
using Tarmac.Game.core;
using Tarmac.Game.storage;
using Tarmac.Game.ui;

namespace Tarmac.Game.Tests.ui.menu;

public sealed class AutopilotTests
{
    [Fact]
    public void From_the_start_scene_the_autopilot_walks_the_menus_into_a_run()
    {
        using var session = new HeadlessSession();
        TarmacGame.Install(session.Runtime, new GameLaunchOptions { Autopilot = true });
        session.Runtime.Boot(0);

        Assert.True(session.StepUntil(() => session.Scene.BuildIndex == 2, 61 * 10));
        var route = StoredRecords.read<MapGenerationData>(session.Runtime.Prefs, null, StoredKeys.MapGenerationData);
        Assert.NotNull(route);
        Assert.InRange(route.road_type_index, 0, 2);
        Assert.Equal(session.Runtime.Prefs.GetInt(StoredKeys.SelectedRoadType), route.road_type_index);
    }

    [Fact]
    public void On_the_results_the_autopilot_closes_a_due_interstitial_and_plays_again()
    {
        using var session = new HeadlessSession();
        TarmacGame.Install(session.Runtime, new GameLaunchOptions { Autopilot = true });
        session.Runtime.Boot(2);
        var run = session.Scene;
        var ads = AdsManager.find(run);
        var service = ads.GetComponent<LocalAdvertService>();
        Assert.True(session.StepUntil(() => ads.interstitial_ad?.is_ready == true, 61 * 5));

        ads.time_elapsed = ads.time_between_ads;
        run.FindFirst<ScreensManager>().setScreen(ScreenID.SCREEN_GAME_RESULT_UI, false);
        Assert.Equal(AdvertKind.INTERSTITIAL, service.Showing?.Kind);

        Assert.True(session.StepUntil(() => session.Scene != run, 61 * 10));
        Assert.Null(service.Showing);
        Assert.Equal(2, session.Scene.BuildIndex);
    }

    [Fact]
    public void The_run_report_carries_the_profiles_money_and_selected_car()
    {
        using var session = new HeadlessSession();
        StoredRecords.write(session.Runtime.Prefs, StoredKeys.PlayerData, new PlayerData { money = 4321, selected_vehicle_id = "coupe" });
        TarmacGame.Install(session.Runtime, null);
        session.Runtime.Boot(1);
        session.Step();

        var run = (Dictionary<string, object>)session.Runtime.ReportSections[RunReportSection.Name]();
        Assert.Equal(4321, run["money"]);
        Assert.Equal("coupe", run["selected_car"]);
    }
}
