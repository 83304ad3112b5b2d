/*
 * Checks which screen ScreensManager shows, what it writes to its visit history and how often it
 * wires, shows and hides a screen. Make builds a scene with three screens as templates and one
 * already instanced, then steps a frame so that the manager is on its default screen when a test
 * begins. Tests then navigate by setScreen, returnToPrevScreen, Escape or a return button, and
 * compare the history with the counters kept by FixtureScreen. A change of screen can be silent,
 * so the history need not end with the screen on show.
 */
using Tarmac.Engine.Input;
using Tarmac.Engine.Logging;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.TestRigs.Logging;
using Tarmac.Engine.UI;
using Tarmac.Game.ui;

namespace Tarmac.Game.Tests.ui;

public class ScreensManagerTests
{
    /// <summary>A screen that counts its life and can ask for another screen while it is shown.</summary>
    private sealed class FixtureScreen : ScreenBaseUI
    {
        /// <summary>
        /// Raised by initComponents, init and deinit in turn; the tests compare them as tuples in
        /// this same order.
        /// </summary>
        public int wirings, shows, hides;
        public ScreenID forward_on_show = ScreenID.NONE;

        public override void initComponents() { base.initComponents(); wirings++; }
        public override void init()
        {
            base.init();
            shows++;
            // Runs while the manager is still showing this screen, so the request is nested inside
            // the outer setScreen. The show is counted first, and NONE means stay here.
            if (forward_on_show != ScreenID.NONE) screens_manager.setScreen(forward_on_show, false);
        }
        public override void deinit() { base.deinit(); hides++; }
    }

    /// <summary>
    /// The factory builds a fresh object for each instance. Its root is made inactive before the
    /// screen is added, so an instance stays hidden until the manager shows it. The setup callback
    /// runs last and can override what was set before it.
    /// </summary>
    private static ObjectTemplate Template(ScreenID id, Action<FixtureScreen> setup = null) => new(id.ToString(), () =>
    {
        var root = RectTransform.Create(id.ToString(), null).Fill();
        root.GameObject.SetActive(false);
        var screen = root.GameObject.AddComponent<FixtureScreen>();
        screen.screen_id = id;
        setup?.Invoke(screen);
        return root.GameObject;
    });

    /// <summary>
    /// These are constants because the InlineData attributes below use them in their history
    /// arrays, and attribute arguments must be constant.
    /// </summary>
    private const ScreenID A = ScreenID.SCREEN_MAIN_MENU_UI, B = ScreenID.SCREEN_MAP_PREP_UI, C = ScreenID.SCREEN_GARAGE_UI,
        D = ScreenID.SCREEN_SETTINGS_UI;

    /// <summary>A manager with templates A to D (D's return button goes to A) and one screen (C) laid out ahead.</summary>
    private static (UiScene ui, ScreensManager manager) Make(Action<FixtureScreen> setupB = null, ScreenID defaultScreen = A)
    {
        // Filled in by the build callback while the scene loads. The default screen and the
        // templates must be set there, before the first step makes the manager use them.
        ScreensManager manager = null;
        var ui = new UiScene((scene, canvas) =>
        {
            var holder = RectTransform.Create("Screens", canvas.Transform).Fill();
            manager = holder.GameObject.AddComponent<ScreensManager>();
            manager.default_screen_id = defaultScreen;
            manager.screens_manager_data = new ScreensManagerData
            {
                screens =
                {
                    Template(A), Template(B, setupB),
                    Template(D, s =>
                    {
                        s.specific_previous_screen_id = A;
                        s.return_btn = UiScene.Widget<ButtonBaseUI>(s.Transform, "return", 50, 50);
                    }),
                },
            };
            // C is not among the templates; it can be found only because it is added to
            // instanced_screens here.
            var laidOut = Template(C).Instantiate(scene, holder.Transform).GetComponent<FixtureScreen>();
            manager.instanced_screens.Add(laidOut);
        });
        ui.Session.Step();
        return (ui, manager);
    }

    /// <summary>
    /// The cast holds because the screens in these scenes all come from Template, which adds a
    /// FixtureScreen.
    /// </summary>
    private static FixtureScreen Screen(ScreensManager m, ScreenID id) => (FixtureScreen)m.getScreen(id);

    [Fact]
    public void The_manager_starts_on_its_default_screen_and_a_repeat_does_nothing()
    {
        var (ui, m) = Make();
        using var _ = ui;
        var a = Screen(m, A);
        Assert.Same(a, m.current_screen);
        Assert.Equal(new[] { A }, m.screens_history);
        Assert.Equal((1, 1, 0), (a.wirings, a.shows, a.hides));
        Assert.True(a.GameObject.ActiveSelf);

        m.setScreen(A, false);
        Assert.Equal(new[] { A }, m.screens_history);
        Assert.Equal(1, a.shows);
    }

    [Fact]
    public void A_screen_is_made_once_wired_once_and_shown_and_hidden_on_every_change()
    {
        var (ui, m) = Make();
        using var _ = ui;
        // Taken after the start, so it already counts A and the laid-out C. B is then the only
        // instance that may be added, however often it is shown.
        int before = m.instanced_screens.Count;
        m.setScreen(B, false);
        m.setScreen(A, false);
        m.setScreen(B, false);
        m.setScreen(C, true); // the laid-out screen; silent
        var a = Screen(m, A);
        var b = Screen(m, B);
        Assert.Equal(before + 1, m.instanced_screens.Count);
        // The order shown is A, B, A, B, C, so A and B are each shown twice and hidden twice but
        // wired once. C is missing from the history because its change was silent.
        Assert.Equal((1, 2, 2), (b.wirings, b.shows, b.hides));
        Assert.Equal((1, 2, 2), (a.wirings, a.shows, a.hides));
        Assert.Same(m.Transform, b.Transform.Parent);
        Assert.Equal(new[] { A, B, A, B }, m.screens_history);
        Assert.Single(m.instanced_screens, s => s.GameObject.ActiveSelf);
    }

    [Fact]
    public void Stepping_back_shows_the_one_before_and_drops_the_last_entry()
    {
        var (ui, m) = Make();
        using var _ = ui;
        m.returnToPrevScreen(false); // one entry: nothing
        Assert.Equal(new[] { A }, m.screens_history);
        m.setScreen(B, false);
        m.setScreen(C, false);
        // The history A, B, C loses its last entry and B is shown without being recorded again,
        // leaving A, B.
        m.returnToPrevScreen(false);
        Assert.True(m.isCurrentScreen(B));
        Assert.Equal(new[] { A, B }, m.screens_history);
    }

    [Theory]
    [InlineData(EscButtonScreenBehaviour.NONE, ScreenID.SCREEN_MAP_PREP_UI, new[] { A, C, B })]
    [InlineData(EscButtonScreenBehaviour.CALL_SPECIFIC_SCREEN, ScreenID.SCREEN_SETTINGS_UI, new[] { A, C, B })]
    [InlineData(EscButtonScreenBehaviour.REGULAR, ScreenID.SCREEN_GARAGE_UI, new[] { A, C })]
    public void Escape_follows_the_current_screens_behaviour(EscButtonScreenBehaviour behaviour, ScreenID shown, ScreenID[] history)
    {
        // D is set as the specific screen in every case, so only the behaviour value decides. From
        // the history A, C, B, NONE stays on B, CALL_SPECIFIC_SCREEN shows D without recording it,
        // and REGULAR drops B and shows C.
        var (ui, m) = Make(b => { b.esc_button_screen_behaviour = behaviour; b.specific_previous_screen_id = D; });
        using var _ = ui;
        m.setScreen(C, false);
        m.setScreen(B, false);
        ui.PressKey(Key.Escape);
        Assert.True(m.isCurrentScreen(shown));
        Assert.Equal(history, m.screens_history);
    }

    [Fact]
    public void A_return_button_records_its_target_as_a_visit()
    {
        var (ui, m) = Make();
        using var _ = ui;
        m.setScreen(D, false);
        ui.Click(Screen(m, D).return_btn);
        Assert.True(m.isCurrentScreen(A));
        // The button's target is added as a new visit, whereas stepping back removes one. Dropping
        // that last A then leads back to D.
        Assert.Equal(new[] { A, D, A }, m.screens_history);
        m.returnToPrevScreen(false); // a record of visits: back goes to D
        Assert.True(m.isCurrentScreen(D));
    }

    [Fact]
    public void Asking_about_a_screen_never_shown_makes_it_hidden()
    {
        var (ui, m) = Make();
        using var _ = ui;
        Assert.False(m.isCurrentScreen(B));
        var b = Screen(m, B);
        Assert.False(b.GameObject.ActiveSelf);
        // Wiring waits for the first showing, so a screen that has only been asked about has none.
        Assert.Equal(0, b.wirings);
    }

    [Fact]
    public void A_screen_that_moves_on_while_showing_leaves_the_inner_screen_current()
    {
        // The tutorial once it has been seen: its showing goes straight to the HUD.
        var (ui, m) = Make(b => b.forward_on_show = C);
        using var _ = ui;
        m.setScreen(B, false);
        var b = Screen(m, B);
        Assert.True(m.isCurrentScreen(C));
        Assert.Equal((1, 1), (b.shows, b.hides));
        Assert.False(b.GameObject.ActiveSelf);
        // C comes before B because the nested change is recorded first and the outer one when it
        // resumes. B is the last entry although C is on show.
        Assert.Equal(new[] { A, C, B }, m.screens_history);
    }

    [Fact]
    public void An_unknown_screen_is_logged_and_changes_nothing()
    {
        var (ui, m) = Make();
        using var _ = ui;
        // The capture is created after the scene has started, just ahead of the one call under
        // test. The requested screen is neither a template nor an instanced screen.
        var log = new LogCapture(ui.Session.Runtime.Log);
        m.setScreen(ScreenID.SCREEN_PAUSE_UI, false);
        Assert.True(m.isCurrentScreen(A));
        Assert.Equal(new[] { A }, m.screens_history);
        Assert.True(log.Has(LogType.Error, t => t.Contains("SCREEN_PAUSE_UI")));
    }
}
