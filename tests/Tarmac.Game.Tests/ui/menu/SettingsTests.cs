using Tarmac.Engine.Storage;
using Tarmac.Game.storage;
using Tarmac.Game.ui;
using Tarmac.Game.ui.screens;

namespace Tarmac.Game.Tests.ui.menu;

public sealed class SettingsTests : IDisposable
{
    private MenuSceneFixture menu;

    public void Dispose() => menu?.Dispose();

    private ScreenSettingsUI Open(GameSettingsData stored = null)
    {
        menu = new MenuSceneFixture(p => { if (stored != null) StoredRecords.write(p, StoredKeys.GameSettings, stored); });
        var screen = menu.Show<ScreenSettingsUI>(ScreenID.SCREEN_SETTINGS_UI);
        menu.Click(screen.graphics_panel_btn);
        return screen;
    }

    private GameSettingsData Held => menu.GameManager.gameSettingsManager.getGameSettingsData();

    [Theory]
    [InlineData(4, 0)]
    [InlineData(2, 1)]
    [InlineData(1, 2)]
    [InlineData(3, 0)]
    public void Image_quality_opens_at_its_position_and_an_unknown_value_is_kept_until_changed(int stored, int position)
    {
        var screen = Open(new GameSettingsData { image_quality = stored });
        Assert.Equal(position, screen.image_quality_carousel.currentIndex);
        Assert.Equal(stored, Held.image_quality);

        menu.Click(screen.image_quality_carousel.next_btn);
        Assert.Equal(position == 0 ? 2 : 1, Held.image_quality);
    }

    [Fact]
    public void Vegetation_0_6_opens_at_the_first_position_and_right_then_left_stores_a_quarter()
    {
        var screen = Open(new GameSettingsData { vegetation_amount = 0.6f });
        Assert.Equal(0, screen.vegetation_amount_carousel.currentIndex);
        Assert.Equal(0.6f, Held.vegetation_amount);

        menu.Click(screen.vegetation_amount_carousel.next_btn);
        Assert.Equal(0.5f, Held.vegetation_amount);
        menu.Click(screen.vegetation_amount_carousel.prev_btn);
        Assert.Equal(0.25f, Held.vegetation_amount);
    }

    [Fact]
    public void Next_on_the_last_position_stores_the_last_value_again()
    {
        var screen = Open(new GameSettingsData { vegetation_amount = 1.0f, image_quality = 1 });
        Held.vegetation_amount = 0.3f;
        Held.image_quality = 7;
        menu.Click(screen.vegetation_amount_carousel.next_btn);
        menu.Click(screen.image_quality_carousel.next_btn);
        Assert.Equal((1.0f, 1), (Held.vegetation_amount, Held.image_quality));
    }

    [Fact]
    public void Changes_are_stored_only_when_the_player_leaves_by_the_return_button()
    {
        var screen = Open();
        MenuSceneFixture.Drag(screen.resolution_scale_slier, 1f);
        menu.Click(screen.return_to_main_panel_btn);
        menu.Click(screen.sound_panel_btn);
        MenuSceneFixture.Drag(screen.sound_volume_slider, 0.25f);
        Assert.Equal((0.25f, 1f), (Held.sound_volume, Held.resolution_scale));

        menu.Screens.returnToPrevScreen(true); // the back request leaves without storing
        Assert.False(menu.Prefs.HasKey(StoredKeys.GameSettings));

        // Back in the same scene the edits are still held; the return button stores them.
        screen = menu.Show<ScreenSettingsUI>(ScreenID.SCREEN_SETTINGS_UI);
        Assert.False(screen.return_to_main_panel_btn.GameObject.ActiveSelf);
        menu.Click(screen.return_btn);

        var stored = StoredRecords.read<GameSettingsData>(menu.Prefs, null, StoredKeys.GameSettings);
        Assert.Equal((0.25f, 1f), (stored.sound_volume, stored.resolution_scale));
        Assert.Equal(ScreenID.SCREEN_MAIN_MENU_UI, menu.Screens.current_screen.screenID);
    }

    [Fact]
    public void The_controller_type_is_stored_the_moment_it_is_chosen()
    {
        var screen = Open();
        Assert.True(screen.controller_0_checkmair_img.ActiveSelf);
        menu.Click(screen.tilt_controller_btn);

        Assert.Equal(1, menu.Prefs.GetInt(StoredKeys.ControllerType));
        Assert.Equal(1, menu.GameManager.getControllerType());
        Assert.Equal(new[] { false, true, false },
            new[] { screen.controller_0_checkmair_img, screen.controller_1_checkmair_img, screen.controller_2_checkmair_img }.Select(g => g.ActiveSelf));
    }
}
