/*
 * Checks the menu music in a real menu scene by dragging the sliders of the settings screen and
 * reading the music source after one frame. The source plays at half the music slider's value,
 * ignores the effects slider and keeps running at zero volume. A second test looks at the clip
 * itself.
 */
using Tarmac.Engine.Audio;
using Tarmac.Game.audio;
using Tarmac.Game.content.audio;
using Tarmac.Game.Tests.ui.menu;
using Tarmac.Game.ui;
using Tarmac.Game.ui.screens;

namespace Tarmac.Game.Tests.audio;

public sealed class MenuMusicTests
{
    [Fact]
    public void The_menu_music_follows_the_music_slider_in_the_frame_it_moves_not_the_effects_and_0_silences_it_without_stopping_it()
    {
        using var menu = new MenuSceneFixture();
        var music = menu.Scene.FindFirst<MenuMusicController>().music_source;
        Assert.Same(GameSounds.menu_music, music.Clip);
        Assert.True(music.IsPlaying && music.Loop);
        Assert.Equal(0.25f, music.Volume); // half the default music volume of 0.5
        Assert.Equal(1f, menu.Session.Runtime.Audio.MasterVolume);

        var settings = menu.Show<ScreenSettingsUI>(ScreenID.SCREEN_SETTINGS_UI);
        menu.Click(settings.sound_panel_btn);
        // Half of 0.4 is the 0.2 expected after a single frame, so the new value has to be applied
        // without waiting for the screen to close.
        MenuSceneFixture.Drag(settings.music_volume_slider, 0.4f);
        menu.Session.Step();
        Assert.Equal(0.2f, music.Volume, 5);
        // Moves the effects slider far from the music value, so a mix-up of the two settings would
        // show as a changed volume.
        MenuSceneFixture.Drag(settings.sound_volume_slider, 0.1f);
        menu.Session.Step();
        Assert.Equal(0.2f, music.Volume, 5);

        MenuSceneFixture.Drag(settings.music_volume_slider, 0f);
        menu.Session.Step();
        // One second of silence must move the position on by about one second, which shows the
        // tune neither paused nor restarted. With a clip of at least 60 seconds the position does
        // not wrap in this short test.
        float at = music.PlaybackTime;
        menu.Session.StepSeconds(1f);
        Assert.Equal(0f, music.Volume);
        Assert.True(music.IsPlaying);
        Assert.InRange(music.PlaybackTime - at, 0.95f, 1.05f);
    }

    [Fact]
    public void The_tune_is_over_a_minute_of_stereo()
    {
        var clip = GameSounds.menu_music;
        Assert.True(clip.Length >= 60f, $"{clip.Length} s");
        Assert.Equal(2, clip.Channels);
    }
}
