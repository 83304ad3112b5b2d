/*
 * Checks the main menu as a player meets it: the showroom behind it, the camera glide, the
 * buttons, the rewarded advert and the quit question. Open builds the menu scene and returns the
 * screen it starts on; clicks and key presses then act on that screen, and the screen manager
 * tells where they led. Adverts and glides take time, so those tests step the session before they
 * look. A scene reload brings a new menu, after which the screen has to be fetched again.
 */
using System.Numerics;
using Tarmac.Engine.Input;
using Tarmac.Engine.Rendering;
using Tarmac.Game.ads;
using Tarmac.Game.ads.sdk;
using Tarmac.Game.storage;
using Tarmac.Game.ui;
using Tarmac.Game.ui.screens;

namespace Tarmac.Game.Tests.ui.menu;

public sealed class MainMenuTests : IDisposable
{
    private MenuSceneFixture menu;

    public void Dispose() => menu?.Dispose();

    /// <summary>
    /// Unlike the garage tests this shows no screen itself: the cast fails if the scene opens on
    /// anything but the main menu.
    /// </summary>
    private ScreenMainMenuUI Open(Action<Engine.Storage.PreferenceStore> stored = null)
    {
        menu = new MenuSceneFixture(stored);
        return (ScreenMainMenuUI)menu.Screens.current_screen;
    }

    [Fact]
    public void The_menu_scene_opens_on_the_main_menu_over_a_showroom_of_every_car_in_catalogue_order()
    {
        var screen = Open();
        Assert.Equal(ScreenID.SCREEN_MAIN_MENU_UI, screen.screenID);
        var cars = menu.Scene.FindObject(ScreenMainMenuUI.PlayerCarsName).Transform;
        var catalogue = menu.GameManager.masterAssetReferenceHolder.playerCarsData;
        // Order matters because the selected car is found by its index, as the next test shows; a
        // showroom in another order would display the wrong car.
        Assert.Equal(catalogue.Select(c => c.car_id),
            cars.Children.Select(c => c.GameObject.GetComponent<Tarmac.Game.vehicle.PlayerCar>().playerCarData.car_id));
        // Display models: nothing on them drives or falls.
        Assert.All(cars.Children, c => Assert.Null(c.GameObject.GetComponent<Tarmac.Game.vehicle.CarController>()));
        Assert.All(cars.Children, c => Assert.Null(c.GameObject.GetComponent<Engine.Physics.Rigidbody>()));
        Assert.NotNull(menu.Scene.FindObject(ScreenGarageUI.GarageCameraPosName));
        Assert.True(menu.Scene.FindAll<Light>().Count >= 3);
    }

    [Fact]
    public void The_selected_car_is_the_one_on_show_and_the_money_is_read_out()
    {
        // Only the index is seeded, not the id, so it is the index that picks the third car. The
        // money appears as plain digits without a separator.
        var screen = Open(p => StoredRecords.write(p, StoredKeys.PlayerData, new PlayerData { selected_vehicle_index = 2, money = 7396 }));
        var cars = menu.Scene.FindObject(ScreenMainMenuUI.PlayerCarsName).Transform;
        Assert.Equal(new[] { false, false, true, false }, cars.Children.Select(c => c.GameObject.ActiveSelf));
        Assert.Equal("7396", screen.player_money_txt.Value);
    }

    [Fact]
    public void After_a_run_the_new_menu_offers_the_rewarded_advert_again_and_its_reward_lands_there()
    {
        Open();
        var runtime = menu.Session.Runtime;
        // A load is only requested here and takes effect while the session steps, hence the steps
        // after both loads.
        runtime.Scenes.LoadScene(2);
        menu.Session.Step(2);
        runtime.Scenes.LoadScene(1);
        menu.Session.Step(2);
        var screen = (ScreenMainMenuUI)menu.Screens.current_screen;

        // The button stays hidden until an advert is ready, so the test waits up to 300 frames for
        // it.
        Assert.True(menu.Session.StepUntil(() => screen.rewarded_ad_btn.GameObject.ActiveInHierarchy, 300));
        menu.Click(screen.rewarded_ad_btn);
        var service = AdsManager.find(menu.Scene).GetComponent<LocalAdvertService>();
        // Runs just past the end of the advert. Its length has to be read after the click, when
        // Showing holds the advert.
        menu.Session.StepSeconds(service.Showing.Unit.length + 0.1f);

        // The profile started without money, so the read-out equals the reward alone; a reward
        // paid twice would show here.
        Assert.Equal(RewardedAd.REWARD.ToString(), screen.player_money_txt.Value);
        Assert.True(screen.reward_txt.GameObject.ActiveInHierarchy);
        // Guards against callbacks that threw during the scene changes, which the checks on the
        // new screen might not reveal.
        Assert.Equal(0, runtime.Log.Exceptions);
    }

    [Fact]
    public void The_camera_glides_in_and_one_already_at_the_viewpoint_stays_put()
    {
        var screen = Open();
        var camera = Camera.Main(menu.Scene).Transform;
        var view = screen.main_menu_camera_transform;
        // Makes sure there is a distance to cover, or the arrival check below would prove nothing.
        Assert.True(Vector3.Distance(camera.Position, view.Position) > 1f);
        menu.Session.StepSeconds(2f);
        Assert.InRange(Vector3.Distance(camera.Position, view.Position), 0f, 0.1f);

        // 0.05 away lies within the 0.1 that counts as arrived above. Going to the settings and
        // back shows the menu again, and the camera must then not move at all, hence the exact
        // comparison.
        var near = view.Position + new Vector3(0.05f, 0f, 0f);
        camera.Position = near;
        menu.Click(screen.settings_btn);
        menu.Click(menu.Screens.current_screen.return_btn);
        menu.Session.StepSeconds(0.5f);
        Assert.Equal(near, camera.Position);
        Assert.False(screen.camera_transition_coroutine.isRunning);
    }

    [Theory]
    [InlineData(ScreenID.SCREEN_MAP_PREP_UI)]
    [InlineData(ScreenID.SCREEN_GARAGE_UI)]
    [InlineData(ScreenID.SCREEN_SETTINGS_UI)]
    public void The_buttons_lead_to_route_setup_garage_and_settings(ScreenID target)
    {
        // The screen opens on the main menu, so the history has to list that first and the target
        // second.
        var screen = Open();
        menu.Click(target switch
        {
            ScreenID.SCREEN_MAP_PREP_UI => screen.play_btn,
            ScreenID.SCREEN_GARAGE_UI => screen.garage_btn,
            _ => screen.settings_btn,
        });
        Assert.Equal(target, menu.Screens.current_screen.screenID);
        Assert.Equal(new[] { ScreenID.SCREEN_MAIN_MENU_UI, target }, menu.Screens.screens_history);
    }

    [Fact]
    public void A_rewarded_advert_watched_to_the_end_raises_the_money_and_shows_the_reward_for_six_seconds()
    {
        var screen = Open();
        // Hidden at first, because no advert has been made ready yet.
        Assert.False(screen.rewarded_ad_btn.GameObject.ActiveSelf);
        Assert.True(menu.Session.StepUntil(() => screen.rewarded_ad_btn.GameObject.ActiveInHierarchy, 300));

        menu.Click(screen.rewarded_ad_btn);
        var service = AdsManager.find(menu.Scene).GetComponent<LocalAdvertService>();
        menu.Session.StepSeconds(service.Showing.Unit.length + 0.1f);

        Assert.Equal(RewardedAd.REWARD, menu.StoredProfile().money);
        Assert.Equal(RewardedAd.REWARD.ToString(), screen.player_money_txt.Value);
        Assert.True(screen.reward_txt.GameObject.ActiveInHierarchy);
        // Just over the six seconds, counted from a moment when the reward was already on show.
        menu.Session.StepSeconds(6.1f);
        Assert.False(screen.reward_txt.GameObject.ActiveInHierarchy);
    }
    [Fact]
    public void Escape_on_the_main_menu_asks_whether_to_quit_instead_of_reopening_the_last_screen_and_again_takes_the_question_back()
    {
        // The visit to the garage makes it the last screen before this one, so an Escape that
        // merely went back would reopen it.
        var screen = Open();
        menu.Click(screen.garage_btn);
        menu.Click(menu.Screens.current_screen.return_btn);
        Assert.Same(screen, menu.Screens.current_screen);

        menu.PressKey(Key.Escape);
        Assert.Same(screen, menu.Screens.current_screen);
        Assert.True(screen.quit_question.ActiveInHierarchy);
        // The menu's own keys are held back meanwhile: G would open the garage.
        menu.PressKey(Key.G);
        Assert.Same(screen, menu.Screens.current_screen);

        // The second Escape withdraws the question without quitting, and G opening the garage
        // afterwards shows that the menu's keys work again.
        menu.PressKey(Key.Escape);
        Assert.False(screen.quit_question.ActiveInHierarchy);
        Assert.False(menu.Session.Runtime.QuitRequested);
        menu.PressKey(Key.G);
        Assert.Equal(ScreenID.SCREEN_GARAGE_UI, menu.Screens.current_screen.screenID);
    }

    [Fact]
    public void Enter_on_the_question_quits_and_not_play()
    {
        var screen = Open();
        menu.PressKey(Key.Escape);
        menu.PressKey(Key.Enter);

        Assert.True(menu.Session.Runtime.QuitRequested);
        // Had Enter also reached the play button, the route setup would now be the current screen.
        Assert.Same(screen, menu.Screens.current_screen);
    }

    [Fact]
    public void The_quit_button_quits_without_asking()
    {
        var screen = Open();
        menu.Click(screen.quit_btn);

        Assert.True(menu.Session.Runtime.QuitRequested);
        Assert.False(screen.quit_question.ActiveInHierarchy);
    }
}
