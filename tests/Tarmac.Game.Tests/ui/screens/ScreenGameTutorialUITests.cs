using Tarmac.Engine.Input;
using Tarmac.Game.storage;
using Tarmac.Game.ui;
using Xunit;

namespace Tarmac.Game.Tests.ui.screens;

public class ScreenGameTutorialUITests
{
    [Fact]
    public void TheTutorialPageIsShownOnceThenPassesStraightToTheHud()
    {
        using (var first = new HudScene(first: ScreenID.SCREEN_GAME_TUTORIAL_UI))
        {
            Assert.Equal(ScreenID.SCREEN_GAME_TUTORIAL_UI, first.Current);
            Assert.Equal(1, first.Session.Runtime.Prefs.GetInt(StoredKeys.Tutorial, 0));
            first.PressKey(Key.Enter);
            Assert.Equal(ScreenID.SCREEN_GAME_UI, first.Current);
            // The page has set the key, so the HUD's own overlay stays down.
            Assert.False(first.Hud.tutorail.ActiveSelf);
        }

        using var later = new HudScene(s => s.SetInt(StoredKeys.Tutorial, 1), ScreenID.SCREEN_GAME_TUTORIAL_UI);
        Assert.Equal(ScreenID.SCREEN_GAME_UI, later.Current);
        // The inner change to the HUD is recorded before the outer change to the page.
        Assert.Equal(new[] { ScreenID.SCREEN_GAME_UI, ScreenID.SCREEN_GAME_TUTORIAL_UI }, later.Screens.screens_history);
    }
}
