/*
 * Drives the showroom page from two parallel lists: the car models under the "PlayerCars" object
 * and the catalogue entries, matched by index. initComponents finds the scene objects and hooks up
 * the events, init then fills the page on each showing, and deinit ends the glide and closes the
 * carousel. Turning the carousel leads to onCarouselItemChanged, which sets current_player_car and
 * derives from the profile which buttons, price and message appear. The buy, select, upgrade and
 * paint handlers act on that car, change player_data and save it through playerDataManager.
 */
using System.Collections;
using System.Numerics;
using Tarmac.Engine.Audio;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.UI;
using Tarmac.Game.camera;
using Tarmac.Game.core;
using Tarmac.Game.core.catalogue;
using Tarmac.Game.core.routines;
using Tarmac.Game.storage;
using Tarmac.Game.vehicle;

namespace Tarmac.Game.ui.screens;

/// <summary>
/// The garage: the cars one at a time on the showroom's turntable. The next car in catalogue order can be
/// bought once its predecessor is owned; an owned car can be selected for the next run, upgraded (a step of
/// power for a price that grows with the power already gained) while below its maximum power, and repainted with
/// red, green and blue sliders that preview live. Every change is saved at once. The camera glides to "GarageCameraPos".
/// </summary>
public class ScreenGarageUI : ScreenBaseUI
{
    /// <summary>
    /// The children of this object must stand in catalogue order, because one carousel index picks
    /// both the model and its catalogue entry.
    /// </summary>
    public const string PlayerCarsName = "PlayerCars";
    public const string GarageCameraPosName = "GarageCameraPos";
    public const string SelectedMessage = "SELECTED";
    public const string LockedMessage = "BUY THE PREVIOUS CAR TO UNLOCK THIS ONE";
    public const float NOT_ENOUGH_MONEY_SECONDS = 2f;
    public const float ICON_GAP = 25f;

    // Set by the layout: what an upgrade adds to the power, and its price, (power − base power) × the price per
    // power gained + the first upgrade's price.
    public int upgrade_power_step = 10;
    /// <summary>
    /// With the defaults here, a car at base power pays 0 × 500 + 5000 = 5000, after one step of 10
    /// it pays 10 × 500 + 5000 = 10000, and after two steps 15000.
    /// </summary>
    public int upgrade_price_per_power = 500;
    public int first_upgrade_price = 5000;

    public CarouselBaseUI vehicles_carousel;
    public MasterAssetReferencesHolder master_asset_references_holder;
    public ButtonBaseUI buy_btn, select_btn;
    public Text player_money_txt;
    public Text vehicle_price_txt;
    public Text not_enough_money_txt;
    public Image vehicle_price_money_img;
    public Image lock_img;
    public SliderUI power_slider;
    public ButtonBaseUI open_color_selection_panel_btn, cancel_color_selection_btn, apply_color_btn;
    public GameObject vehicle_selection_panel, color_selection_panel;
    public SliderUI red_slider_ui, green_slider_ui, blue_slider_ui;
    public ButtonBaseUI upgrade_btn_ui;
    public Text update_price_txt;
    public Image upgrade_money_icon_img;
    public AudioSource upgrade_btn_audio_source, buy_button_audio_source;
    public CanvasGroup upgrade_button_canvas_group;
    public Text current_car_message_txt;
    public Transform camera_transform;
    public Transform garage_camera_transform;
    public UCoroutine camera_transition_coroutine;
    public GameObject player_cars_holder;
    /// <summary>
    /// Fetched again in init, so the handlers that read it need init to have run first.
    /// </summary>
    public PlayerData player_data;
    public PlayerDataManager playerDataManager;
    /// <summary>
    /// Starts as the first PlayerCar found in the scene, then follows the carousel. Upgrading,
    /// painting and pricing go by this model, while buying and selecting take the car id from the
    /// catalogue at the carousel's index.
    /// </summary>
    public PlayerCar current_player_car;

    /// <summary>The displayed car's name.</summary>
    public Text vehicle_name_txt;

    public ScreenGarageUI()
    {
        esc_button_screen_behaviour = EscButtonScreenBehaviour.REGULAR;
    }

    private IReadOnlyList<PlayerCarData> cars => master_asset_references_holder.playerCarsData;

    /// <summary>
    /// Meant to run once per screen: the handlers are added with += and not removed here, so a
    /// second run would make one click buy or upgrade twice.
    /// </summary>
    public override void initComponents()
    {
        base.initComponents();
        var game_manager = GameManager.find(Scene);
        playerDataManager = game_manager?.playerDataManager;
        // A holder that is already set is kept; the game manager's is only the fallback.
        master_asset_references_holder ??= game_manager?.masterAssetReferenceHolder;
        current_player_car = Scene.FindFirst<PlayerCar>();
        camera_transform = Camera.Main(Scene)?.Transform;
        garage_camera_transform = Scene.FindObject(GarageCameraPosName)?.Transform;
        player_cars_holder = Scene.FindObject(PlayerCarsName);

        power_slider.setName("POWER");

        vehicles_carousel.setItemsHolder(player_cars_holder.Transform);
        // The loop walks a copy of the children, so it would hold even if adding an item changed
        // the holder's own list.
        foreach (var child in player_cars_holder.Transform.Children.ToArray()) vehicles_carousel.addItem(child.GameObject);
        vehicles_carousel.onActiveItemChanged += onCarouselItemChanged;

        red_slider_ui.onValueChanged += onOnRedSliderValueChanged;
        green_slider_ui.onValueChanged += onOnGreenSliderValueChanged;
        blue_slider_ui.onValueChanged += onOnBlueSliderValueChanged;
        buy_btn.onClick += onBuyBtnClick;
        select_btn.onClick += onSelectBtnClick;
        open_color_selection_panel_btn.onClick += onOpenColorSelectionPanelBtnClick;
        apply_color_btn.onClick += onApplyColorBtnClick;
        cancel_color_selection_btn.onClick += onCancelColorSelectionBtnClick;
        upgrade_btn_ui.onClick += onUpgradeBtnClick;
    }

    /// <summary>
    /// The order counts: the profile is loaded and given its first car before the selected index is
    /// read, and the buttons are initialised before onCarouselItemChanged decides which of them
    /// stay.
    /// </summary>
    public override void init()
    {
        base.init();
        float sound_volume = GameManager.find(Scene)?.gameSettingsManager?.getGameSettingsData().sound_volume ?? 1f;
        if (upgrade_btn_audio_source != null) upgrade_btn_audio_source.Volume = sound_volume * 0.5f;
        // The purchase sound plays at half the upgrade sound's volume: a setting of 0.8 gives 0.4
        // for the upgrade and 0.2 for the purchase. Without an upgrade source the same 0.2 is
        // worked out from the setting.
        if (buy_button_audio_source != null) buy_button_audio_source.Volume = (upgrade_btn_audio_source?.Volume ?? sound_volume * 0.5f) * 0.5f;

        // Must be the object the manager itself works on, since the handlers read its money
        // straight after setMoney and add cars to it before savePlayerData.
        player_data = playerDataManager.getPlayerData();
        var first = cars[0];
        // Colour and power for the first vehicle come from the model in the scene, or from the
        // catalogue entry if no model was found.
        var shown = current_player_car;
        playerDataManager.ensureFirstVehicle(first.car_id, shown != null ? shown.carColor : first.default_color,
            shown != null ? shown.playerCarData.base_power : first.base_power);

        buy_btn.deinit();
        select_btn.deinit();
        buy_btn.init();
        select_btn.init();
        power_slider.init();
        open_color_selection_panel_btn.init();
        apply_color_btn.init();
        upgrade_btn_ui.init();
        red_slider_ui.init();
        green_slider_ui.init();
        blue_slider_ui.init();
        red_slider_ui.setName("RED");
        green_slider_ui.setName("GREEN");
        blue_slider_ui.setName("BLUE");

        int selected = player_data.selected_vehicle_index;
        vehicles_carousel.init(selected);
        // Called directly so that the page is filled for the opening car whether or not the
        // carousel raises its event while starting.
        onCarouselItemChanged(selected);

        updateMoneyText();
        camera_transition_coroutine = UCoroutine.run(cameraTransitionTick(), null, Scene);
        updateUppgradePrice();
    }

    public override void deinit()
    {
        // Leaving while painting (the back request) is a cancel: the car goes back to its stored paint.
        if (color_selection_panel.ActiveSelf) onCancelColorSelectionBtnClick();
        base.deinit();
        // The menu starts its own glide on the same main camera, so this one must not go on
        // running beside it.
        camera_transition_coroutine?.stop();
        vehicles_carousel.deinit();
    }

    /// <summary>
    /// Sorts the car into one of four states. With cars 0 and 1 owned and 1 selected, car 0 offers
    /// selection, car 1 shows the selected message, car 2 shows its price and the buy button, and
    /// car 3 shows the lock.
    /// </summary>
    public void onCarouselItemChanged(int item_index)
    {
        current_player_car = vehicles_carousel.carouselItems[item_index].GetComponent<PlayerCar>();
        var car = cars[item_index];
        var model = current_player_car.playerCarData;
        var entry = player_data.findVehicle(model.car_id);
        bool owned = entry != null;
        bool selected = owned && car.car_id == player_data.selected_vehicle_id;
        // The index test comes first because car 0 has no predecessor; without it the lookup would
        // ask for index -1.
        bool buyable = !owned && item_index > 0 && player_data.findVehicle(cars[item_index - 1].car_id) != null;
        bool locked = !owned && !buyable;

        // Shown in capitals, as every caption of the screens.
        if (vehicle_name_txt != null) vehicle_name_txt.Value = car.car_name.ToUpperInvariant();
        showPower(owned ? entry.vehicle_power : model.base_power);
        show(select_btn, owned && !selected);
        show(buy_btn, buyable);
        show(open_color_selection_panel_btn, owned);
        showPrice(buyable);
        lock_img.GameObject.SetActive(locked);
        // An owned but unselected car and a buyable car both pass null, which hides the message.
        showMessage(selected ? SelectedMessage : locked ? LockedMessage : null);

        vehicle_price_txt.Value = car.price.ToString();
        // Has to follow the new price text, as the icon's place depends on that text's width.
        placeIcon(vehicle_price_money_img, vehicle_price_txt);
        updateUppgradePrice();
    }

    /// <summary>The upgrade block shows (and takes clicks) only for an owned car below its maximum power.</summary>
    public void updateUppgradePrice()
    {
        var entry = displayedEntry();
        if (entry == null)
        {
            showUpgradeBlock(false);
            return;
        }
        // The comparison is strict, so a car exactly at its maximum loses the block.
        showUpgradeBlock(entry.vehicle_power < current_player_car.playerCarData.max_power);
        update_price_txt.Value = upgradePrice(entry).ToString();
        placeIcon(upgrade_money_icon_img, update_price_txt);
    }

    /// <summary>
    /// Checks only the money, and a sum equal to the price is enough. That the predecessor is owned
    /// is ensured by onCarouselItemChanged, which shows the button only for a buyable car.
    /// </summary>
    public void onBuyBtnClick()
    {
        int k = vehicles_carousel.currentIndex;
        var car = cars[k];
        if (player_data.money < car.price)
        {
            showNotEnoughMoney();
            return;
        }
        buy_button_audio_source?.Play();
        playerDataManager.setMoney(player_data.money - car.price);

        // The new car takes the paint its model wears on the turntable, and base power, so its
        // first upgrade costs first_upgrade_price.
        var entry = new AcquiredPlayerVehicleData(car.car_id) { vehicle_color = new ColorS(current_player_car.carColor) };
        player_data.player_vehicles.Add(entry);
        entry.vehicle_power = current_player_car.playerCarData.base_power;
        // Id and index must change together: the id marks the selected car in the carousel, while
        // the index decides where the garage opens and which car the main menu shows.
        player_data.selected_vehicle_id = car.car_id;
        player_data.selected_vehicle_index = k;

        // The page is brought up to date piece by piece. The select button needs no change, as it
        // was already hidden while the car was not owned.
        show(buy_btn, false);
        lock_img.GameObject.SetActive(false);
        showPrice(false);
        show(open_color_selection_panel_btn, true);
        showMessage(SelectedMessage);
        updateMoneyText();

        playerDataManager.savePlayerData();
        // Runs after the entry is in the profile; before that the lookup would find no owned car
        // and hide the upgrade block.
        updateUppgradePrice();
    }

    /// <summary>
    /// The button is shown only for an owned car, so ownership is not checked again here.
    /// </summary>
    public void onSelectBtnClick()
    {
        int k = vehicles_carousel.currentIndex;
        player_data.selected_vehicle_id = cars[k].car_id;
        player_data.selected_vehicle_index = k;
        show(select_btn, false);
        playerDataManager.savePlayerData();
        showMessage(SelectedMessage);
    }

    public void onUpgradeBtnClick()
    {
        var entry = displayedEntry();
        if (entry == null) return;
        // Taken before the power goes up, because the price grows with the power; computed
        // afterwards, it would charge for the following step.
        int price = upgradePrice(entry);
        if (player_data.money < price)
        {
            showNotEnoughMoney();
            return;
        }
        entry.vehicle_power += upgrade_power_step;
        showPower(entry.vehicle_power);
        playerDataManager.setMoney(player_data.money - price);
        updateMoneyText();
        upgrade_btn_audio_source?.Play();
        playerDataManager.savePlayerData();
        updateUppgradePrice();
    }

    public void onOpenColorSelectionPanelBtnClick()
    {
        vehicle_selection_panel.SetActive(false);
        color_selection_panel.SetActive(true);
        cancel_color_selection_btn.init();
        // Read once before the sliders move: setting red can raise its change event and repaint
        // the car with the old green and blue, so reading the car's colour again between the calls
        // could pick up a mixture.
        var c = current_player_car.carColor;
        red_slider_ui.setValue(c.R);
        green_slider_ui.setValue(c.G);
        blue_slider_ui.setValue(c.B);
    }

    /// <summary>
    /// The three handlers ignore the value passed in, since a paint needs all the channels and
    /// previewPaint reads them from the sliders.
    /// </summary>
    public void onOnRedSliderValueChanged(float value) => previewPaint();
    public void onOnGreenSliderValueChanged(float value) => previewPaint();
    public void onOnBlueSliderValueChanged(float value) => previewPaint();

    public void onApplyColorBtnClick()
    {
        vehicle_selection_panel.SetActive(true);
        color_selection_panel.SetActive(false);
        var entry = displayedEntry();
        if (entry == null) return;
        // The model already wears this colour from the live preview, so only the profile has to be
        // written.
        entry.vehicle_color = new ColorS(red_slider_ui.value, green_slider_ui.value, blue_slider_ui.value);
        playerDataManager.savePlayerData();
    }

    /// <summary>Closes the paint panel; the profile keeps its colour, and so does the car on show.</summary>
    public void onCancelColorSelectionBtnClick()
    {
        vehicle_selection_panel.SetActive(true);
        color_selection_panel.SetActive(false);
        // The previewed paint would otherwise stay on the car though it was never bought or stored.
        var entry = displayedEntry();
        if (entry != null) current_player_car.setCarPaintColor(entry.vehicle_color.toColor());
    }

    public void hideNotEnoughMoneyText() => not_enough_money_txt.GameObject.SetActive(false);

    public IEnumerator cameraTransitionTick() => CameraGlide.towards(camera_transform, garage_camera_transform, Time);

    /// <summary>The price of the next upgrade, from the power before it.</summary>
    public int upgradePrice(AcquiredPlayerVehicleData entry) =>
        (entry.vehicle_power - current_player_car.playerCarData.base_power) * upgrade_price_per_power + first_upgrade_price;

    /// <summary>
    /// Gives null when no car is on show or the car is not owned, and callers treat both alike.
    /// They write power and colour into the result and then save the profile, so it has to be the
    /// profile's own entry.
    /// </summary>
    private AcquiredPlayerVehicleData displayedEntry() =>
        current_player_car == null ? null : player_data.findVehicle(current_player_car.playerCarData.car_id);

    private void previewPaint() =>
        current_player_car?.setCarPaintColor(new Color(red_slider_ui.value, green_slider_ui.value, blue_slider_ui.value, 1f));

    private void showNotEnoughMoney()
    {
        not_enough_money_txt.GameObject.SetActive(true);
        Invoke(hideNotEnoughMoneyText, NOT_ENOUGH_MONEY_SECONDS);
    }

    private void showPower(int power)
    {
        power_slider.setValue(power);
        power_slider.setSliderValueText(power + " KM/H");
    }

    private void showPrice(bool visible)
    {
        vehicle_price_txt.GameObject.SetActive(visible);
        vehicle_price_money_img.GameObject.SetActive(visible);
    }

    /// <summary>
    /// Null hides the line and leaves its old text in place.
    /// </summary>
    private void showMessage(string message)
    {
        current_car_message_txt.GameObject.SetActive(message != null);
        if (message != null) current_car_message_txt.Value = message;
    }

    /// <summary>
    /// Alpha alone would only make the block invisible; the other two flags stop it from taking
    /// clicks while hidden.
    /// </summary>
    private void showUpgradeBlock(bool visible)
    {
        upgrade_button_canvas_group.Alpha = visible ? 1f : 0f;
        upgrade_button_canvas_group.Interactable = visible;
        upgrade_button_canvas_group.BlocksRaycasts = visible;
    }

    private void updateMoneyText() => player_money_txt.Value = player_data.money.ToString();

    /// <summary>
    /// A button's init and deinit serve this screen as show and hide.
    /// </summary>
    private static void show(ButtonBaseUI button, bool visible)
    {
        if (visible) button.init();
        else button.deinit();
    }

    // The money icon sits right of its price text: half the text's width plus a gap from the text's centre.
    private static void placeIcon(Image icon, Text price)
    {
        if (icon == null || price == null) return;
        var text = price.GetComponent<RectTransform>();
        var rect = icon.GetComponent<RectTransform>();
        // For a text centred at X 100 and 80 wide, the icon goes to 100 + 40 + 25 = 165, at the
        // same height as the text.
        rect.AnchoredPosition = new Vector2(text.AnchoredPosition.X + price.PreferredWidth * 0.5f + ICON_GAP, text.AnchoredPosition.Y);
    }
}
