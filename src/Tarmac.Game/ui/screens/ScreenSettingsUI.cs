using System.Globalization;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.UI;
using Tarmac.Game.controls;
using Tarmac.Game.core;
using Tarmac.Game.storage;

namespace Tarmac.Game.ui.screens;

/// <summary>
/// The settings: a main panel with the three controller types (check-marked) leads to the graphics panel (image
/// quality and vegetation amount carousels, resolution scale and vegetation density sliders), the display panel
/// (full screen, vertical sync, the window's size), the sound panel (effects and music volumes) and the controls
/// panel (the keys of every action, the on-screen controls, back to the default keys). Every change is stored the
/// moment it is made, so the settings are kept however the player leaves. The back request closes a sub-panel
/// first, and while a key slot waits for its new key it only cancels the wait.
/// </summary>
public class ScreenSettingsUI : ScreenBaseUI
{
    public const string SoundVolumeName = "SOUND EFFECTS";
    public const string MusicVolumeName = "MUSIC";
    public const string KeysHint = "Click a key, then press the new one. Escape always pauses and goes back.";

    public ButtonBaseUI graphics_panel_btn, sound_panel_btn, display_panel_btn, controls_panel_btn;
    public GameObject main_panel, graphics_panel, sound_panel, display_panel, controls_panel;
    public ButtonBaseUI return_to_main_panel_btn;
    // Graphics Panel
    public CarouselBaseUI image_quality_carousel;
    public CarouselBaseUI vegetation_amount_carousel;
    // Sound Panel
    public SliderUI sound_volume_slider;
    public SliderUI music_volume_slider;
    public SliderUI resolution_scale_slier;
    public SliderUI vegetation_density_slider;
    // Display Panel
    public CheckboxUI full_screen_checkbox, vsync_checkbox;
    public Text window_size_txt;
    // Controls Panel
    public List<KeyBindingRowUI> key_binding_rows = new();
    public Text key_bindings_hint_txt;
    public CarouselBaseUI on_screen_controls_carousel;
    public ButtonBaseUI reset_key_bindings_btn;
    // Controls
    public ButtonBaseUI buttons_manual_controller_btn, tilt_controller_btn, buttons_auto_controller_btn;
    public GameObject controller_0_checkmair_img, controller_1_checkmair_img, controller_2_checkmair_img;
    public GameSettingsManager game_settings_manager;
    public KeyBindingsManager key_bindings_manager;

    private GameManager game_manager;
    private KeyBindingRowUI waiting_row;
    private KeySlot waiting_slot;

    public ScreenSettingsUI()
    {
        esc_button_screen_behaviour = EscButtonScreenBehaviour.REGULAR;
    }

    private GameSettingsData settings => game_settings_manager.getGameSettingsData();

    /// <summary>Whether a key slot is waiting for the player's next key.</summary>
    public bool isWaitingForKey => waiting_row != null;

    public override void initComponents()
    {
        base.initComponents();
        graphics_panel_btn.onClick += onGraphicsPanelBtnClick;
        sound_panel_btn.onClick += onSoundPanelBtnClick;
        display_panel_btn.onClick += onDisplayPanelBtnClick;
        controls_panel_btn.onClick += onControlsPanelBtnClick;
        return_to_main_panel_btn.onClick += onReturnToMainPanelBtnClick;
        image_quality_carousel.onActiveItemChanged += onImageQualityItemChanged;
        vegetation_amount_carousel.onActiveItemChanged += onVegetationAmountItemChanged;
        sound_volume_slider.onValueChanged += onSoundSliderValueChanged;
        music_volume_slider.onValueChanged += onMusicSliderValueChanged;
        resolution_scale_slier.onValueChanged += onResolutionSliderValueChanged;
        vegetation_density_slider.onValueChanged += onVegetationDensitySliderValueChanged;
        full_screen_checkbox.onToggleState += onFullScreenToggled;
        vsync_checkbox.onToggleState += onVSyncToggled;
        foreach (var row in key_binding_rows) row.onSlotClick += onKeySlotClick;
        on_screen_controls_carousel.onActiveItemChanged += onOnScreenControlsItemChanged;
        reset_key_bindings_btn.onClick += onResetKeyBindingsBtnClick;
        buttons_manual_controller_btn.onClick += onController0BtnClick;
        tilt_controller_btn.onClick += onController1BtnClick;
        buttons_auto_controller_btn.onClick += onController2BtnClick;
        sound_volume_slider.setName(SoundVolumeName);
        music_volume_slider.setName(MusicVolumeName);
        game_manager = GameManager.find(Scene);
        game_settings_manager = game_manager?.gameSettingsManager;
        key_bindings_manager = game_manager?.keyBindingsManager ?? new KeyBindingsManager();
        Log.Message("ScreenSettings initComponents");
    }

    public override void init()
    {
        base.init();
        graphics_panel_btn.init();
        sound_panel_btn.init();
        display_panel_btn.init();
        controls_panel_btn.init();
        return_to_main_panel_btn.init();
        resolution_scale_slier.init();
        vegetation_density_slider.init();

        image_quality_carousel.init(getImageQualityIndex(settings.image_quality));
        vegetation_amount_carousel.init(getVegetationAmountIndex(settings.vegetation_amount));
        on_screen_controls_carousel.init(getOnScreenControlsIndex(settings.on_screen_controls));

        buttons_manual_controller_btn.init();
        tilt_controller_btn.init();
        buttons_auto_controller_btn.init();
        sound_volume_slider.init();
        music_volume_slider.init();
        full_screen_checkbox.init();
        vsync_checkbox.init();
        reset_key_bindings_btn.init();
        foreach (var row in key_binding_rows) row.init();

        Log.Message("Check Settings " + settings.sound_volume.ToString(CultureInfo.InvariantCulture));

        sound_volume_slider.setValue(settings.sound_volume);
        music_volume_slider.setValue(settings.music_volume);
        resolution_scale_slier.setValue(settings.resolution_scale);
        vegetation_density_slider.setValue(settings.vegetation_density);
        full_screen_checkbox.setState(Screen.FullScreen);
        vsync_checkbox.setState(settings.vsync);
        stopWaitingForKey();

        return_to_main_panel_btn.deinit();

        switch (game_manager?.getControllerType())
        {
            case 2: controller_2_checkmair_img.SetActive(true); break;
            case 1: controller_1_checkmair_img.SetActive(true); break;
            case 0: controller_0_checkmair_img.SetActive(true); break;
        }
        Log.Message("ScreenSettings init");
    }

    public override void deinit()
    {
        stopWaitingForKey();
        base.deinit();
    }

    public override bool onBackRequest()
    {
        if (isWaitingForKey) stopWaitingForKey();
        else if (!main_panel.ActiveSelf) onReturnToMainPanelBtnClick();
        else return false;
        return true;
    }

    // The slot waiting for a key takes the first one the slot can take; the window's size and full screen follow
    // what the window does (F11 included) while the display panel is open.
    protected override void Update()
    {
        if (isWaitingForKey)
            foreach (var key in Input.KeysDownThisFrame)
                if (key_bindings_manager.rebind(waiting_row.action, waiting_slot, key))
                {
                    stopWaitingForKey();
                    break;
                }
        if (display_panel.ActiveSelf)
        {
            window_size_txt.Value = Screen.Width.ToString(CultureInfo.InvariantCulture) + " × " + Screen.Height.ToString(CultureInfo.InvariantCulture);
            if (Screen.FullScreenRequest == null && full_screen_checkbox.value != Screen.FullScreen) full_screen_checkbox.setState(Screen.FullScreen);
        }
    }

    // Left to right the image quality goes up: low, medium, high (stored 1, 2 and 4; any other value reads as high).
    public static int getImageQualityIndex(int value) => value switch
    {
        1 => 0,
        2 => 1,
        _ => 2,
    };

    public static int getVegetationAmountIndex(float value)
    {
        if (value == 0.25f) return 0;
        if (value == 0.5f) return 1;
        if (value == 0.75f) return 2;
        if (value == 1.0f) return 3;
        return 0;
    }

    /// <summary>Auto, always, never: the carousel's positions are the stored values; any other value reads as auto.</summary>
    public static int getOnScreenControlsIndex(int value) =>
        value is GameSettingsData.ON_SCREEN_CONTROLS_ALWAYS or GameSettingsData.ON_SCREEN_CONTROLS_NEVER ? value : GameSettingsData.ON_SCREEN_CONTROLS_AUTO;

    public void onImageQualityItemChanged(int index) => set(ref settings.image_quality, index switch { 0 => 1, 1 => 2, _ => 4 });

    public void onVegetationAmountItemChanged(int index) =>
        set(ref settings.vegetation_amount, index switch { 0 => 0.25f, 1 => 0.5f, 2 => 0.75f, _ => 1.0f });

    public void onSoundSliderValueChanged(float value)
    {
        Log.Message("Check Settings sound volume " + value.ToString(CultureInfo.InvariantCulture));
        set(ref settings.sound_volume, value);
    }

    public void onMusicSliderValueChanged(float value) => set(ref settings.music_volume, value);

    public void onResolutionSliderValueChanged(float value) => set(ref settings.resolution_scale, value);

    public void onVegetationDensitySliderValueChanged(float value) => set(ref settings.vegetation_density, value);

    public void onOnScreenControlsItemChanged(int index) => set(ref settings.on_screen_controls, index);

    /// <summary>The window switches at the next frame; the scene's display keeper stores what it then does.</summary>
    public void onFullScreenToggled(bool value) => Screen.RequestFullScreen(value);

    public void onVSyncToggled(bool value)
    {
        set(ref settings.vsync, value);
        Time.VSyncCount = value ? 1 : 0;
    }

    public void onGraphicsPanelBtnClick() => openPanel(graphics_panel);

    public void onSoundPanelBtnClick() => openPanel(sound_panel);

    public void onDisplayPanelBtnClick() => openPanel(display_panel);

    public void onControlsPanelBtnClick() => openPanel(controls_panel);

    public void onReturnToMainPanelBtnClick()
    {
        stopWaitingForKey();
        main_panel.SetActive(true);
        graphics_panel.SetActive(false);
        sound_panel.SetActive(false);
        display_panel.SetActive(false);
        controls_panel.SetActive(false);
        return_btn?.init();
        return_to_main_panel_btn.deinit();
    }

    public void onKeySlotClick(KeyBindingRowUI row, KeySlot slot)
    {
        waiting_row = row;
        waiting_slot = slot;
        key_bindings_hint_txt.Value = "Press " + (slot == KeySlot.PAD ? "a gamepad button" : "a key") + " for " +
                                      row.action_txt.Value + ", or Escape to keep it as it is.";
        showKeys();
    }

    public void onResetKeyBindingsBtnClick()
    {
        key_bindings_manager.resetToDefaults();
        stopWaitingForKey();
    }

    public void onController0BtnClick() => chooseController(0);
    public void onController1BtnClick() => chooseController(1);
    public void onController2BtnClick() => chooseController(2);

    // Writes a member of the held record and stores the record, when the value is new (showing the screen sets
    // every slider again, which is no change).
    private void set<T>(ref T member, T value)
    {
        if (EqualityComparer<T>.Default.Equals(member, value)) return;
        member = value;
        game_settings_manager?.saveGameSettings();
    }

    private void stopWaitingForKey()
    {
        waiting_row = null;
        key_bindings_hint_txt.Value = KeysHint;
        showKeys();
    }

    private void showKeys()
    {
        foreach (var row in key_binding_rows) row.show(key_bindings_manager, row == waiting_row ? waiting_slot : null);
    }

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
