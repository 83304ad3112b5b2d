/*
 * Checks sliders, key bindings, key capture, canvas groups and the draw commands the UI emits. The
 * interaction tests drive a UiFixture and compare either the slider's reported values or the
 * shared event list. The drawing tests step a frame and then call Emit, which runs the UI pass
 * into an emptied frame and returns a copy of its commands. Several use a 1280 by 720 window,
 * where the canvas scale is 2/3, so a mix-up between reference units and window pixels shows.
 */
using System.Numerics;
using Tarmac.Engine.Input;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.UI;

namespace Tarmac.Engine.Tests.UI;

public class WidgetTests
{
    /// <summary>
    /// Builds a track 1000 units wide starting at x = 100, so each 10 px at scale 1 is one percent
    /// of the range. Reported values are appended to changes.
    /// </summary>
    private static Slider MakeSlider(UiFixture ui, List<float> changes)
    {
        var rect = RectTransform.Create("slider", ui.Canvas.Transform).Place(Vector2.Zero, new Vector2(100, 100), new Vector2(1000, 40));
        rect.GameObject.AddComponent<Image>();
        var fill = RectTransform.Create("fill", rect.Transform).Fill();
        fill.GameObject.AddComponent<Image>();
        var slider = rect.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.OnValueChanged += changes.Add;
        return slider;
    }

    [Fact]
    public void Slider_clamps_snaps_and_reports_only_real_changes()
    {
        using var ui = new UiFixture();
        var changes = new List<float>();
        var slider = MakeSlider(ui, changes);
        slider.MaxValue = 10f;
        slider.WholeNumbers = true;
        // Rounds to 3 and is reported. Of the following assignments only 25, held at 10, and -1,
        // held at 0, change the stored value, which gives the three entries expected below.
        slider.Value = 3.4f;
        slider.Value = 3.2f;  // rounds to the same 3
        slider.Value = 25f;
        slider.Value = 10f;
        slider.Value = -1f;
        // Moves the value and the fill but adds nothing to changes.
        slider.SetValueWithoutNotify(7f);
        Assert.Equal(new[] { 3f, 10f, 0f }, changes);
        Assert.Equal(7f, slider.Value);
        // The fill shows the value through its right anchor: 7 of 10 puts it at 0.7 of the track.
        Assert.Equal(0.7f, slider.FillRect.AnchorMax.X, 4);

        slider.MaxValue = 5f; // shrinking the range pulls the value in, and says so
        Assert.Equal(5f, changes[^1]);
    }

    [Fact]
    public void Slider_follows_a_press_and_a_drag_along_its_track()
    {
        using var ui = new UiFixture();
        var changes = new List<float>();
        var slider = MakeSlider(ui, changes);
        slider.MaxValue = 100f;
        ui.MoveTo(350, 120);
        ui.Press();                  // a quarter of the way along
        Assert.Equal(25f, slider.Value);
        // 253 px along the 1000 px track gives 25.3. The box tests need more than 5 px for a drag
        // to begin, so this 3 px move would be lost under the ordinary threshold.
        ui.MoveTo(353, 120);         // a slider drags from the first pixel, without the threshold
        ui.MoveTo(700, 130);
        ui.MoveTo(2000, 130);        // past the end: held at the maximum
        ui.Release();
        // Rounded to one decimal because the positions pass through float arithmetic.
        Assert.Equal(new[] { 25f, 25.3f, 60f, 100f }, changes.Select(v => MathF.Round(v, 1)));

        slider.Interactable = false;
        // Would set the value to 5 if the slider still listened.
        ui.Click(150, 120);
        Assert.Equal(100f, slider.Value);
    }

    [Fact]
    public void A_bound_key_presses_the_widget_like_the_pointer_and_makes_it_look_pressed()
    {
        using var ui = new UiFixture();
        var button = ui.Box("left", 100, 100, 200, 200);
        button.AddComponent<KeyBinding>().Bind(Key.Left, Key.A);
        var tint = button.AddComponent<PressedTint>();
        var image = button.GetComponent<Image>();

        ui.SetKey(Key.Left, true);
        // No enter comes first: a key presses the widget without the pointer being over it.
        Assert.Equal(new[] { "left.down" }, ui.Events);
        Assert.True(tint.IsPressed);
        Assert.NotEqual(Color.White, image.StateTint);
        ui.SetKey(Key.A, true);   // a second bound key changes nothing
        ui.SetKey(Key.Left, false);
        ui.SetKey(Key.A, false);
        // Two overlapping keys make one press, with a single down, up and click.
        Assert.Equal(new[] { "left.down", "left.up", "left.click" }, ui.Events);
        Assert.Equal(Color.White, image.StateTint);
    }

    [Fact]
    public void A_key_press_cut_short_by_hiding_ends_with_up_and_no_click()
    {
        using var ui = new UiFixture();
        var button = ui.Box("gas", 100, 100, 200, 200);
        button.AddComponent<KeyBinding>().Bind(Key.Up);
        ui.SetKey(Key.Up, true);
        // Hidden while the key is held. The widget must still get its up, or it would stay
        // pressed, but an interrupted press must not count as a click.
        button.SetActive(false);
        ui.SetKey(Key.Up, false);
        button.SetActive(true);
        // Gives the widget a live frame after its return, to show that the old press neither
        // resumes nor ends a second time.
        ui.Session.Step();
        Assert.Equal(new[] { "gas.down", "gas.up" }, ui.Events);
    }

    [Fact]
    public void While_a_branch_holds_the_keys_only_its_widgets_hear_them_and_a_press_it_cut_short_gives_no_click()
    {
        using var ui = new UiFixture();
        var below = ui.Box("below", 100, 100, 200, 200);
        below.AddComponent<KeyBinding>().Bind(Key.Enter);
        var modal = ui.Box("modal", 400, 100, 200, 200);
        modal.AddComponent<KeyBinding>().Bind(Key.Enter);
        modal.SetActive(false);
        var capture = ui.Session.Runtime.KeyCapture;

        ui.SetKey(Key.Enter, true);
        modal.SetActive(true);
        // Taken while Enter is still held from the press on below. That press ends with up alone,
        // and the modal does not take the held key for a press of its own; it waits for the next
        // time the key goes down.
        capture.Take(modal);
        ui.SetKey(Key.Enter, false);
        ui.SetKey(Key.Enter, true);
        ui.SetKey(Key.Enter, false);
        ui.Click(150, 150); // the pointer still goes to whatever is under it
        // Hands the keys back, so the last Enter press reaches below again and ends in a normal
        // click.
        capture.Release(modal);
        modal.SetActive(false);
        ui.SetKey(Key.Enter, true);
        ui.SetKey(Key.Enter, false);

        Assert.Equal(new[]
        {
            "below.down", "below.up", "modal.down", "modal.up", "modal.click",
            "below.enter", "below.down", "below.up", "below.click", "below.down", "below.up", "below.click",
        }, ui.Events);
    }

    [Fact]
    public void Keys_do_nothing_under_a_group_that_is_not_interactable()
    {
        using var ui = new UiFixture();
        var button = ui.Box("brake", 100, 100, 200, 200);
        button.AddComponent<KeyBinding>().Bind(Key.Down);
        // The group sits on the button itself, so its setting covers the object that carries it
        // and not only the children.
        button.AddComponent<CanvasGroup>().Interactable = false;
        ui.SetKey(Key.Down, true);
        ui.SetKey(Key.Down, false);
        Assert.Empty(ui.Events);
    }

    [Fact]
    public void A_group_that_ignores_its_parents_keeps_its_branch_seen_and_working_under_a_hidden_one()
    {
        using var ui = new UiFixture(1280, 720);
        var screen = ui.Box("screen", 0, 0, 1920, 1080);
        var hidden = screen.AddComponent<CanvasGroup>();
        hidden.Alpha = 0f;
        // Hides and disables the whole screen branch; warning opts out of both through its own
        // group, while plain inherits them.
        hidden.Interactable = false;
        var warning = ui.Box("warning", 100, 100, 200, 200, screen.Transform);
        warning.AddComponent<CanvasGroup>().IgnoreParentGroups = true;
        warning.AddComponent<KeyBinding>().Bind(Key.Enter);
        var plain = ui.Box("plain", 400, 100, 200, 200, screen.Transform);
        // Bound to the same key as warning, so one press shows that the first responds and the
        // second stays silent.
        plain.AddComponent<KeyBinding>().Bind(Key.Enter);

        ui.Session.Step();
        var drawn = Assert.Single(Emit(ui)); // the hidden branch's graphics are not drawn at all
        // Drawn positions are window pixels: 100 reference units from the corner come out at about
        // 66.7.
        Assert.Equal(warning.GetComponent<RectTransform>().ScreenRect.Min, drawn.Position);
        Assert.Equal(1f, drawn.Color.A);
        ui.SetKey(Key.Enter, true);
        ui.SetKey(Key.Enter, false);
        Assert.Equal(new[] { "warning.down", "warning.up", "warning.click" }, ui.Events);
    }

    [Fact]
    public void Drawing_follows_the_hierarchy_and_groups_fade_their_branch()
    {
        using var ui = new UiFixture(1280, 720);
        var panel = ui.Box("panel", 0, 0, 600, 300);
        panel.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var badge = ui.Box("badge", 20, 20, 200, 100, panel.Transform);
        badge.GetComponent<Image>().CornerRadius = 25f;
        var caption = RectTransform.Create("caption", badge.Transform).Fill();
        var text = caption.GameObject.AddComponent<Text>();
        text.Value = "120";
        text.FontSize = 60f;
        text.Alignment = TextAlign.Center;
        var hidden = ui.Box("hidden", 0, 0, 10, 10);
        hidden.SetActive(false);
        // A sprite turns the image into an Image command; without one it is a Rect, or a
        // RoundedRect when it has a corner radius.
        ui.Box("last", 700, 0, 100, 100).GetComponent<Image>().Sprite = new Sprite(new Texture2D(4, 4));

        ui.Session.Step();
        var commands = Emit(ui);
        // Parents come before their children and siblings follow in creation order; the inactive
        // box leaves no command.
        Assert.Equal(new[] { UiCommandKind.Rect, UiCommandKind.RoundedRect, UiCommandKind.Text, UiCommandKind.Image },
            commands.Select(c => c.Kind));
        Assert.Equal(0.5f, commands[0].Color.A, 4);
        float k = 720f / 1080f;
        // 25 units times 2/3 is about 16.67 px; the 60 unit font likewise comes out at 40 px.
        Assert.Equal(25f * k, commands[1].Roundness, 4); // the corner radius in window pixels
        Assert.Equal(60f * k, commands[2].FontSize, 3);
        var badgeRect = badge.GetComponent<RectTransform>().ScreenRect;
        Assert.Equal(badgeRect.Center.X, commands[2].Position.X + commands[2].Size.X / 2f, 2); // centred by measurement
        // PreferredWidth is in reference units and the command's size in window pixels, hence the
        // factor.
        Assert.Equal(commands[2].Size.X, text.PreferredWidth * k, 1);
    }

    [Fact]
    public void A_mask_brackets_its_children_with_clip_commands_and_wrapping_breaks_lines()
    {
        using var ui = new UiFixture();
        var list = ui.Box("list", 0, 0, 300, 300);
        list.AddComponent<RectMask>();
        var note = RectTransform.Create("note", list.Transform).Fill();
        var text = note.GameObject.AddComponent<Text>();
        text.Value = "tap anywhere to continue";
        text.FontSize = 40f;
        text.Wrap = true;
        ui.Session.Step();
        var commands = Emit(ui);
        var kinds = commands.Select(c => c.Kind).ToArray();
        // The masked element's own image comes before the clip begins, so only what is under it is
        // clipped.
        Assert.Equal(UiCommandKind.Rect, kinds[0]);
        Assert.Equal(UiCommandKind.ClipBegin, kinds[1]);
        Assert.Equal(UiCommandKind.ClipEnd, kinds[^1]);
        var lines = commands.Where(c => c.Kind == UiCommandKind.Text).Select(c => c.Text.ToString()).ToArray();
        Assert.True(lines.Length > 1);
        // Each wrapped line is a command of its own. Joining them with single spaces restores the
        // text, so the space at a break belongs to neither line.
        Assert.Equal("tap anywhere to continue", string.Join(" ", lines));
    }

    /// <summary>
    /// Runs the UI pass for the active and the persistent scene and returns its commands. The first
    /// Clear removes what earlier drawing left, and ToList copies the result before the second
    /// Clear empties the frame.
    /// </summary>
    private static List<UiCommand> Emit(UiFixture ui)
    {
        var graphics = ui.Session.Runtime.Graphics;
        graphics.Frame.Clear();
        UiPass.Draw(ui.Session.Runtime.ActiveScene, ui.Session.Runtime.PersistentScene, graphics);
        var list = graphics.Frame.Ui.ToList();
        graphics.Frame.Clear();
        return list;
    }
}
