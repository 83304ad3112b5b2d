/*
 * Checks that the settings screen shows stored values faithfully and stores changes as they are
 * made. Open seeds the settings, shows the screen and enters one of its panels; the tests then
 * compare Held, the manager's settings in memory, with Stored, a fresh read of the preferences. A
 * stored value that matches no carousel position is shown at some position but stays unchanged
 * until the player moves the carousel. Controller type and key bindings are checked through stores
 * of their own.
 */
using Tarmac.Engine.Input;
using Tarmac.Engine.Storage;
using Tarmac.Game.controls;
using Tarmac.Game.storage;
using Tarmac.Game.ui;
using Tarmac.Game.ui.screens;

namespace Tarmac.Game.Tests.ui.menu;

public sealed class SettingsTests : IDisposable
{
    private MenuSceneFixture menu;

    public void Dispose() => menu?.Dispose();

    /// <summary>
    /// With no settings given, nothing is written, so the game runs on its defaults. The panel
    /// function picks the button to click once the screen exists; without one, the graphics panel
    /// is opened.
    /// </summary>
    private ScreenSettingsUI Open(GameSettingsData stored = null, Func<ScreenSettingsUI, ButtonBaseUI> panel = null)
    {
        menu = new MenuSceneFixture(p => { if (stored != null) StoredRecords.write(p, StoredKeys.GameSettings, stored); });
        var screen = menu.Show<ScreenSettingsUI>(ScreenID.SCREEN_SETTINGS_UI);
        menu.Click((panel ?? (s => s.graphics_panel_btn))(screen));
        return screen;
    }

    private GameSettingsData Held => menu.GameManager.gameSettingsManager.getGameSettingsData();

    /// <summary>
    /// Read anew on each use, so it shows what has reached the preferences at that moment.
    /// </summary>
    private GameSettingsData Stored => StoredRecords.read<GameSettingsData>(menu.Prefs, null, StoredKeys.GameSettings);

    [Theory]
    [InlineData(1, 0, 2)]
    [InlineData(2, 1, 4)]
    [InlineData(4, 2, 4)]
    [InlineData(3, 2, 4)] // any other value shows as high, and is replaced only when the player moves the carousel
    public void Image_quality_opens_at_its_position_and_the_right_arrow_raises_it(int stored, int position, int afterNext)
    {
        // Positions 0, 1 and 2 stand for the levels 1, 2 and 4. A stored 3 opens at position 2,
        // yet Held still says 3; next cannot go further, but it replaces the 3 with 4.
        var screen = Open(new GameSettingsData { image_quality = stored });
        Assert.Equal(position, screen.image_quality_carousel.currentIndex);
        Assert.Equal(stored, Held.image_quality);

        menu.Click(screen.image_quality_carousel.next_btn);
        Assert.Equal(afterNext, Held.image_quality);
    }

    [Fact]
    public void Vegetation_0_6_opens_at_the_first_position_and_right_then_left_stores_a_quarter()
    {
        // 0.6 belongs to no position, so the carousel falls back to the first, whose own value is
        // 0.25. Next gives 0.5 and previous then 0.25: once the carousel has moved, 0.6 cannot be
        // reached again.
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
        var screen = Open(new GameSettingsData { vegetation_amount = 1.0f, image_quality = 4 });
        // Both carousels already stand at their last position when the held values are changed.
        // Next cannot move them, yet the stored record has to end with that position's 1.0 and 4,
        // not with 0.3 and 7.
        Held.vegetation_amount = 0.3f;
        Held.image_quality = 7;
        menu.Click(screen.vegetation_amount_carousel.next_btn);
        menu.Click(screen.image_quality_carousel.next_btn);
        Assert.Equal((1.0f, 4), (Stored.vegetation_amount, Stored.image_quality));
    }

    [Theory]
    [InlineData("return button")]
    [InlineData("back request")]
    [InlineData("no way out: the game ends on the screen")]
    public void Changes_are_stored_however_the_player_leaves(string way)
    {
        var screen = Open();
        // Two changes on two panels go into one record, so storing the second must not lose the
        // first. One case never leaves the screen, which means storing cannot wait until the
        // player does.
        MenuSceneFixture.Drag(screen.resolution_scale_slier, 0.6f);
        menu.Click(screen.return_to_main_panel_btn);
        menu.Click(screen.sound_panel_btn);
        MenuSceneFixture.Drag(screen.sound_volume_slider, 0.25f);

        if (way == "return button")
        {
            menu.Click(screen.return_to_main_panel_btn);
            menu.Click(screen.return_btn);
        }
        else if (way == "back request")
        {
            menu.PressKey(Key.Escape); // closes the sound panel first
            Assert.Equal(ScreenID.SCREEN_SETTINGS_UI, menu.Screens.current_screen.screenID);
            Assert.True(screen.main_panel.ActiveSelf);
            menu.PressKey(Key.Escape);
        }
        if (way != "no way out: the game ends on the screen")
            Assert.Equal(ScreenID.SCREEN_MAIN_MENU_UI, menu.Screens.current_screen.screenID);

        Assert.Equal((0.25f, 0.6f), (Stored.sound_volume, Stored.resolution_scale));
    }

    [Fact]
    public void Showing_the_screen_stores_nothing()
    {
        Open();
        menu.Session.Step();
        // Filling the widgets with their values on opening must not count as a change by the
        // player, or the key would exist by now.
        Assert.False(menu.Prefs.HasKey(StoredKeys.GameSettings));
    }

    [Fact]
    public void The_controller_type_is_stored_the_moment_it_is_chosen()
    {
        // Built without Open, which would enter a panel; the controller buttons are used on the
        // screen as it first appears.
        menu = new MenuSceneFixture();
        var screen = menu.Show<ScreenSettingsUI>(ScreenID.SCREEN_SETTINGS_UI);
        Assert.True(screen.controller_0_checkmair_img.ActiveSelf);
        menu.Click(screen.tilt_controller_btn);

        Assert.Equal(1, menu.Prefs.GetInt(StoredKeys.ControllerType));
        Assert.Equal(1, menu.GameManager.getControllerType());
        // Exactly one mark may be lit, so the choice also has to clear the previous one.
        Assert.Equal(new[] { false, true, false },
            new[] { screen.controller_0_checkmair_img, screen.controller_1_checkmair_img, screen.controller_2_checkmair_img }.Select(g => g.ActiveSelf));
    }

    [Fact]
    public void The_display_switches_ask_the_window_and_what_it_does_is_stored()
    {
        var screen = Open(panel: s => s.display_panel_btn);
        // A frame has to pass before the window size is read here, and again after the clicks
        // below before the window's state is checked.
        menu.Session.Step();
        Assert.Equal("1920 × 1080", screen.window_size_txt.Value);
        Assert.True(screen.vsync_checkbox.value);

        menu.Click(screen.full_screen_checkbox);
        menu.Click(screen.vsync_checkbox);
        menu.Session.Step();

        Assert.True(menu.Session.Runtime.Screen.FullScreen);
        Assert.Equal(0, menu.Session.Runtime.Time.VSyncCount);
        // Each click flipped its switch: full screen went on, and vsync, on by default, went off.
        Assert.Equal((true, false), (Stored.full_screen, Stored.vsync));
    }

    [Fact]
    public void A_clicked_key_slot_takes_the_next_key_and_escape_only_cancels_the_wait()
    {
        var screen = Open(panel: s => s.controls_panel_btn);
        // Single also fails if the action had two rows or none.
        var gas = screen.key_binding_rows.Single(r => r.action == ControlAction.GAS);

        menu.Click(gas.slot_btns[(int)KeySlot.KEY]);
        Assert.True(screen.isWaitingForKey);
        Assert.True(gas.slot_frames[(int)KeySlot.KEY].ActiveSelf);
        // While a slot waits, Escape may only end the wait: the screen, its controls panel and the
        // old key all have to remain.
        menu.PressKey(Key.Escape);
        Assert.False(screen.isWaitingForKey);
        Assert.Equal(ScreenID.SCREEN_SETTINGS_UI, menu.Screens.current_screen.screenID);
        Assert.True(screen.controls_panel.ActiveSelf);
        Assert.Equal("UP", gas.slot_txts[(int)KeySlot.KEY].Value);

        menu.Click(gas.slot_btns[(int)KeySlot.KEY]);
        menu.PressKey(Key.PadA); // a gamepad button is no keyboard key: still waiting
        Assert.True(screen.isWaitingForKey);
        menu.PressKey(Key.I);
        Assert.False(screen.isWaitingForKey);
        Assert.Equal("I", gas.slot_txts[(int)KeySlot.KEY].Value);
        // A new manager on the same preferences can know the key only from storage, so this proves
        // that it was saved and not just shown.
        Assert.Equal(Key.I, new KeyBindingsManager(menu.Prefs).getKey(ControlAction.GAS, KeySlot.KEY));

        menu.Click(screen.reset_key_bindings_btn);
        Assert.Equal("UP", gas.slot_txts[(int)KeySlot.KEY].Value);
    }

    [Fact]
    public void The_on_screen_controls_choice_is_stored_at_once()
    {
        var screen = Open(panel: s => s.controls_panel_btn);
        Assert.Equal(GameSettingsData.ON_SCREEN_CONTROLS_AUTO, screen.on_screen_controls_carousel.currentIndex);
        // Two steps from the automatic choice reach never; it is read from the preferences without
        // leaving the panel.
        menu.Click(screen.on_screen_controls_carousel.next_btn);
        menu.Click(screen.on_screen_controls_carousel.next_btn);
        Assert.Equal(GameSettingsData.ON_SCREEN_CONTROLS_NEVER, Stored.on_screen_controls);
    }
}
