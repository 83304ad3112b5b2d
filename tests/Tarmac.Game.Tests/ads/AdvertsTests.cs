/*
 * Runs the advert manager on the local advert service, inside a headless session whose menu scene
 * owns the advert object. The constructor registers the two scenes, and StartMenu boots the menu
 * and waits for the service to settle; tests that use Ads, Service or rewardButton have to call it
 * first. From there a test loads scenes, steps time and clicks the reward button, then compares
 * what the service is showing with the manager's timer, the log and the player's money. Money is
 * checked both in the stored profile and in the running game.
 */
using Tarmac.Engine.Hosting;
using Tarmac.Engine.Logging;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.TestRigs.Logging;
using Tarmac.Engine.UI;
using Tarmac.Game.ads;
using Tarmac.Game.ads.sdk;
using Tarmac.Game.content.ads;
using Tarmac.Game.core;
using Tarmac.Game.scenes;
using Tarmac.Game.storage;
using Tarmac.Game.ui;

namespace Tarmac.Game.Tests.ads;

/// <summary>The adverts on the local service: a menu scene (1) with the advert object and a profile, and an empty game scene (2).</summary>
public sealed class AdvertsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the session, its preferences
    /// and its log are not shared between tests.
    /// </summary>
    private readonly HeadlessSession session = new();
    private readonly LogCapture log;
    private readonly TarmacGame game;
    /// <summary>
    /// The menu builder reads this field when the scene is loaded, not when it is registered, so a
    /// test can still change it up to StartMenu.
    /// </summary>
    private AdvertsConfiguration configuration = AdvertsData.build();
    /// <summary>
    /// Null until the menu is built, and replaced by a new button on every later load of scene 1.
    /// </summary>
    private ButtonBaseUI rewardButton;

    public AdvertsTests()
    {
        log = new LogCapture(session.Runtime.Log);
        game = TarmacGame.Install(session.Runtime, null);
        session.Runtime.Scenes.Register(1, "Menu", scene =>
        {
            SceneCore.Add(scene, game.Context, isGameScene: false);
            AdsObject.ensure(scene, configuration);
            rewardButton = scene.CreateObject("RewardButton").AddComponent<ButtonBaseUI>();
        });
        session.Runtime.Scenes.Register(2, "Game", scene => SceneCore.Add(scene, game.Context, isGameScene: false));
    }

    public void Dispose() => session.Dispose();

    private AdsManager Ads => AdsManager.find(session.Scene);
    private LocalAdvertService Service => Ads.GetComponent<LocalAdvertService>();

    /// <summary>
    /// Waits for success or failure alike, with a limit of 120, because one test needs
    /// initialization to fail. The wait's result is not asserted here; a test that depends on the
    /// outcome checks it itself.
    /// </summary>
    private void StartMenu()
    {
        session.Runtime.Boot(1);
        session.StepUntil(() => Service.IsInitialized || Service.InitializationFailed, 120);
    }

    /// <summary>
    /// Runs one frame after the request, so the new scene has been stepped before the test goes on.
    /// </summary>
    private void Load(int index)
    {
        session.Runtime.Scenes.LoadScene(index);
        session.Step();
    }

    // What a player's click sends to the button.
    private static void Click(Component widget) => UiEvents.Execute(widget.GameObject, new PointerEventData(), UiEvents.Click);

    /// <summary>
    /// Reads the record back from the preferences rather than from the live player data, so it
    /// shows what has really been written.
    /// </summary>
    private int StoredMoney() => StoredRecords.read<PlayerData>(session.Runtime.Prefs, null, StoredKeys.PlayerData).money;

    [Fact]
    public void Runs_of_100_100_and_50_seconds_show_the_first_interstitial_on_the_third_results_and_restart_the_wait()
    {
        StartMenu();
        // Held across the scene loads below so that the identity check at the end can tell a kept
        // manager from a recreated one.
        var ads = Ads;
        session.StepSeconds(30f); // menu time does not count
        Assert.Equal(0f, ads.time_elapsed);

        // After these two runs 200 seconds have been counted, which is still too few. The third
        // run brings 250 and the advert is due; other tests here get one at 241 and 245.
        foreach (float run in new[] { 100f, 100f })
        {
            Load(2);
            session.StepSeconds(run);
            ads.tryShowAd();
            Assert.Null(Service.Showing);
            Load(1);
        }
        Load(2);
        session.StepSeconds(50f);
        ads.tryShowAd();

        Assert.Equal(AdvertKind.INTERSTITIAL, Service.Showing?.Kind);
        Assert.Equal(0f, ads.time_elapsed, 3);
        Assert.Same(ads, AdsManager.find(session.Scene)); // one manager, kept across every load
        // Inactive objects are searched too, so a duplicate that was merely switched off would
        // also be found.
        Assert.Single(session.Runtime.PersistentScene.FindAll<AdsManager>(includeInactive: true));
    }

    [Fact]
    public void An_interstitial_due_while_none_is_loaded_is_skipped_and_the_wait_starts_again()
    {
        StartMenu();
        // Set once the service has initialized, so the load fails with NO_FILL and not with
        // INITIALIZE_FAILED. It must come before time is stepped, or an interstitial could load
        // and be shown.
        Service.fail_loads = true;
        Load(2);
        session.StepSeconds(245f);
        Ads.tryShowAd();

        Assert.Null(Service.Showing);
        // The timer is reset although nothing was shown, so a missed advert costs a whole new wait
        // instead of being retried at the next results.
        Assert.Equal(0f, Ads.time_elapsed, 3);
        Assert.True(log.Has(LogType.Warning, t => t.StartsWith("Error loading Ad Unit: Interstitial_Android - NO_FILL")));
    }

    [Fact]
    public void The_interstitial_can_be_closed_only_after_a_few_seconds()
    {
        StartMenu();
        Load(2);
        session.StepSeconds(241f);
        Ads.tryShowAd();
        var shown = Service.Showing;

        // A refused Close leaves the advert up. Once the unit's own closable_after has passed, the
        // same call succeeds and clears Showing.
        Assert.False(Service.Close());
        session.StepSeconds(shown.Unit.closable_after);
        Assert.True(Service.Close());
        Assert.Null(Service.Showing);
    }

    [Fact]
    public void The_reward_button_appears_once_an_advert_has_loaded_and_hides_while_it_plays()
    {
        StartMenu();
        Ads.setRewardedAdButton(rewardButton);
        // Handing over the button hides it at once, since no rewarded advert has loaded yet.
        Assert.False(rewardButton.GameObject.ActiveSelf);

        // The extra 0.1 seconds carries the clock past the load delay, so the check does not hang
        // on the exact frame.
        session.StepSeconds(configuration.load_delay + 0.1f);
        Assert.True(rewardButton.GameObject.ActiveSelf);

        Click(rewardButton);
        Assert.Equal(AdvertKind.REWARDED, Service.Showing?.Kind);
        Assert.False(rewardButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_skipped_rewarded_advert_grants_nothing()
    {
        StartMenu();
        int before = StoredMoney();
        int rewards = 0;
        Ads.setRewardedAdButton(rewardButton);
        Ads.rewarded_ad.onRewardAdShowComplete += () => rewards++;
        session.StepSeconds(configuration.load_delay + 0.1f);
        Click(rewardButton);
        // Three seconds is long enough for Close to be accepted but ends the advert before its
        // reward, as the counter staying at 0 confirms.
        session.StepSeconds(3f);

        Assert.True(Service.Close());
        Assert.Equal(before, StoredMoney());
        Assert.Equal(before, GameManager.find(session.Scene).playerDataManager.getPlayerData().money);
        Assert.Equal(0, rewards);
    }

    [Fact]
    public void Two_completed_rewarded_adverts_add_10000_and_store_the_profile_each_time()
    {
        StartMenu();
        int before = StoredMoney();
        Ads.setRewardedAdButton(rewardButton);
        var stored = new List<int>();
        // The handler reads the stored money at the moment the event is raised, so this also fixes
        // an order: the profile must be written before listeners are told. With 5000 per advert,
        // the list has to read before + 5000, then before + 10000.
        Ads.rewarded_ad.onRewardAdShowComplete += () => stored.Add(StoredMoney());

        for (int i = 0; i < 2; i++)
        {
            // The button comes back only when another advert is ready, so the second round waits
            // here for a fresh load.
            Assert.True(session.StepUntil(() => rewardButton.GameObject.ActiveSelf, 600));
            Click(rewardButton);
            // Runs the advert past its full length without calling Close; it has to end by itself
            // to count as completed.
            session.StepSeconds(Service.Showing.Unit.length + 0.1f);
            Assert.Null(Service.Showing);
        }

        Assert.Equal(new[] { before + 5000, before + 10000 }, stored);
        Assert.Equal(before + 10000, GameManager.find(session.Scene).playerDataManager.getPlayerData().money);
    }

    [Fact]
    public void The_service_starts_with_the_configured_game_identifier_and_fails_loads_when_it_cannot_start()
    {
        configuration = AdvertsData.build();
        // Must be set before StartMenu, because the advert object receives the configuration while
        // the menu is being built.
        configuration.android_game_id = "";
        StartMenu();
        // Gives the interstitial load time to be attempted, so that its own failure is logged
        // after the initialization failure.
        session.StepSeconds(1f);

        Assert.True(Service.InitializationFailed);
        Assert.True(log.Has(LogType.Warning, t => t.StartsWith("Advertising service initialization failed: INVALID_ARGUMENT")));
        Assert.True(log.Has(LogType.Warning, t => t.StartsWith("Error loading Ad Unit: Interstitial_Android - INITIALIZE_FAILED")));
    }
}
