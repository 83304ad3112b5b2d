/*
 * Checks the in-game log console: which entries it keeps, how it stores them under
 * StoredKeys.GameLogs, what it shows at the next start, and how its window opens and scrolls. Most
 * tests go through start, which fills the preferences before installing the game, so that the
 * console finds the stored text when it comes up. Tests about restarts or disk writes open
 * sessions on one temporary folder, and disposing a session is what ends a run. The logs field
 * covers the current run only; the saved text is kept apart from it.
 */
using Tarmac.Engine.Hosting;
using Tarmac.Engine.Input;
using Tarmac.Engine.Logging;
using Tarmac.Engine.Storage;
using Tarmac.Game.core;
using Tarmac.Game.diagnostics;
using Tarmac.Game.storage;
using Tarmac.Game.Tests.ui.screens;
using Tarmac.Game.ui;

namespace Tarmac.Game.Tests.diagnostics;

public sealed class MyConsoleTests : IDisposable
{
    /// <summary>
    /// The random part keeps test instances from sharing a folder, as xUnit creates the class anew
    /// for every test.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tarmac-console-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Only some tests pass the folder to a session, so it may not exist.
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    // The game installed on a headless session (the console with it) and an empty scene running.
    private static MyConsole start(HeadlessSession session, Action<PreferenceStore> store = null)
    {
        store?.Invoke(session.Runtime.Prefs);
        TarmacGame.Install(session.Runtime, null);
        session.Load(_ => { }, index: 9, name: "Empty");
        // The console sits in the persistent scene, so loading the empty scene does not remove it.
        return session.Runtime.PersistentScene.FindFirst<MyConsole>();
    }

    [Fact]
    public void With_nothing_stored_the_console_shows_an_empty_saved_log_and_a_plain_message_changes_nothing()
    {
        using var session = new HeadlessSession();
        var console = start(session);
        session.Runtime.Log.Message("just saying");
        session.Step(40);

        Assert.Equal("Saved log: ", console.console_txt.Value);
        Assert.Equal("", console.logs);
        // A plain message is filtered out completely: it is neither kept in memory nor stored.
        Assert.False(session.Runtime.Prefs.HasKey(StoredKeys.GameLogs));
        Assert.Equal("No logs found.", console.GetSavedLogs());
    }

    [Theory]
    [InlineData(LogType.Error, "Error: X\nS\n\n")]
    [InlineData(LogType.Warning, "Warning: X\nS\n\n")]
    [InlineData(LogType.Assert, "Assert: X\nS\n\n")]
    [InlineData(LogType.Exception, "Exception: X\nS\n\n")]
    public void An_entry_is_its_type_message_and_stack_and_the_console_shows_the_latest(LogType type, string entry)
    {
        using var session = new HeadlessSession();
        var console = start(session);
        console.HandleLog("X", "S", type);

        // The kept and stored form has the type in front and a blank line behind; the text on
        // screen leaves out both.
        Assert.Equal(entry, console.logs);
        Assert.Equal("X\nS", console.console_txt.Value);
        Assert.Equal(entry, session.Runtime.Prefs.GetString(StoredKeys.GameLogs));
    }

    [Fact]
    public void The_engine_logs_warnings_into_the_console()
    {
        using var session = new HeadlessSession();
        var console = start(session);
        session.Runtime.Log.Warning("tyres cold");

        // The stack between message and blank line depends on the call site, so only both ends are
        // compared.
        Assert.StartsWith("Warning: tyres cold\n", console.logs);
        Assert.EndsWith("\n\n", console.logs);
        Assert.StartsWith("tyres cold\n", console.console_txt.Value);
    }

    [Fact]
    public void Past_ten_thousand_characters_the_oldest_go_even_in_the_middle_of_an_entry()
    {
        using var session = new HeadlessSession();
        var console = start(session);
        // Collects the full, uncut text as the reference for the cut one.
        string all = "";
        for (int i = 0; i < 130; i++)
        {
            string message = "entry " + i + " " + new string('x', 60);
            console.HandleLog(message, "at Somewhere()", LogType.Warning);
            all += "Warning: " + message + "\nat Somewhere()\n\n";
        }

        Assert.True(all.Length > 10000);
        Assert.Equal(10000, console.logs.Length);
        Assert.Equal(all[^10000..], console.logs);
        // The 130 entries have 94 to 96 characters, 12370 in all, so 2370 are dropped. That is
        // entries 0 to 24 (940 + 1425 characters) and five more, which puts the cut inside the
        // word "Warning" of entry 25.
        Assert.False(console.logs.StartsWith("Warning: "));
    }

    [Fact]
    public void A_storm_is_written_at_the_end_of_its_interval_and_the_last_entry_at_exit()
    {
        string stored;
        using (var session = new HeadlessSession(folder))
        {
            var console = start(session);
            var prefs = session.Runtime.Prefs;
            for (int i = 0; i < 3000; i++) console.HandleLog("storm " + i, "", LogType.Warning);
            // The first entry after a quiet spell is written at once; the rest of the burst waits.
            Assert.Equal("Warning: storm 0\n\n\n", prefs.GetString(StoredKeys.GameLogs));

            // Turns the interval into frames at 61 a second and adds 2, so that the waiting write
            // has fallen due.
            session.Step((int)(MyConsole.FlushInterval * 61f) + 2);
            Assert.Equal(console.logs, prefs.GetString(StoredKeys.GameLogs));
            // A second store on the same folder reads the file itself, which shows that the text
            // went to disk and not just into memory.
            Assert.EndsWith("storm 2999\n\n\n", new PreferenceStore(folder, new Log()).GetString(StoredKeys.GameLogs));

            console.HandleLog("last words", "", LogType.Error);
            // No frame runs after the last entry, so it has to reach the disk without another
            // step. The expected text is copied while the session is still alive.
            stored = console.logs;
        }
        Assert.Equal(stored, new PreferenceStore(folder, new Log()).GetString(StoredKeys.GameLogs));
    }

    [Fact]
    public void The_next_start_shows_what_the_last_one_saved()
    {
        using (var first = new HeadlessSession(folder))
        {
            start(first);
            first.Runtime.Log.Error("brakes failed");
        }
        using var second = new HeadlessSession(folder);
        var console = start(second);

        Assert.StartsWith("Saved log: Error: brakes failed\n", console.console_txt.Value);
        Assert.StartsWith("Error: brakes failed\n", console.GetSavedLogs());
        // The saved text is shown but not carried over into the new run's log.
        Assert.Equal("", console.logs);
    }

    [Theory]
    [InlineData(12000)]
    [InlineData(10001)]
    public void A_stored_text_longer_than_the_console_keeps_is_shown_cut_to_its_last_ten_thousand_characters(int length)
    {
        // The letters run through a to z again and again, so a cut in the wrong place changes the
        // text. With 10001 characters just the leading "a" goes and the result starts with "b".
        string text = string.Concat(Enumerable.Range(0, length).Select(i => (char)('a' + i % 26)));
        using var session = new HeadlessSession();
        var console = start(session, prefs => prefs.SetString(StoredKeys.GameLogs, text));

        Assert.Equal("Saved log: " + text[^10000..], console.console_txt.Value);
        Assert.Equal(text[^10000..], console.GetSavedLogs());
    }

    [Fact]
    public void A_stored_value_that_is_not_text_reads_as_no_saved_log()
    {
        using var session = new HeadlessSession();
        var console = start(session, prefs => prefs.SetInt(StoredKeys.GameLogs, 42));

        // A number under the text key is treated like a missing key, without an exception.
        Assert.Equal("Saved log: ", console.console_txt.Value);
        Assert.Equal("No logs found.", console.GetSavedLogs());
    }

    [Fact]
    public void F1_and_the_backquote_open_and_close_the_window_and_the_wheel_and_page_keys_scroll_it_within_its_text()
    {
        using var session = new HeadlessSession(width: 1920, height: 1080);
        var keys = new HashSet<Key>();
        float wheel = 0f;
        // Held keys are fed again every frame, while the wheel value is cleared after one, since a
        // notch is a single movement and would otherwise go on scrolling.
        session.InputFeed = (input, _) =>
        {
            foreach (var k in new[] { Key.F1, Key.Backquote, Key.PageDown, Key.PageUp }) input.SetKey(k, keys.Contains(k));
            input.Scroll = wheel;
            wheel = 0f;
        };
        // One frame down and one frame up, so that repeated calls count as separate presses.
        void press(Key key)
        {
            keys.Add(key);
            session.Step();
            keys.Remove(key);
            session.Step();
        }
        string saved = string.Concat(Enumerable.Range(0, 60).Select(i => $"Warning: line {i}\nat Somewhere()\n\n"));
        var console = start(session, prefs => prefs.SetString(StoredKeys.GameLogs, saved));
        var window = console.GetComponent<ConsoleWindow>();
        Assert.False(window.isOpen);

        press(Key.F1);
        Assert.True(window.isOpen);
        session.Step();

        press(Key.PageDown);
        Assert.True(window.scroll > 0f);
        for (int i = 0; i < 50; i++) press(Key.PageDown);
        // The furthest scroll is the text height less the visible height. The viewport's height is
        // in pixels and is divided by PixelsPerUnit to match the text's units. Fifty page presses
        // would go far beyond this, so the test shows that scrolling stops there.
        float bottom = console.console_txt.LaidOutHeight - window.viewport.ScreenRect.Height / window.viewport.PixelsPerUnit;
        Assert.Equal(bottom, window.scroll, 1);

        wheel = 1f; // a notch up
        session.Step();
        // A positive wheel value moves towards the start of the text, so the scroll gets smaller.
        Assert.Equal(bottom - ConsoleWindow.WheelStep, window.scroll, 1);
        for (int i = 0; i < 50; i++) press(Key.PageUp);
        Assert.Equal(0f, window.scroll);

        press(Key.Backquote);
        Assert.False(window.isOpen);
    }

    [Fact]
    public void The_open_console_catches_neither_the_pointer_nor_the_game_keys()
    {
        using var scene = new HudScene(s => s.SetInt(StoredKeys.Tutorial, 1));
        var window = scene.Session.Runtime.PersistentScene.FindFirst<ConsoleWindow>();
        window.window.SetActive(true);
        scene.Session.StepSeconds(5.2f);

        scene.HoldKey(Key.Up);
        Assert.True(scene.Car.isPedalOn);
        scene.ReleaseKey(Key.Up);
        scene.Click(scene.Hud.pause_btn); // under the console's sheet
        Assert.Equal(ScreenID.SCREEN_PAUSE_UI, scene.Current);
        // Neither the key nor the click closed the console on its way to the game.
        Assert.True(window.isOpen);
    }
}
