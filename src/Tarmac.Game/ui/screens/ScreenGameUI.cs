using System.Collections;
using System.Globalization;
using Tarmac.Engine.Audio;
using Tarmac.Engine.Hosting;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.UI;
using Tarmac.Game.camera;
using Tarmac.Game.core;
using Tarmac.Game.core.routines;
using Tarmac.Game.scoring;
using Tarmac.Game.scoring.objectives;
using Tarmac.Game.sky;
using Tarmac.Game.storage;
using Tarmac.Game.vehicle;

namespace Tarmac.Game.ui.screens;

/// <summary>
/// The HUD of a run: the driving controls of the chosen controller type, speed, distance, score and clock,
/// the high-speed banner, combo bonuses, the off-road warning and the objective line. It also drives the
/// run's score each frame, holds the run back for 5 s behind the loading cover, and on the first run shows
/// the tutorial overlay in which the player picks a controller type.
/// </summary>
public class ScreenGameUI : ScreenBaseUI
{
    public const float LoadingCoverSeconds = 5f;
    public const float WarningShownBelow = 5f;
    public const float HighSpeedKmh = 100f;
    public const float HighSpeedBannerDelay = 1f;
    public const float HighSpeedBannerHold = 3f;
    public const float ComboSeconds = 5f;
    public const int ComboPointsStep = 100;
    public const int ComboPointsCap = 5000;
    public const string StayOnTheRoad = "STAY ON THE ROAD!";
    public static readonly Color ObjectiveCompletedGlow = new(0.21f, 0.77f, 0.42f, 0.75f);
    public static readonly Color ObjectiveFailedGlow = new(0.9f, 0.2f, 0.18f, 0.75f);

    public GameObject game_ui_holder;
    public GameObject buttons_manual_controls_holder;
    public GameObject tilt_controls_holder;
    public GameObject buttons_auto_controls_holder;
    public ButtonBaseUI brake_tilt_button, gas_tilt_button;
    public ButtonBaseUI left_turn_manual_btn, right_turn_manual_btn, gas_manual_btn, brake_manual_btn;
    public ButtonBaseUI left_turn_auto_btn, right_turn_auto_btn, break_auto_btn;
    public Text time_txt;
    public Text distance_txt, speed_txt, score_txt, high_speed_txt;
    public Text car_overtaking_txt;
    public ButtonBaseUI pause_btn;
    public GameObject loading_forground;
    public Text wrong_direction_notification_txt, wrong_direction_notification_countdown_txt;
    public Text objective_txt;
    public SliderUI objective_progress_slider;
    public AudioSource car_whoosh_audio_source;
    public CanvasGroup screen_canvas_group;
    public GameObject tutorail;
    public ButtonBaseUI buttons_manual_controller_btn, tilt_controller_btn, buttons_auto_controller_btn;
    public GameObject controller_0_checkmair_img, controller_1_checkmair_img, controller_2_checkmair_img;
    public ButtonBaseUI apply_changes_btn;
    public CarController car_controller;
    public UCoroutine update_coroutine;
    public float hight_speed_time_elapsed;
    public float high_speed_time_left = HighSpeedBannerHold;
    public float combo_time_left = ComboSeconds;
    public bool is_game_started;
    public MapGenerationData map_generation_data;
    public int combo_count;
    public ScoreManager score_manager;
    public SkyController sky_controller;
    public ObjectivesManager objectives_manager;
    /// <summary>The objective line (text, bar and glow), shown once the run has an objective.</summary>
    public GameObject objective_holder;
    public FlashUI objective_highlight;

    private GameManager game_manager;

    public ScreenGameUI()
    {
        esc_button_screen_behaviour = EscButtonScreenBehaviour.REGULAR;
    }

    public override void initComponents()
    {
        base.initComponents();

        game_manager = GameManager.find(Scene);
        objectives_manager = Scene.FindFirst<ObjectivesManager>(includeInactive: true);
        car_controller = Scene.FindFirst<CarController>(includeInactive: true);
        sky_controller = Scene.FindFirst<SkyController>();
        score_manager = game_manager?.scoreManager;

        pause_btn.onClick += onPauseBtnClick;

        holdControl(brake_tilt_button, () => car_controller?.setBrakeButtonHold(), () => car_controller?.releaseBrakeButtonHold());
        holdControl(brake_manual_btn, () => car_controller?.setBrakeButtonHold(), () => car_controller?.releaseBrakeButtonHold());
        holdControl(break_auto_btn, () => car_controller?.setBrakeButtonHold(), () => car_controller?.releaseBrakeButtonHold());
        holdControl(gas_tilt_button, () => car_controller?.setGasHold(), () => car_controller?.releaseGasHold());
        holdControl(gas_manual_btn, () => car_controller?.setGasHold(), () => car_controller?.releaseGasHold());
        holdControl(left_turn_manual_btn, () => car_controller?.setLeftTurnHold(), () => car_controller?.releaseLeftTurnHold());
        holdControl(left_turn_auto_btn, () => car_controller?.setLeftTurnHold(), () => car_controller?.releaseLeftTurnHold());
        holdControl(right_turn_manual_btn, () => car_controller?.setRightTurnHold(), () => car_controller?.releaseRightTurnHold());
        holdControl(right_turn_auto_btn, () => car_controller?.setRightTurnHold(), () => car_controller?.releaseRightTurnHold());

        buttons_manual_controller_btn.onClick += onController0BtnClick;
        tilt_controller_btn.onClick += onController1BtnClick;
        buttons_auto_controller_btn.onClick += onController2BtnClick;

        if (car_controller != null) car_controller.onCombo += onCombo;
        if (objectives_manager != null)
        {
            objectives_manager.onObjectiveFinished += onObjectiveFinished;
            objectives_manager.onObjectiveFailed += onObjectiveFailed;
            objectives_manager.onObjectiveGenerated += onObjectiveGenerated;
        }

        apply_changes_btn.onClick += onApplyChangesBtnClick;

        int tutorial = Prefs.GetInt(StoredKeys.Tutorial, StoredDefaults.Tutorial);
        Log.Message("Tutorial check " + tutorial);
        if (tutorial == 1) hideTutorial();
        Prefs.SetInt(StoredKeys.Tutorial, 1);

        Runtime.Audio.MasterVolume = 0f;
        Runtime.FrameEvents.Loading = true;
        Runtime.FinishCodeWarmup();
        Invoke(removeForeground, LoadingCoverSeconds);

        map_generation_data = StoredRecords.readMapGenerationData(Prefs, Log);
    }

    private static void holdControl(ButtonBaseUI button, Action press, Action release)
    {
        button.onDown += press;
        button.onUp += release;
    }

    public override void init()
    {
        base.init();

        int controller_type = controllerType();
        if (controller_type == 0) buttons_manual_controls_holder.SetActive(true);
        else if (controller_type == 1) tilt_controls_holder.SetActive(true);
        else buttons_auto_controls_holder.SetActive(true);

        if (car_whoosh_audio_source != null)
            car_whoosh_audio_source.Volume = (game_manager?.gameSettingsManager.getGameSettingsData().sound_volume ?? 1f) * 0.6f;
        // Back from a pause taken behind the loading cover: the pause gave the sound back, the cover keeps it off.
        if (!is_game_started) Runtime.Audio.MasterVolume = 0f;

        pause_btn.init();
        brake_tilt_button.init();
        gas_tilt_button.init();
        gas_manual_btn.init();
        brake_manual_btn.init();
        left_turn_manual_btn.init();
        right_turn_manual_btn.init();
        break_auto_btn.init();
        left_turn_auto_btn.init();
        right_turn_auto_btn.init();
        buttons_manual_controller_btn.init();
        tilt_controller_btn.init();
        buttons_auto_controller_btn.init();
        apply_changes_btn.init();

        update_coroutine = UCoroutine.run(update(), null, Scene);

        int show_ui = Prefs.GetInt(StoredKeys.ShowUI, StoredDefaults.ShowUI);
        screen_canvas_group.Alpha = show_ui == 1 ? 1f : 0f;

        int first_person = Prefs.GetInt(StoredKeys.FirstePersonView, StoredDefaults.FirstePersonViewHud);
        Scene.FindFirst<CameraFollow2>(includeInactive: true)?.enableFistPersonController(first_person);

        checkMark(controller_type)?.SetActive(true);
    }

    public override void deinit()
    {
        base.deinit();
        update_coroutine?.stop();
        releaseHolds();
    }

    // A control held with the pointer while the HUD goes away gets no release (its button is hidden), so the
    // car would keep its gas or steering through the pause; leaving the HUD lets go of all of them.
    private void releaseHolds()
    {
        if (car_controller == null) return;
        car_controller.releaseGasHold();
        car_controller.releaseBrakeButtonHold();
        car_controller.releaseLeftTurnHold();
        car_controller.releaseRightTurnHold();
    }

    /// <summary>The per-frame routine: read-outs, warnings, the banner, score accumulation and combo expiry.</summary>
    public IEnumerator update()
    {
        while (true)
        {
            step(Time.DeltaTime);
            yield return null;
        }
    }

    private void step(float dt)
    {
        var car = car_controller;
        float count_down = car?.wrongDirectionCountDown ?? CarController.OffRoadAllowance;
        bool off_road = car != null && !car.isOnRoad;
        if (car != null && (car.isMovementInWrongDirection || off_road) && count_down < WarningShownBelow)
        {
            wrong_direction_notification_txt.GameObject.SetActive(true);
            wrong_direction_notification_countdown_txt.GameObject.SetActive(true);
            if (off_road) wrong_direction_notification_txt.Value = StayOnTheRoad;
        }
        else
        {
            wrong_direction_notification_txt.GameObject.SetActive(false);
            wrong_direction_notification_countdown_txt.GameObject.SetActive(false);
        }
        // The read-outs are formatted into their texts' own buffers: a frame makes no strings for them.
        var inv = CultureInfo.InvariantCulture;
        wrong_direction_notification_countdown_txt.SetValue(inv, $"{(int)count_down}");

        if (score_manager != null)
        {
            // Between the cover lifting and the car's first distance report the service holds the start
            // offset (-250 m, -1000 points), which evens out once the car moves; the read-outs never show it.
            distance_txt.SetValue(inv, $"{kilometres(score_manager.distancePassed):0.00} KM");
            score_txt.SetValue(inv, $"SCORE: {shownScore(score_manager.getScore())}");
        }
        speed_txt.SetValue(inv, $"{(int)((car?.carVelocity ?? 0f) * 3600f / 1000f)} KMH");

        float kmh = car?.getSpeedKMH() ?? 0f;
        updateHighSpeedBanner(kmh, dt);

        if (is_game_started && score_manager != null)
        {
            score_manager.setDriftMultiply(1);
            score_manager.setSpeedMultiply(kmh >= HighSpeedKmh ? 2 : 1);
            score_manager.update();
        }

        if (sky_controller != null) time_txt.SetValue(sky_controller.clockChars);

        combo_time_left -= dt;
        if (combo_time_left <= 0f)
        {
            combo_count = 0;
            car_overtaking_txt.GameObject.SetActive(false);
        }

        var objective = objectives_manager?.getCurrentObjectvie();
        if (objective != null)
        {
            objective_txt.SetValue(objective.objective_chars.Span);
            objective_progress_slider.setValue(objective.progress);
        }
    }

    // The banner is up only above 100 km/h, once the spell there has lasted more than a second, and counts the
    // spell's whole seconds. A dip to 100 km/h or less takes it down at once, but the spell goes on if the car is
    // back above within 3 s: the count picks up where it was instead of starting again from 0.
    private void updateHighSpeedBanner(float kmh, float dt)
    {
        bool fast = kmh > HighSpeedKmh;
        if (fast)
        {
            high_speed_time_left = HighSpeedBannerHold;
            hight_speed_time_elapsed += dt;
            high_speed_txt.SetValue(CultureInfo.InvariantCulture, $"HIGH SPEED: {(int)hight_speed_time_elapsed}s");
        }
        else
        {
            high_speed_time_left -= dt;
            if (high_speed_time_left < 0f) hight_speed_time_elapsed = 0f;
        }
        bool shown = fast && hight_speed_time_elapsed > HighSpeedBannerDelay;
        if (high_speed_txt.GameObject.ActiveSelf != shown) high_speed_txt.GameObject.SetActive(shown);
    }

    /// <summary>Metres as kilometres with two decimals: 850 m reads "0.85 KM"; a distance never reads below zero.</summary>
    public static string formatKilometres(float metres) =>
        string.Format(CultureInfo.InvariantCulture, "{0:0.00} KM", kilometres(metres));

    private static float kilometres(float metres) => MathF.Max(0f, metres) / 1000f;

    /// <summary>A score as it is shown: whole points, never below zero.</summary>
    public static int shownScore(float score) => Math.Max(0, (int)score);

    /// <summary>Points of the n-th combo of a chain: reward_x × n × 100, whole points, at most 5000.</summary>
    public static int comboPoints(float reward_x, int combo_count) =>
        Math.Clamp((int)(reward_x * (combo_count * ComboPointsStep)), 0, ComboPointsCap);

    public void onCombo()
    {
        car_overtaking_txt.GameObject.SetActive(true);
        combo_time_left = ComboSeconds;
        combo_count++;
        int points = comboPoints(map_generation_data.reward_x, combo_count);
        car_overtaking_txt.SetValue(CultureInfo.InvariantCulture, $"+{points}");
        score_manager?.addScore(points);
        if (car_whoosh_audio_source != null)
        {
            car_whoosh_audio_source.Pitch = Random.Range(1f, 1.4f);
            car_whoosh_audio_source.Play();
        }
    }

    public void onObjectiveGenerated(Objective objective)
    {
        objective_holder.SetActive(true);
        objective_txt.Value = objective.objective_text;
    }

    public void onObjectiveFinished() => objective_highlight?.flash(ObjectiveCompletedGlow);
    public void onObjectiveFailed() => objective_highlight?.flash(ObjectiveFailedGlow);

    public void onPauseBtnClick() => screens_manager.setScreen(ScreenID.SCREEN_PAUSE_UI, false);

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) onPauseBtnClick();
    }

    public void removeForeground()
    {
        loading_forground.SetActive(false);
        Runtime.FrameEvents.Loading = false;
        is_game_started = true;
        // A run that ended behind the cover keeps the distance the car drove and the results' silence.
        if (game_manager?.gameState == GameState.OVER) return;
        Runtime.Audio.MasterVolume = 1f;
        score_manager?.setDistancePassed(0f);
    }

    public void hideTutorial()
    {
        tutorail.SetActive(false);
        game_ui_holder.SetActive(true);
        car_controller?.setCanMove(true);
    }

    public void onController0BtnClick() => selectController(0);
    public void onController1BtnClick() => selectController(1);
    public void onController2BtnClick() => selectController(2);

    private void selectController(int type)
    {
        controller_0_checkmair_img.SetActive(type == 0);
        controller_1_checkmair_img.SetActive(type == 1);
        controller_2_checkmair_img.SetActive(type == 2);
        buttons_manual_controls_holder.SetActive(type == 0);
        tilt_controls_holder.SetActive(type == 1);
        buttons_auto_controls_holder.SetActive(type == 2);
        game_manager?.setControllerType(type);
    }

    public void onApplyChangesBtnClick()
    {
        hideTutorial();
        car_controller?.updateControllerType();
    }

    private int controllerType() =>
        game_manager?.getControllerType() ?? Prefs.GetInt(StoredKeys.ControllerType, StoredDefaults.ControllerType);

    private GameObject checkMark(int type) => type switch
    {
        0 => controller_0_checkmair_img,
        1 => controller_1_checkmair_img,
        2 => controller_2_checkmair_img,
        _ => null,
    };
}
