/*
 * Drives the garage screen through its widgets and checks both what it shows and what reaches the
 * stored profile. A test seeds a profile, opens the garage, clicks through the carousel and then
 * reads the profile back from the preferences. The car in view is in one of four states, told
 * apart by which widgets are visible: selected (message), owned but not selected (select button),
 * for sale (buy button and price) or locked (lock image and message). Painting happens on a second
 * panel that replaces the vehicle panel while it is open.
 */
using System.Numerics;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;
using Tarmac.Game.storage;
using Tarmac.Game.ui;
using Tarmac.Game.ui.screens;

namespace Tarmac.Game.Tests.ui.menu;

/// <summary>The garage on the shipped catalogue: hatch (free, 120 to 160), coupe (9000, 150 to 190), muscle, supercar.</summary>
public sealed class GarageTests : IDisposable
{
    /// <summary>
    /// Null until Open runs, since the seed differs from test to test.
    /// </summary>
    private MenuSceneFixture menu;

    /// <summary>
    /// xUnit makes a new instance for each test and disposes it afterwards; the null check covers a
    /// test that failed before the fixture was assigned.
    /// </summary>
    public void Dispose() => menu?.Dispose();

    /// <summary>
    /// The seed is passed to the fixture's constructor because it has to be in the preferences
    /// before the scene starts; with null, the game starts on a new profile.
    /// </summary>
    private ScreenGarageUI Open(Action<Engine.Storage.PreferenceStore> stored = null)
    {
        menu = new MenuSceneFixture(stored);
        return menu.Show<ScreenGarageUI>(ScreenID.SCREEN_GARAGE_UI);
    }

    private static bool Shown(Engine.Scenes.Component c) => c.GameObject.ActiveInHierarchy;

    [Fact]
    public void A_new_profile_owns_and_selects_the_first_car_sees_the_second_for_sale_and_the_third_locked()
    {
        var garage = Open();
        // Read from the manager in memory, not from the preferences as StoredProfile does. Nothing
        // was seeded, so the hatch found here was granted by the game itself, at its lowest power
        // of 120.
        var profile = menu.GameManager.playerDataManager.getPlayerData();
        var first = profile.findVehicle("hatch");
        Assert.NotNull(first);
        Assert.Equal(120, first.vehicle_power);
        // Id and index are two records of one choice and have to agree.
        Assert.Equal(("hatch", 0), (profile.selected_vehicle_id, profile.selected_vehicle_index));
        Assert.Equal(ScreenGarageUI.SelectedMessage, garage.current_car_message_txt.Value);
        Assert.True(Shown(garage.current_car_message_txt));
        Assert.False(Shown(garage.buy_btn) || Shown(garage.select_btn));
        Assert.Equal("0", garage.player_money_txt.Value);

        menu.Click(garage.vehicles_carousel.next_btn);
        Assert.Equal("COUPE", garage.vehicle_name_txt.Value);
        Assert.True(Shown(garage.buy_btn) && Shown(garage.vehicle_price_txt));
        Assert.Equal("9000", garage.vehicle_price_txt.Value);
        Assert.False(Shown(garage.lock_img) || Shown(garage.open_color_selection_panel_btn));

        menu.Click(garage.vehicles_carousel.next_btn);
        Assert.True(Shown(garage.lock_img));
        Assert.Equal(ScreenGarageUI.LockedMessage, garage.current_car_message_txt.Value);
        Assert.False(Shown(garage.buy_btn) || Shown(garage.vehicle_price_txt));
        Assert.Equal(0f, garage.upgrade_button_canvas_group.Alpha);
        Assert.Equal(180f, garage.power_slider.value); // a car not owned shows its base power
    }

    [Fact]
    public void Exactly_the_price_buys_the_car_selects_it_and_browsing_back_offers_the_old_one_for_selection()
    {
        // 9000 is the price to the unit, so this pins the limit as inclusive; the next test takes
        // 8999 and must be refused.
        var garage = Open(p => MenuSceneFixture.StoreProfile(p, 9000, ("hatch", 120)));
        menu.Click(garage.vehicles_carousel.next_btn);
        menu.Click(garage.buy_btn);

        var stored = menu.StoredProfile();
        Assert.Equal(0, stored.money);
        Assert.Equal(("coupe", 1), (stored.selected_vehicle_id, stored.selected_vehicle_index));
        Assert.Equal(150, stored.findVehicle("coupe").vehicle_power);
        Assert.Equal("0", garage.player_money_txt.Value);
        Assert.Equal(ScreenGarageUI.SelectedMessage, garage.current_car_message_txt.Value);
        Assert.False(Shown(garage.buy_btn) || Shown(garage.vehicle_price_txt));
        Assert.True(Shown(garage.open_color_selection_panel_btn));

        // The coupe is now the selected car, which leaves the hatch owned but not selected, the
        // one state that offers the select button.
        menu.Click(garage.vehicles_carousel.prev_btn);
        Assert.True(Shown(garage.select_btn));
        Assert.False(Shown(garage.current_car_message_txt));
        menu.Click(garage.select_btn);
        Assert.Equal("hatch", menu.StoredProfile().selected_vehicle_id);
    }

    [Fact]
    public void Short_money_shows_the_warning_for_two_seconds_and_changes_nothing()
    {
        var garage = Open(p => MenuSceneFixture.StoreProfile(p, 8999, ("hatch", 120)));
        menu.Click(garage.vehicles_carousel.next_btn);
        menu.Click(garage.buy_btn);

        Assert.True(Shown(garage.not_enough_money_txt));
        Assert.Equal(8999, menu.StoredProfile().money);
        // A refused purchase must neither take money nor leave a car record behind, so both are
        // checked in the stored profile.
        Assert.Null(menu.StoredProfile().findVehicle("coupe"));
        // Slightly more than the two seconds, so that frame rounding cannot leave the warning up
        // at the moment of the check.
        menu.Session.StepSeconds(2.1f);
        Assert.False(Shown(garage.not_enough_money_txt));
    }

    [Fact]
    public void Upgrades_cost_3000_then_6000_and_the_block_goes_once_the_power_reaches_its_maximum()
    {
        // Money for all four steps with some left over, so that only the power limit can end the
        // upgrades. Each step adds 10 to the power and costs 3000 more than the one before: 120 to
        // 160 takes 30000 in total and leaves 70000.
        var garage = Open(p => MenuSceneFixture.StoreProfile(p, 100000, ("hatch", 120)));
        Assert.Equal("3000", garage.update_price_txt.Value);
        Assert.Equal(1f, garage.upgrade_button_canvas_group.Alpha);

        menu.Click(garage.upgrade_btn_ui);
        Assert.Equal(130, menu.StoredProfile().findVehicle("hatch").vehicle_power);
        Assert.Equal(97000, menu.StoredProfile().money);
        Assert.Equal("6000", garage.update_price_txt.Value);
        Assert.Equal("130 KM/H", garage.power_slider.txt_slider_value.Value);

        menu.Click(garage.upgrade_btn_ui); // 140 for 6000
        menu.Click(garage.upgrade_btn_ui); // 150 for 9000
        menu.Click(garage.upgrade_btn_ui); // 160 for 12000: the maximum
        Assert.Equal((160, 100000 - 3000 - 6000 - 9000 - 12000),
            (menu.StoredProfile().findVehicle("hatch").vehicle_power, menu.StoredProfile().money));
        // Being invisible is not enough: the two input flags must be off as well, so that the
        // spent block takes no further clicks.
        var block = garage.upgrade_button_canvas_group;
        Assert.Equal((0f, false, false), (block.Alpha, block.Interactable, block.BlocksRaycasts));
    }

    [Fact]
    public void The_sliders_preview_the_paint_live_apply_stores_it_and_cancel_keeps_the_stored_colour()
    {
        var garage = Open(p => MenuSceneFixture.StoreProfile(p, 0, ("hatch", 120)));
        var car = garage.current_player_car;
        menu.Click(garage.open_color_selection_panel_btn);
        Assert.True(garage.color_selection_panel.ActiveSelf);
        Assert.False(garage.vehicle_selection_panel.ActiveSelf);
        // The sliders open at the car's stored paint, here the 0.2, 0.4, 0.6 that StoreProfile
        // gives its cars.
        Assert.Equal(0.2f, garage.red_slider_ui.value, 3);

        MenuSceneFixture.Drag(garage.red_slider_ui, 0.9f);
        // Only red was dragged, so green and blue still hold the stored 0.4 and 0.6. The paint
        // changes with no frame stepped and before anything is applied.
        Assert.Equal(new Color(0.9f, 0.4f, 0.6f, 1f), car.car_paint.Color);
        menu.Click(garage.cancel_color_selection_btn);
        var kept = menu.StoredProfile().findVehicle("hatch").vehicle_color;
        Assert.Equal((0.2f, 0.4f, 0.6f), (kept.red, kept.green, kept.blue));
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), car.carColor);
        Assert.True(garage.vehicle_selection_panel.ActiveSelf);

        menu.Click(garage.open_color_selection_panel_btn);
        MenuSceneFixture.Drag(garage.green_slider_ui, 0.9f);
        menu.Screens.returnToPrevScreen(true); // leaving by the back request cancels too
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), car.carColor);
        Assert.True(garage.vehicle_selection_panel.ActiveSelf);

        // Shows the garage again so that the last round starts there after the back request. Its
        // result also checks the two cancelled rounds: red 0.2 and green 0.4 mean that neither
        // dragged 0.9 leaked into the colour that apply stores.
        garage = menu.Show<ScreenGarageUI>(ScreenID.SCREEN_GARAGE_UI);
        menu.Click(garage.open_color_selection_panel_btn);
        MenuSceneFixture.Drag(garage.blue_slider_ui, 0.1f);
        menu.Click(garage.apply_color_btn);
        var applied = menu.StoredProfile().findVehicle("hatch").vehicle_color;
        Assert.Equal((0.2f, 0.4f, 0.1f), (applied.red, applied.green, applied.blue));
    }

    [Fact]
    public void The_camera_glides_to_the_garage_viewpoint_and_back_to_the_menu_viewpoint()
    {
        Open();
        var camera = Camera.Main(menu.Scene).Transform;
        var garageView = menu.Scene.FindObject(ScreenGarageUI.GarageCameraPosName).Transform;
        menu.Session.StepSeconds(2f);
        // The lower bound matters: the camera must come close without landing exactly on the
        // viewpoint, so a jump to the target would fail here. The check for the menu viewpoint
        // below does allow zero.
        Assert.InRange(Vector3.Distance(camera.Position, garageView.Position), 0.001f, 0.1f);

        menu.Click(menu.Screens.current_screen.return_btn);
        var menuView = menu.Scene.FindObject(ScreenMainMenuUI.MainMenuCameraPosName).Transform;
        menu.Session.StepSeconds(2f);
        Assert.InRange(Vector3.Distance(camera.Position, menuView.Position), 0f, 0.1f);
        // Back on the menu only the selected car is on show.
        var cars = menu.Scene.FindObject(ScreenMainMenuUI.PlayerCarsName).Transform;
        // One flag per car in catalogue order; the hatch, selected on a new profile, comes first.
        Assert.Equal(new[] { true, false, false, false }, cars.Children.Select(c => c.GameObject.ActiveSelf));
    }
}
