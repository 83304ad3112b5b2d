/*
 * Follows the master volume of a run through pausing and resuming, with the Escape key as the
 * player would press it. The volume is 0 while the loading cover is up or the game is paused, and
 * 1 otherwise, and the tests check that ending one of these causes does not cancel the other.
 */
using Tarmac.Engine.Input;
using Tarmac.Game.storage;
using Tarmac.Game.Tests.ui.screens;
using Tarmac.Game.ui;

namespace Tarmac.Game.Tests.audio;

public sealed class MasterVolumeTests
{
    /// <summary>
    /// The tutorial value is stored before the scene is built, so the run starts with it already
    /// set.
    /// </summary>
    private static HudScene LaterRun() => new(s => s.SetInt(StoredKeys.Tutorial, 1));

    private static float Master(HudScene scene) => scene.Session.Runtime.Audio.MasterVolume;

    [Fact]
    public void A_pause_silences_the_run_and_resuming_gives_the_sound_back()
    {
        using var scene = LaterRun();
        // By 5.2 seconds the loading cover is gone, so the pause is the only thing that can
        // silence the sound here.
        scene.Session.StepSeconds(5.2f);
        Assert.Equal(1f, Master(scene));

        scene.PressKey(Key.Escape);
        Assert.Equal(ScreenID.SCREEN_PAUSE_UI, scene.Current);
        Assert.Equal(0f, Master(scene));
        scene.PressKey(Key.Escape);
        Assert.Equal(ScreenID.SCREEN_GAME_UI, scene.Current);
        Assert.Equal(1f, Master(scene));
    }

    [Fact]
    public void A_pause_behind_the_loading_cover_does_not_let_the_sound_through_before_the_cover_lifts()
    {
        using var scene = LaterRun();
        // Two seconds in, the cover is still up. The pause is opened and closed behind it, and the
        // volume must stay at 0 afterwards.
        scene.Session.StepSeconds(2f);
        scene.PressKey(Key.Escape);
        scene.PressKey(Key.Escape);
        Assert.Equal(ScreenID.SCREEN_GAME_UI, scene.Current);
        Assert.Equal(0f, Master(scene));

        scene.Session.StepSeconds(3.2f);
        Assert.False(scene.Hud.loading_forground.ActiveSelf);
        Assert.Equal(1f, Master(scene));
    }
}
