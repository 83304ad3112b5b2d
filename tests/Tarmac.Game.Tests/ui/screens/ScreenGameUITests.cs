/*
 * Exercises the driving HUD: warnings, the high speed banner, combo points, the loading cover, the
 * tutorial overlay, pausing, and keys and on-screen controls. HudScene supplies a car that stays
 * frozen, so a speed or distance set by a test holds until the test changes it. Much of the HUD
 * waits for the loading cover, which lifts after five seconds of game time, so many tests first
 * step a little past that. Anything kept in preferences must be stored through the scene's
 * callback, before the scene is built.
 */
using Tarmac.Engine.Input;
using Tarmac.Engine.Logging;
using Tarmac.Engine.Storage;
using Tarmac.Game.controls;
using Tarmac.Game.storage;
using Tarmac.Game.ui;
using Tarmac.Game.ui.screens;
using Xunit;

namespace Tarmac.Game.Tests.ui.screens;

public class ScreenGameUITests
{
    /// <summary>
    /// Marks the tutorial as seen, so the HUD opens without its overlay. The caller's own values
    /// are written after that and could replace it.
    /// </summary>
    private static HudScene LaterRun(Action<PreferenceStore> store = null) => new(s =>
    {
        s.SetInt(StoredKeys.Tutorial, 1);
        store?.Invoke(s);
    });

    /// <summary>
    /// The warning needs less than five seconds left, and the seconds are cut rather than rounded:
    /// 4.99 shows as 4.
    /// </summary>
    [Theory]
    [InlineData(5.3f, false, null)]
    [InlineData(4.99f, true, "4")]
    public void OffRoadWarningComesUpBelowFiveSecondsLeft(float countDown, bool shown, string seconds)
    {
        using var scene = LaterRun();
        // There is no road under the car here: driving, it counts down; held again, the count-down stays.
        scene.Car.setCanMove(true);
        // The count-down starts at 7 s, so reaching 4.99 takes about two seconds, inside the three
        // allowed.
        Assert.True(scene.Session.StepUntil(() => scene.Car.wrongDirectionCountDown <= countDown, scene.Session.FramesFor(3f)));
        // Freezing the car holds the count-down where it is, so the steps that let the HUD catch
        // up cannot carry 5.3 towards the limit.
        scene.Car.setCanMove(false);
        scene.Session.Step(2);

        var hud = scene.Hud;
        Assert.Equal(shown, hud.wrong_direction_notification_txt.GameObject.ActiveSelf);
        Assert.Equal(shown, hud.wrong_direction_notification_countdown_txt.GameObject.ActiveSelf);
        if (shown)
        {
            Assert.Equal("STAY ON THE ROAD!", hud.wrong_direction_notification_txt.Value);
            Assert.Equal(seconds, hud.wrong_direction_notification_countdown_txt.Value);
        }
    }

    /// <summary>
    /// The two limits treat 100 km/h differently: the multiplier is already 2 at exactly 100, while
    /// the banner needs more than 100. At 101 the 1.2 s driven count as one whole second.
    /// </summary>
    [Theory]
    [InlineData(100f, 2, false, 0f)]
    [InlineData(101f, 2, true, 1f)]
    [InlineData(99f, 1, false, 0f)]
    public void HighSpeedBannerAndMultiplier(float kmh, int multiplier, bool banner, float wholeSeconds)
    {
        using var scene = LaterRun();
        scene.Session.StepSeconds(ScreenGameUI.LoadingCoverSeconds + 0.1f);
        scene.SetSpeedKmh(kmh);
        scene.Session.StepSeconds(1.2f);

        var hud = scene.Hud;
        Assert.Equal(multiplier, scene.Score.speed_multiply);
        Assert.Equal(banner, hud.high_speed_txt.GameObject.ActiveSelf);
        Assert.Equal(wholeSeconds, MathF.Floor(hud.hight_speed_time_elapsed));
        if (banner) Assert.Equal("HIGH SPEED: 1s", hud.high_speed_txt.Value);
    }

    /// <summary>
    /// Each spell is a speed in km/h and a time in seconds. In the second case 2.5 s and 0.1 s add
    /// up to 2.6, shown as 2s; in the third, 2.5 s and 0.6 s make 3.1, shown as 3s, as the time at
    /// exactly 100 does not count. A gap of 3.5 s clears the count, so 0.5 s afterwards is too
    /// short for a banner and 1.2 s gives 1s.
    /// </summary>
    [Theory]
    [InlineData("101:2.5 0:0.1", false, null)]
    [InlineData("101:2.5 0:1 101:0.1", true, "HIGH SPEED: 2s")]
    [InlineData("101:2.5 100:2.9 101:0.6", true, "HIGH SPEED: 3s")]
    [InlineData("101:2.5 0:3.5 101:0.5", false, null)]
    [InlineData("101:2.5 0:3.5 101:1.2", true, "HIGH SPEED: 1s")]
    public void TheHighSpeedBannerShowsOnlyAboveTheSpeedAndADipOfLessThanThreeSecondsKeepsTheCount(string spells, bool shown, string text)
    {
        using var scene = LaterRun();
        scene.Session.StepSeconds(ScreenGameUI.LoadingCoverSeconds + 0.1f);
        var banner = scene.Hud.high_speed_txt;
        foreach (var spell in spells.Split(' '))
        {
            var parts = spell.Split(':');
            float kmh = float.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture);
            scene.SetSpeedKmh(kmh);
            // Stepping frame by frame lets the banner be checked throughout the spell, so a
            // flicker at a change of speed is caught too.
            for (int i = scene.Session.FramesFor(float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture)); i > 0; i--)
            {
                scene.Session.Step();
                if (banner.GameObject.ActiveSelf)
                {
                    Assert.True(kmh > ScreenGameUI.HighSpeedKmh, $"the banner is up at {kmh} km/h");
                    Assert.NotEqual("HIGH SPEED: 0s", banner.Value);
                }
            }
        }
        Assert.Equal(shown, banner.GameObject.ActiveSelf);
        if (shown) Assert.Equal(text, banner.Value);
    }

    [Fact]
    public void CombosOfAChainGrowAndTheChainEndsFiveSecondsAfterTheLast()
    {
        using var scene = LaterRun(s => StoredRecords.write(s, StoredKeys.MapGenerationData,
            new MapGenerationData { reward_x = 0.5f }));
        var hud = scene.Hud;
        var shown = new List<string>();
        var added = new List<float>();
        // Takes the score on both sides of the call with no step between, so the difference is the
        // combo's points alone.
        void combo()
        {
            float before = scene.Score.getScore();
            hud.onCombo();
            added.Add(scene.Score.getScore() - before);
            shown.Add(hud.car_overtaking_txt.Value);
        }
        // Combos one second apart stay in one chain, so the points grow by 50 each time: 0.5 times
        // 100 times the place in the chain.
        for (int i = 0; i < 3; i++)
        {
            combo();
            scene.Session.StepSeconds(1f);
        }
        Assert.True(hud.car_overtaking_txt.GameObject.ActiveSelf);

        // Six seconds is past the five that a chain survives, so the next combo starts again at
        // 50.
        scene.Session.StepSeconds(6f);
        Assert.False(hud.car_overtaking_txt.GameObject.ActiveSelf);
        combo();
        Assert.Equal(new[] { "+50", "+100", "+150", "+50" }, shown);
        Assert.Equal(new[] { 50f, 100f, 150f, 50f }, added);
    }

    /// <summary>
    /// Points are the reward factor times 100 times the combo count: 0.5 with 3 gives 150. A factor
    /// of 1 with 50 combos reaches 5000 exactly, and the 51st would make 5100 but is held at 5000.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1, 50)]
    [InlineData(0.5f, 3, 150)]
    [InlineData(1f, 50, 5000)]
    [InlineData(1f, 51, 5000)]
    [InlineData(0f, 10, 0)]
    public void ComboPointsAreCappedAt5000(float rewardX, int comboCount, int points) =>
        Assert.Equal(points, ScreenGameUI.comboPoints(rewardX, comboCount));

    [Fact]
    public void NoScoreAndNoSoundBeforeTheCoverLifts()
    {
        using var scene = LaterRun();
        // Speed and distance are set high so that a score would show if the HUD counted before the
        // cover lifts. The checks fall at 4.8 s and 5.2 s, on either side of the five seconds.
        scene.SetSpeedKmh(120f);
        scene.Score.setDistancePassed(600f);
        scene.Session.StepSeconds(4.8f);
        Assert.Equal(0f, scene.Score.getScore());
        Assert.Equal(0f, scene.Session.Runtime.Audio.MasterVolume);
        Assert.True(scene.Hud.loading_forground.ActiveSelf);

        scene.Session.StepSeconds(0.4f);
        Assert.Equal(1f, scene.Session.Runtime.Audio.MasterVolume);
        Assert.False(scene.Hud.loading_forground.ActiveSelf);
        Assert.True(scene.Hud.is_game_started);
    }

    [Fact]
    public void HiddenHudStillWorks()
    {
        using var scene = LaterRun(s => s.SetInt(StoredKeys.ShowUI, -1));
        Assert.Equal(0f, scene.Hud.screen_canvas_group.Alpha);
        scene.Session.StepSeconds(5.2f);

        // An alpha of 0 only hides the HUD; its buttons must still take the pointer.
        scene.Click(scene.Hud.pause_btn);
        Assert.Equal(ScreenID.SCREEN_PAUSE_UI, scene.Current);
    }

    [Fact]
    public void ShowingTheHudAgainAfterAPauseKeepsTheRunGoing()
    {
        using var scene = LaterRun();
        scene.Session.StepSeconds(2f);
        scene.PressKey(Key.Escape);
        Assert.Equal(ScreenID.SCREEN_PAUSE_UI, scene.Current);
        Assert.Equal(0f, scene.Session.Runtime.Time.TimeScale);
        scene.Session.StepSeconds(10f); // a pause holds the cover's timer
        Assert.True(scene.Hud.loading_forground.ActiveSelf);

        scene.PressKey(Key.Escape);
        Assert.Equal(ScreenID.SCREEN_GAME_UI, scene.Current);
        Assert.Equal(1f, scene.Session.Runtime.Time.TimeScale);
        // Two seconds before the pause and 3.2 after it make 5.2 s of game time, so the cover
        // lifts only if the earlier two were kept and the ten paused ones left out.
        scene.Session.StepSeconds(3.2f);
        Assert.False(scene.Hud.loading_forground.ActiveSelf);
        Assert.Equal(1f, scene.Session.Runtime.Audio.MasterVolume);

        // A second pause and resume after the cover: no second tutorial check, no mute, no new cover.
        scene.Click(scene.Hud.pause_btn);
        scene.Click(((ScreenPauseUI)scene.Screens.current_screen).resume_btn);
        Assert.Equal(ScreenID.SCREEN_GAME_UI, scene.Current);
        scene.Session.StepSeconds(6f);
        // The HUD has been shown three times by now, so a single log entry proves that its
        // start-up part ran only once.
        Assert.Equal(1, scene.Log.Count(LogType.Message, "Tutorial check 1"));
        Assert.Equal(1f, scene.Session.Runtime.Audio.MasterVolume);
        Assert.False(scene.Hud.loading_forground.ActiveSelf);
    }

    [Fact]
    public void ReadOutsNeverGoNegativeWhileTheFirstRunWaitsBehindTheTutorial()
    {
        using var scene = new HudScene();
        scene.Session.StepSeconds(5.5f); // cover lifted; the car has not reported a distance yet
        // The score itself is below zero here, which shows that the texts are held at zero by the
        // HUD and not by the score manager.
        Assert.True(scene.Score.getScore() < 0f);
        Assert.Equal("SCORE: 0", scene.Hud.score_txt.Value);
        Assert.Equal("0.00 KM", scene.Hud.distance_txt.Value);
    }

    [Fact]
    public void FirstRunShowsTheTutorialUntilApplyAndNeverAgain()
    {
        using var scene = new HudScene();
        var hud = scene.Hud;
        Assert.True(hud.tutorail.ActiveSelf);
        Assert.False(hud.game_ui_holder.ActiveSelf);
        Assert.False(scene.Car.canMove);
        // The key is stored as soon as the overlay is shown, before the player applies a choice.
        Assert.Equal(1, scene.Session.Runtime.Prefs.GetInt(StoredKeys.Tutorial, 0));

        scene.Session.StepSeconds(5.2f);
        scene.Click(hud.buttons_auto_controller_btn);
        Assert.True(hud.controller_2_checkmair_img.ActiveSelf);
        Assert.False(hud.controller_0_checkmair_img.ActiveSelf);
        Assert.True(hud.buttons_auto_controls_holder.ActiveSelf);
        Assert.False(hud.buttons_manual_controls_holder.ActiveSelf);

        // Enter applies the selected controller: the overlay gives way to the HUD, the car may
        // move, and the choice reaches it as type 2.
        scene.PressKey(Key.Enter);
        Assert.False(hud.tutorail.ActiveSelf);
        Assert.True(hud.game_ui_holder.ActiveSelf);
        Assert.True(scene.Car.canMove);
        Assert.Equal(2, scene.Car.controllerType);
    }

    [Fact]
    public void KeysHoldTheOnScreenControls()
    {
        using var scene = LaterRun();
        var hud = scene.Hud;
        scene.HoldKey(Key.Up);
        scene.HoldKey(Key.Left);
        Assert.True(scene.Car.isPedalOn);
        Assert.True(scene.Car.isLeftTurnHold);
        // A key must also make the matching on-screen pedal look pressed, as a pointer would.
        var look = hud.gas_manual_btn.GetComponent<Tarmac.Game.ui.effects.ButtonLook>();
        Assert.Equal(look.pressed_color, look.background.Color);

        scene.ReleaseKey(Key.Up);
        scene.ReleaseKey(Key.Left);
        Assert.False(scene.Car.isPedalOn);
        Assert.False(scene.Car.isLeftTurnHold);
    }

    [Fact]
    public void ReboundKeysHoldTheControlsAndTheKeysTheyReplacedDoNothing()
    {
        using var scene = LaterRun(s =>
        {
            // The bindings go into the store before the scene exists, so the HUD starts with them.
            var keys = new KeyBindingsManager(s);
            keys.rebind(ControlAction.GAS, KeySlot.KEY, Key.I);
            keys.rebind(ControlAction.PAUSE, KeySlot.ALT_KEY, Key.O);
        });
        scene.Session.StepSeconds(5.2f);
        scene.HoldKey(Key.Up);
        Assert.False(scene.Car.isPedalOn);
        scene.ReleaseKey(Key.Up);
        scene.HoldKey(Key.I);
        Assert.True(scene.Car.isPedalOn);
        scene.ReleaseKey(Key.I);

        scene.PressKey(Key.O);
        Assert.Equal(ScreenID.SCREEN_PAUSE_UI, scene.Current);
        scene.PressKey(Key.O); // the pause key resumes too
        Assert.Equal(ScreenID.SCREEN_GAME_UI, scene.Current);
    }

    [Fact]
    public void TheFirstPersonKeySwitchesTheViewAtOnceAndStoresIt()
    {
        using var scene = LaterRun();
        scene.PressKey(Key.C);
        Assert.True(scene.Camera.is_first_person);
        // The view is stored as 1 for first person and -1 for the other, so the fallback of 0
        // would reveal that nothing was written.
        Assert.Equal(1, scene.Session.Runtime.Prefs.GetInt(StoredKeys.FirstePersonView, 0));
        scene.PressKey(Key.C);
        Assert.False(scene.Camera.is_first_person);
        Assert.Equal(-1, scene.Session.Runtime.Prefs.GetInt(StoredKeys.FirstePersonView, 0));
    }

    /// <summary>
    /// On auto, a key press hides the controls and the mouse brings them back; on always they stay
    /// up throughout. On never they stay hidden, and pressing where the pedal would be must not
    /// drive the car.
    /// </summary>
    [Theory]
    [InlineData(GameSettingsData.ON_SCREEN_CONTROLS_AUTO, false, true)]
    [InlineData(GameSettingsData.ON_SCREEN_CONTROLS_ALWAYS, true, true)]
    [InlineData(GameSettingsData.ON_SCREEN_CONTROLS_NEVER, false, false)]
    public void OnScreenControlsFollowTheSetting(int mode, bool shownAfterKeys, bool theMouseDrives)
    {
        using var scene = LaterRun(s => StoredRecords.write(s, StoredKeys.GameSettings, new GameSettingsData { on_screen_controls = mode }));
        scene.Session.StepSeconds(5.2f);
        var controls = scene.Scene.FindFirst<OnScreenControls>();
        Assert.Equal(mode != GameSettingsData.ON_SCREEN_CONTROLS_NEVER, controls.isShown);

        scene.PressKey(Key.W);
        Assert.Equal(shownAfterKeys, controls.isShown);

        // The mouse pressing where the gas pedal is: on auto it comes back, and drives.
        scene.Hold(scene.Hud.gas_manual_btn);
        Assert.Equal(theMouseDrives, controls.isShown);
        Assert.Equal(theMouseDrives, scene.Car.isPedalOn);
        scene.LetGo();
    }

    [Fact]
    public void AControlHeldWithThePointerIsLetGoWhenTheGamePauses()
    {
        using var scene = LaterRun();
        scene.Session.StepSeconds(5.2f);
        scene.Hold(scene.Hud.gas_manual_btn);
        Assert.True(scene.Car.isPedalOn);

        scene.PressKey(Key.Escape);
        Assert.Equal(ScreenID.SCREEN_PAUSE_UI, scene.Current);
        // The pointer is released while the pause screen is up, so a hold that outlived the pause
        // would leave the gas on after resuming.
        scene.LetGo();
        scene.PressKey(Key.Escape);
        Assert.Equal(ScreenID.SCREEN_GAME_UI, scene.Current);
        Assert.False(scene.Car.isPedalOn);
    }
}
