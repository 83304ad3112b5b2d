/*
 * Drives the pause screen through a full game scene, once by clicks on the HUD and once by the
 * runtime's own pause signal. A toggle writes its preference and changes its label at once, while
 * the camera and the HUD's alpha are checked only after resume. Both tests store the Tutorial key
 * as 1 before the scene is built, and both watch the time scale, which pausing from the HUD sets
 * to 0.
 */
using Tarmac.Game.storage;
using Tarmac.Game.ui;
using Tarmac.Game.ui.screens;
using Xunit;

namespace Tarmac.Game.Tests.ui.screens;

public class ScreenPauseUITests
{
    [Fact]
    public void TogglesAreStoredAtOnceAndTheHudAppliesThemOnResume()
    {
        using var scene = new HudScene(s => s.SetInt(StoredKeys.Tutorial, 1));
        Assert.False(scene.Camera.is_first_person);
        scene.Session.StepSeconds(5.2f); // the loading cover lies over the pause button until then
        scene.Click(scene.Hud.pause_btn);
        var pause = (ScreenPauseUI)scene.Screens.current_screen;
        var prefs = scene.Session.Runtime.Prefs;
        Assert.Equal("HIDE UI", pause.show_hide_ui_txt.Value);
        Assert.Equal("ENABLE FIRST PERSON VIEW", pause.enable_first_person_view_txt.Value);
        Assert.Equal(0f, scene.Session.Runtime.Time.TimeScale);

        scene.Click(pause.show_hide_ui_btn);
        scene.Click(pause.enable_first_person_view_ui_btn);
        // ShowUI holds -1 for hidden and 1 for shown. The fallback of 0 matches neither, so a key
        // that was never written fails here.
        Assert.Equal(-1, prefs.GetInt(StoredKeys.ShowUI, 0));
        Assert.Equal(1, prefs.GetInt(StoredKeys.FirstePersonView, 0));
        Assert.Equal("SHOW UI", pause.show_hide_ui_txt.Value);
        Assert.Equal("DISABLE FIRST PERSON VIEW", pause.enable_first_person_view_txt.Value);

        scene.Click(pause.resume_btn);
        Assert.Equal(ScreenID.SCREEN_GAME_UI, scene.Current);
        Assert.Equal(1f, scene.Session.Runtime.Time.TimeScale);
        // Hiding sets only the alpha to 0: the HUD is still the current screen, and the next click
        // needs its pause button to keep working.
        Assert.Equal(0f, scene.Hud.screen_canvas_group.Alpha);
        Assert.True(scene.Camera.is_first_person);

        scene.Click(scene.Hud.pause_btn);
        scene.Click(pause.show_hide_ui_btn);
        Assert.Equal(1, prefs.GetInt(StoredKeys.ShowUI, 0));
        Assert.Equal("HIDE UI", pause.show_hide_ui_txt.Value);
    }

    [Fact]
    public void LeavingTheWindowPausesTheRunOnceAndHomeLeavesTimeRunning()
    {
        using var scene = new HudScene(s => s.SetInt(StoredKeys.Tutorial, 1));
        var runtime = scene.Session.Runtime;
        runtime.SetPaused(true);
        Assert.Equal(ScreenID.SCREEN_PAUSE_UI, scene.Current);
        runtime.SetPaused(false);
        // A second push would put SCREEN_PAUSE_UI into the history twice, which the comparison
        // below would catch.
        runtime.SetPaused(true); // on the pause screen it changes nothing
        Assert.Equal(ScreenID.SCREEN_PAUSE_UI, scene.Current);
        Assert.Equal(new[] { ScreenID.SCREEN_GAME_UI, ScreenID.SCREEN_PAUSE_UI }, scene.Screens.screens_history);
        runtime.SetPaused(false);

        ((ScreenPauseUI)scene.Screens.current_screen).onHomeBtnClick();
        Assert.Equal(1f, runtime.Time.TimeScale);
        Assert.Equal(1, runtime.Scenes.PendingLoad);
    }
}
