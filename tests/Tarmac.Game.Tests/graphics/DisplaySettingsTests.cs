using Tarmac.Engine.Logging;
using Tarmac.Engine.Storage;
using Tarmac.Game.graphics;
using Tarmac.Game.storage;
using Tarmac.Game.Tests.ui.menu;

namespace Tarmac.Game.Tests.graphics;

public class DisplaySettingsTests
{
    private readonly Log log = new();
    private readonly PreferenceStore prefs;

    public DisplaySettingsTests() { prefs = new PreferenceStore(log); }

    private static GameSettingsData Stored(PreferenceStore store) => StoredRecords.read<GameSettingsData>(store, null, StoredKeys.GameSettings);

    [Theory]
    // stored: width, height, full screen; command line: width, height, --fullscreen; the window opens at: width, height, full screen
    [InlineData(0, 0, false, null, null, false, 1280, 720, false)] // never resized yet
    [InlineData(1600, 900, true, null, null, false, 1600, 900, true)] // as the player left it
    [InlineData(1600, 900, false, 800, 600, false, 800, 600, false)] // the command line's size wins
    [InlineData(1600, 900, false, 1000, null, false, 1000, 720, false)]
    [InlineData(1600, 900, false, null, null, true, 1600, 900, true)]
    [InlineData(99999, 900, false, null, null, false, 1280, 720, false)] // no window is that wide: the default, with a warning
    [InlineData(-4, 600, false, null, null, false, 1280, 720, false)]
    public void The_window_opens_as_the_player_left_it_unless_the_command_line_says_otherwise(int storedWidth, int storedHeight,
        bool storedFullScreen, int? width, int? height, bool fullScreen, int opensWidth, int opensHeight, bool opensFullScreen)
    {
        StoredRecords.write(prefs, StoredKeys.GameSettings,
            new GameSettingsData { window_width = storedWidth, window_height = storedHeight, full_screen = storedFullScreen });

        var placement = WindowPlacement.atStart(prefs, log, width, height, fullScreen);

        Assert.Equal(new WindowPlacement(opensWidth, opensHeight, opensFullScreen), placement);
        Assert.Equal(storedWidth is 99999 or -4 ? 1 : 0, log.Warnings);
        Assert.Equal(opensFullScreen, Stored(prefs).full_screen); // --fullscreen is remembered
    }

    [Fact]
    public void The_window_is_remembered_as_the_player_leaves_it()
    {
        using var menu = new MenuSceneFixture();
        var screen = menu.Session.Runtime.Screen;
        menu.Session.Step(2);
        Assert.False(menu.Prefs.HasKey(StoredKeys.GameSettings)); // the size it opened at is not a choice

        screen.SetWindowSize(1000, 700);
        menu.Session.Step();
        Assert.Equal((1000, 700, false), (Stored(menu.Prefs).window_width, Stored(menu.Prefs).window_height, Stored(menu.Prefs).full_screen));

        // Full screen: the choice is kept, the screen's size is not taken for the window's.
        screen.RequestFullScreen(true);
        menu.Session.Step();
        screen.SetWindowSize(1920, 1080);
        menu.Session.Step();
        Assert.Equal((1000, 700, true), (Stored(menu.Prefs).window_width, Stored(menu.Prefs).window_height, Stored(menu.Prefs).full_screen));
    }
}
