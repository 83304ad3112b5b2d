using System.Globalization;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.UI;
using Tarmac.Engine.Storage;
using Tarmac.Game.sky;
using Tarmac.Game.storage;

namespace Tarmac.Game.ui.screens;

/// <summary>
/// Route setup: the road type and curvature (with the score factor they give) on the main panel, the time of
/// day, weather and snow with their locks on the environment panel. Start stores the whole set-up under
/// "MapGenerationData" and goes to the loading screen. Road type, curvature and time of day are remembered
/// from visit to visit; weather and snow start clear, and the locks off, on every showing.
/// </summary>
public class ScreenMapPrepUI : ScreenBaseUI
{
    public const string CurvatureSliderName = "ROAD CURVATURE";

    public GameObject main_settings_panel;
    public GameObject environemnt_settings_panel;
    public Text reward_txt;
    public ButtonBaseUI single_lane_btn, two_lanes_btn, four_lanes_btn;
    public ButtonBaseUI configure_environemnt_btn;
    public SliderUI curvature_slider;
    public ButtonBaseUI start_btn;
    /// <summary>Carried in the layout; not offered (every run has objectives on).</summary>
    public CheckboxUI objectives_checkbox;
    public Color selected_road_type_Color = Color.White;
    public Image single_lane_frame_img, two_lane_frame_img, four_lane_frame_img;
    // Environment Configuration fields
    public ButtonBaseUI apply_changes_btn;
    public SliderUI time_slider, weather_slider, snow_slider;
    public CheckboxUI time_lock_checkbox, weather_lock_checkbox, snow_lock_checkbox;
    public MapGenerationData map_generation_data;
    public int road_type = 1;

    public ScreenMapPrepUI()
    {
        esc_button_screen_behaviour = EscButtonScreenBehaviour.REGULAR;
    }

    public override void initComponents()
    {
        base.initComponents();
        single_lane_btn.onClick += onSingleLaneBtnClick;
        two_lanes_btn.onClick += onTwoLanesBtnClick;
        four_lanes_btn.onClick += onFourLanesBtnClick;
        curvature_slider.onValueChanged += onCurvatureSliderValueChanged;
        start_btn.onClick += onStartBtnClick;
        configure_environemnt_btn.onClick += onConfigureEnvironmentBtnClick;
        apply_changes_btn.onClick += onApplyChangesBtnClikc;
        time_lock_checkbox.onToggleState += onTimeLockToggleState;
        weather_lock_checkbox.onToggleState += onWeatherLockToggleState;
        snow_lock_checkbox.onToggleState += onSnowLockToggleState;
        time_slider.onValueChanged += onTimeSliderValueChanged;
        weather_slider.onValueChanged += onWeatherSliderValueChanged;
        snow_slider.onValueChanged += onSnowSliderValueChanged;
    }

    // The order matters: setting a slider's value can raise its change event.
    public override void init()
    {
        base.init();
        map_generation_data = new MapGenerationData();

        single_lane_btn.init();
        two_lanes_btn.init();
        four_lanes_btn.init();
        curvature_slider.init();
        start_btn.init();
        configure_environemnt_btn.init();
        apply_changes_btn.init();

        curvature_slider.setName(CurvatureSliderName);
        curvature_slider.setValue(Prefs.GetFloat(StoredKeys.RoadCuraveture, StoredDefaults.RoadCuraveture));

        switch (Prefs.GetInt(StoredKeys.SelectedRoadType, StoredDefaults.SelectedRoadType))
        {
            case 1: onTwoLanesBtnClick(); break;
            case 0: onSingleLaneBtnClick(); break;
            default: onFourLanesBtnClick(); break;
        }

        time_lock_checkbox.init();
        weather_lock_checkbox.init();
        snow_lock_checkbox.init();

        time_slider.init();
        weather_slider.init();
        snow_slider.init();

        float day_time = Prefs.GetFloat(StoredKeys.DayTime, StoredDefaults.DayTimeRouteSetup);
        if (day_time == -1f) day_time = StoredDefaults.DayTimeSky;
        time_slider.setValue(day_time);
        weather_slider.setValue(0f);
        snow_slider.setValue(0f);

        onTimeSliderValueChanged(day_time);
        onWeatherSliderValueChanged(0f);
        onSnowSliderValueChanged(0f);
    }

    public void onSingleLaneBtnClick() => selectRoadType(0);
    public void onTwoLanesBtnClick() => selectRoadType(1);
    public void onFourLanesBtnClick() => selectRoadType(2);

    public void onCurvatureSliderValueChanged(float value)
    {
        Prefs.SetFloat(StoredKeys.RoadCuraveture, value);
        onRoadSettingsChanged();
    }

    /// <summary>The score factor (four lanes halve it) and the road part of the record.</summary>
    public void onRoadSettingsChanged()
    {
        float factor = (road_type == 0 || road_type == 1 ? 1.0f : 0.5f) * curvature_slider.value;
        reward_txt.Value = "SCORE: X" + factor.ToString("F1", CultureInfo.InvariantCulture);
        map_generation_data.reward_x = factor;
        map_generation_data.road_type_index = road_type;
        map_generation_data.road_curvature = curvature_slider.value;
    }

    /// <summary>Not offered: the layout has no traffic slider, so traffic_density stays 1.</summary>
    public void onTrafficDensitySliderValueChanged(float value) => onRoadSettingsChanged();

    public void onTimeSliderValueChanged(float value)
    {
        map_generation_data.time = value;
        Prefs.SetFloat(StoredKeys.DayTime, value);
        time_slider.setSliderValueText(SkyController.clockText(value)); // the same clock the HUD shows
    }

    public void onWeatherSliderValueChanged(float value)
    {
        map_generation_data.weather = value;
        weather_slider.setSliderValueText(weatherText(value));
    }

    public void onSnowSliderValueChanged(float value)
    {
        map_generation_data.snow = value;
        snow_slider.setSliderValueText(value.ToString("0.0", CultureInfo.InvariantCulture));
    }

    public void onTimeLockToggleState(bool state) => map_generation_data.lock_time = state;
    public void onWeatherLockToggleState(bool state) => map_generation_data.lock_weather = state;
    public void onSnowLockToggleState(bool state) => map_generation_data.lock_snow = state;

    /// <summary>Not offered: the objectives checkbox is never shown, so every run has objectives on.</summary>
    public void onObjectivesToggleState(bool state) => map_generation_data.objectives_enabled = state;

    public void onConfigureEnvironmentBtnClick()
    {
        main_settings_panel.SetActive(false);
        environemnt_settings_panel.SetActive(true);
    }

    /// <summary>Closes the environment panel; its values are already in the record.</summary>
    public void onApplyChangesBtnClikc()
    {
        main_settings_panel.SetActive(true);
        environemnt_settings_panel.SetActive(false);
    }

    public void onStartBtnClick()
    {
        StoredRecords.write(Prefs, StoredKeys.MapGenerationData, map_generation_data, Log);
        screens_manager.setScreen(ScreenID.SCREEN_LOADING_UI, false);
    }

    /// <summary>"CLEAR" below 0.5, "CLOUDY" below 0.7 (compared in double precision), "RAIN/SNOW" above.</summary>
    public static string weatherText(float value)
    {
        if (value < 0.5f) return "CLEAR";
        if ((double)value < 0.7) return "CLOUDY";
        return "RAIN/SNOW";
    }

    private void selectRoadType(int type)
    {
        var white = Color.White;
        if (single_lane_frame_img != null) single_lane_frame_img.Color = type == 0 ? selected_road_type_Color : white;
        if (two_lane_frame_img != null) two_lane_frame_img.Color = type == 1 ? selected_road_type_Color : white;
        if (four_lane_frame_img != null) four_lane_frame_img.Color = type == 2 ? selected_road_type_Color : white;
        road_type = type;
        Prefs.SetInt(StoredKeys.SelectedRoadType, type);
        onRoadSettingsChanged();
    }
}
