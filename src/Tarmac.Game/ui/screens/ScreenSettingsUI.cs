using System.Globalization;
using Tarmac.Engine.Scenes;
using Tarmac.Game.core;
using Tarmac.Game.storage;

namespace Tarmac.Game.ui.screens;

/// <summary>
/// The settings: a main panel leading to the graphics panel (image quality and vegetation amount carousels,
/// resolution scale and vegetation density sliders) and the sound panel (sound volume), and the three
/// controller types with check marks. Edits go into the scene's settings record at once and are stored only
/// when the player leaves with the return button; the controller type is stored the moment it is chosen.
/// </summary>
public class ScreenSettingsUI : ScreenBaseUI
{
    public ButtonBaseUI graphics_panel_btn, sound_panel_btn;
    public GameObject main_panel, graphics_panel, sound_panel;
    public ButtonBaseUI return_to_main_panel_btn;
    // Graphics Panel
    public CarouselBaseUI image_quality_carousel;
    public CarouselBaseUI vegetation_amount_carousel;
    // Sound Panel
    public SliderUI sound_volume_slider;
    /// <summary>Carried in the layout; not offered (nothing plays music at its own volume).</summary>
    public SliderUI music_volume_slider;
    public SliderUI resolution_scale_slier;
    public SliderUI vegetation_density_slider;
    // Controls
    public ButtonBaseUI buttons_manual_controller_btn, tilt_controller_btn, buttons_auto_controller_btn;
    public GameObject controller_0_checkmair_img, controller_1_checkmair_img, controller_2_checkmair_img;
    public GameSettingsManager game_settings_manager;

    private GameManager game_manager;

    public ScreenSettingsUI()
    {
        esc_button_screen_behaviour = EscButtonScreenBehaviour.REGULAR;
    }

    private GameSettingsData settings => game_settings_manager.getGameSettingsData();

    public override void initComponents()
    {
        base.initComponents();
        graphics_panel_btn.onClick += onGraphicsPanelBtnClick;
        sound_panel_btn.onClick += onSoundPanelBtnClick;
        return_to_main_panel_btn.onClick += onReturnToMainPanelBtnClick;
        // After the screen change the base subscribed first: leaving by the return button stores the settings.
        if (return_btn != null) return_btn.onClick += saveSettings;
        image_quality_carousel.onActiveItemChanged += onImageQualityItemChanged;
        vegetation_amount_carousel.onActiveItemChanged += onVegetationAmountItemChanged;
        sound_volume_slider.onValueChanged += onSoundSliderValueChanged;
        resolution_scale_slier.onValueChanged += onResolutionSliderValueChanged;
        vegetation_density_slider.onValueChanged += onVegetationDensitySliderValueChanged;
        buttons_manual_controller_btn.onClick += onController0BtnClick;
        tilt_controller_btn.onClick += onController1BtnClick;
        buttons_auto_controller_btn.onClick += onController2BtnClick;
        sound_volume_slider.setName("Sound");
        game_manager = GameManager.find(Scene);
        game_settings_manager = game_manager?.gameSettingsManager;
        Log.Message("ScreenSettings initComponents");
    }

    public override void init()
    {
        base.init();
        graphics_panel_btn.init();
        sound_panel_btn.init();
        return_to_main_panel_btn.init();
        resolution_scale_slier.init();
        vegetation_density_slider.init();

        image_quality_carousel.init(getImageQualityIndex(settings.image_quality));
        vegetation_amount_carousel.init(getVegetationAmountIndex(settings.vegetation_amount));

        buttons_manual_controller_btn.init();
        tilt_controller_btn.init();
        buttons_auto_controller_btn.init();
        sound_volume_slider.init();

        Log.Message("Check Settings " + settings.sound_volume.ToString(CultureInfo.InvariantCulture));

        sound_volume_slider.setValue(settings.sound_volume);
        resolution_scale_slier.setValue(settings.resolution_scale);
        vegetation_density_slider.setValue(settings.vegetation_density);

        return_to_main_panel_btn.deinit();

        switch (game_manager?.getControllerType())
        {
            case 2: controller_2_checkmair_img.SetActive(true); break;
            case 1: controller_1_checkmair_img.SetActive(true); break;
            case 0: controller_0_checkmair_img.SetActive(true); break;
        }
        Log.Message("ScreenSettings init");
    }

    public static int getImageQualityIndex(int value) => value switch
    {
        1 => 2,
        2 => 1,
        _ => 0,
    };

    public static int getVegetationAmountIndex(float value)
    {
        if (value == 0.25f) return 0;
        if (value == 0.5f) return 1;
        if (value == 0.75f) return 2;
        if (value == 1.0f) return 3;
        return 0;
    }

    public void onImageQualityItemChanged(int index) =>
        settings.image_quality = index switch { 0 => 4, 1 => 2, _ => 1 };

    public void onVegetationAmountItemChanged(int index) =>
        settings.vegetation_amount = index switch { 0 => 0.25f, 1 => 0.5f, 2 => 0.75f, _ => 1.0f };

    public void onSoundSliderValueChanged(float value)
    {
        Log.Message("Check Settings sound volume " + value.ToString(CultureInfo.InvariantCulture));
        settings.sound_volume = value;
    }

    /// <summary>Not offered: the layout's music slider is never shown.</summary>
    public void onMusicSliderValueChanged(float value) => settings.music_volume = value;

    public void onResolutionSliderValueChanged(float value) => settings.resolution_scale = value;

    public void onVegetationDensitySliderValueChanged(float value) => settings.vegetation_density = value;

    public void onGraphicsPanelBtnClick() => openPanel(graphics_panel);

    public void onSoundPanelBtnClick() => openPanel(sound_panel);

    public void onReturnToMainPanelBtnClick()
    {
        main_panel.SetActive(true);
        graphics_panel.SetActive(false);
        sound_panel.SetActive(false);
        return_btn?.init();
        return_to_main_panel_btn.deinit();
    }

    public void onController0BtnClick() => chooseController(0);
    public void onController1BtnClick() => chooseController(1);
    public void onController2BtnClick() => chooseController(2);

    private void saveSettings() => game_settings_manager?.saveGameSettings();

    private void openPanel(GameObject panel)
    {
        main_panel.SetActive(false);
        panel.SetActive(true);
        return_btn?.deinit();
        return_to_main_panel_btn.init();
    }

    private void chooseController(int type)
    {
        controller_0_checkmair_img.SetActive(type == 0);
        controller_1_checkmair_img.SetActive(type == 1);
        controller_2_checkmair_img.SetActive(type == 2);
        game_manager?.setControllerType(type);
    }
}
