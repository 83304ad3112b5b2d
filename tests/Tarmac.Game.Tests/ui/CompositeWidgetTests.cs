/*
 * Exercises the carousel, checkbox, slider, tab group and tooltip widgets in a headless UiScene,
 * through pointer clicks, frame steps and direct calls. Helper methods build a widget by hand and
 * assign the child references it works with, which has to happen before init. Change events are
 * collected in lists, so a test can compare both the order and the number of reports. Each test
 * creates and disposes its own scene, so nothing carries over between tests.
 */
using System.Numerics;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.UI;
using Tarmac.Game.ui;

namespace Tarmac.Game.Tests.ui;

public class CompositeWidgetTests
{
    /// <summary>
    /// Builds a carousel whose items all start inactive, so nothing is active until init picks one.
    /// The arrows are 100 wide at x 0 and x 700, apart from each other, so a click at the centre of
    /// one cannot land on the other. Calling init is left to the test, which chooses the starting
    /// index.
    /// </summary>
    private static CarouselBaseUI Carousel(UiScene ui, int count, List<int> changes)
    {
        var carousel = ui.Widget<CarouselBaseUI>("carousel", 0, 0, 800, 400);
        carousel.prev_btn = UiScene.Widget<ButtonBaseUI>(carousel.Transform, "prev", 0, 150);
        carousel.next_btn = UiScene.Widget<ButtonBaseUI>(carousel.Transform, "next", 700, 150);
        carousel.items_parent = RectTransform.Create("items", carousel.Transform).Fill().Transform;
        for (int i = 0; i < count; i++)
        {
            var item = RectTransform.Create($"item{i}", null).GameObject;
            item.SetActive(false);
            carousel.addItem(item);
        }
        carousel.onActiveItemChanged += changes.Add;
        return carousel;
    }

    /// <summary>
    /// FindIndex gives -1 when no item is active and the lowest index when several are, so a test
    /// that must rule out two active items needs a separate check.
    /// </summary>
    private static int Active(CarouselBaseUI c) => c.carouselItems.FindIndex(i => i.ActiveSelf);

    [Fact]
    public void Carousel_stops_at_both_ends_and_still_reports()
    {
        using var ui = new UiScene();
        var changes = new List<int>();
        var carousel = Carousel(ui, 3, changes);
        carousel.init(2);
        Assert.Equal(2, Active(carousel));
        Assert.Empty(changes); // showing on an item raises nothing

        // From index 2 of 3, next has nowhere to go but still reports 2. The three prev clicks
        // then report 1, 0 and 0 again, the last one being the stop at the lower end.
        ui.Click(carousel.next_btn);
        Assert.Equal(2, carousel.currentIndex);
        ui.Click(carousel.prev_btn);
        ui.Click(carousel.prev_btn);
        ui.Click(carousel.prev_btn);
        Assert.Equal(new[] { 2, 1, 0, 0 }, changes);
        Assert.Equal(0, Active(carousel));

        // Hiding the carousel also deactivates its current item, so the next init must leave just
        // the newly chosen one active.
        carousel.deinit();
        Assert.Equal(-1, Active(carousel));
        carousel.init(1);
        Assert.Equal(1, Active(carousel));
        Assert.Single(carousel.carouselItems, i => i.ActiveSelf);
    }

    [Theory]
    [InlineData(0, true, false)]
    [InlineData(1, false, false)]
    [InlineData(2, false, true)]
    public void The_arrow_that_leads_nowhere_is_dimmed(int index, bool prevDimmed, bool nextDimmed)
    {
        using var ui = new UiScene();
        var carousel = Carousel(ui, 3, new List<int>());
        carousel.init(0);
        // The index is reached by clicking, so the dimming is checked after real moves. For index
        // 0 the loop does not run and the dimming comes from init alone.
        for (int i = 0; i < index; i++) ui.Click(carousel.next_btn);

        Assert.Equal((prevDimmed, nextDimmed), (carousel.prev_btn.isDimmed, carousel.next_btn.isDimmed));
    }

    [Fact]
    public void An_empty_carousel_changes_nothing()
    {
        using var ui = new UiScene();
        var changes = new List<int>();
        var carousel = Carousel(ui, 0, changes);
        carousel.init();
        // With no items the last index is 0 - 1 = -1, which is where next leaves currentIndex.
        // Prev then brings it to the lower bound 0, and neither call raises a report.
        carousel.nextBtnClick();
        Assert.Equal(-1, carousel.currentIndex);
        carousel.prevbBtnClick();
        Assert.Equal(0, carousel.currentIndex);
        carousel.deinit();
        Assert.Empty(changes);
    }

    [Fact]
    public void Checkbox_toggles_on_click_and_every_showing_starts_unchecked()
    {
        using var ui = new UiScene();
        var box = ui.Widget<CheckboxUI>("lock");
        box.check_image = UiScene.Widget<Image>(box.Transform, "tick");
        var toggles = new List<bool>();
        box.onToggleState += toggles.Add;
        box.init();
        ui.Click(box);
        Assert.True(box.check_image.Enabled);
        ui.Click(box);
        Assert.Equal(new[] { true, false }, toggles);

        // The box is checked before it is hidden, so the unchecked state after the second init can
        // only come from a reset.
        box.setState(true);
        Assert.True(box.check_image.Enabled);
        box.deinit();
        box.init();
        Assert.False(box.value);
        Assert.False(box.check_image.Enabled);

        box.is_enable = false;
        ui.Click(box);
        // Still just the two reports from the first two clicks: setState, the deinit and init
        // pair, and the click on the disabled box added none.
        Assert.Equal(2, toggles.Count);
    }

    /// <summary>
    /// Builds a slider running from 0 to max on a track 1000 wide. It is not initialised here,
    /// because one test calls init itself and the other checks that the first frame does it.
    /// </summary>
    private static SliderUI Slider(UiScene ui, float max, bool isInt, float defaultValue)
    {
        var widget = ui.Widget<SliderUI>("power", 100, 100, 1000, 40);
        widget.slider = widget.GameObject.AddComponent<Slider>();
        widget.txt_slider_value = UiScene.Widget<Text>(widget.Transform, "value");
        widget.min_value = 0f;
        widget.max_value = max;
        widget.is_int = isInt;
        widget.default_value = defaultValue;
        return widget;
    }

    [Fact]
    public void Slider_snaps_to_whole_numbers_and_reports_only_changes()
    {
        using var ui = new UiScene();
        var slider = Slider(ui, 10f, isInt: true, defaultValue: 5f);
        var reports = new List<float>();
        slider.onValueChanged += reports.Add;
        slider.init();
        // 3.4 snaps to 3, which differs from the default 5 and is reported. The next two calls, 3
        // and 3.2, also end at 3, so they add no report.
        slider.setValue(3.4f);
        Assert.Equal("3.00", slider.txt_slider_value.Value);
        slider.setValue(3f);
        slider.setValue(3.2f);
        Assert.Equal(new[] { 3f }, reports);
        Assert.Equal(3f, slider.value);

        // The default is 5, so reading 3 after the second init shows that the default is not
        // applied again.
        slider.deinit();
        slider.init(); // a later showing keeps the value
        Assert.Equal(3f, slider.value);
    }

    [Fact]
    public void Slider_configures_itself_when_it_first_runs_and_follows_the_mouse()
    {
        using var ui = new UiScene();
        var slider = Slider(ui, 100f, isInt: true, defaultValue: 40f);
        var reports = new List<float>();
        slider.onValueChanged += reports.Add;
        // No init call comes before this: the first frame sets the slider up and applies the
        // default 40 without reporting it.
        ui.Session.Step();
        Assert.True(slider.isComponentsInited);
        Assert.Equal(40f, slider.value);
        Assert.Empty(reports);

        // The track starts at x 100 and is 1000 wide, so its centre is x 600, half of the range:
        // 0.5 * 100 = 50.
        ui.MoveTo(slider); // the middle of the track
        ui.Press();
        ui.Release();
        Assert.Equal(new[] { 50f }, reports);
        Assert.Equal("50.00", slider.txt_slider_value.Value);
    }

    [Fact]
    public void Tab_group_selects_its_default_and_reports_a_reselected_tab_again()
    {
        using var ui = new UiScene();
        var group = ui.Widget<TabGroupUI>("tabs", 0, 0, 600, 100);
        for (int i = 0; i < 3; i++)
        {
            var tab = UiScene.Widget<TabUI>(group.Transform, $"tab{i}", i * 200, 0, 180, 100);
            tab.image = tab.GetComponent<Image>();
            // Tab 1 is never selected in this test, so this gives it the grey that the final check
            // expects even if the group never recolours it.
            tab.image.Color = Color.Grey; // laid out unselected
            tab.normal_background_color = Color.Grey;
            tab.selected_background_color = Color.Yellow;
            group.tabs.Add(tab);
        }
        var changes = new List<int>();
        // Subscribing before init matters: selecting the default tab 0 is the first report, and
        // each of the two clicks on tab 2 adds another, giving 0, 2, 2.
        group.onChangeTab += changes.Add;
        group.init();
        Assert.Same(group.tabs[0], group.current_tab);

        ui.Click(group.tabs[2]);
        ui.Click(group.tabs[2]);
        Assert.Equal(new[] { 0, 2, 2 }, changes);
        Assert.Equal(new[] { Color.Grey, Color.Grey, Color.Yellow }, group.tabs.Select(t => t.image.Color));
    }

    /// <summary>
    /// Builds a tooltip that starts fully transparent and is already initialised, so a test can
    /// call show at once.
    /// </summary>
    private static TooltipUI Tooltip(UiScene ui)
    {
        var tooltip = ui.Widget<TooltipUI>("tooltip", 0, 0, 600, 100);
        tooltip.message_txt = UiScene.Widget<Text>(tooltip.Transform, "message");
        tooltip.canvas_group = tooltip.GameObject.AddComponent<CanvasGroup>();
        tooltip.canvas_group.Alpha = 0f;
        tooltip.init();
        return tooltip;
    }

    [Fact]
    public void Tooltip_fades_in_holds_and_fades_out_in_about_three_seconds()
    {
        using var ui = new UiScene();
        var tooltip = Tooltip(ui);
        tooltip.show("Locked", 2f);
        float dt = ui.Session.FrameTime;
        ui.Session.Step(); // the first step runs one frame after show
        int visibleFrames = 0;
        float peak = 0f;
        // The limit of 300 steps ends the loop even if the routine never finishes, and the check
        // after it then fails. Frames with alpha above 0 are counted and multiplied by the frame
        // time: a hold of 2 s plus both fades should come to about 3 s.
        for (int i = 0; i < 300 && tooltip.coroutine.isRunning; i++)
        {
            ui.Session.Step();
            if (tooltip.canvas_group.Alpha > 0f) visibleFrames++;
            peak = MathF.Max(peak, tooltip.canvas_group.Alpha);
        }
        Assert.False(tooltip.coroutine.isRunning);
        Assert.Equal("Locked", tooltip.message_txt.Value);
        // An exact comparison, because the fade-out has to end at precisely 0, unlike the fade-in.
        Assert.Equal(0f, tooltip.canvas_group.Alpha);
        Assert.InRange(visibleFrames * dt, 2.9f, 3.1f);
        Assert.InRange(peak, 0.85f, 0.95f); // the fade-in approaches 1 and is not forced to it
    }

    [Fact]
    public void A_second_show_restarts_the_tooltip_with_the_new_message()
    {
        using var ui = new UiScene();
        var tooltip = Tooltip(ui);
        tooltip.show("first", 2f);
        // Sixty frames bring the alpha above 0.5, so a value below 0.2 soon after the second show
        // proves that the fade began again instead of carrying on.
        ui.Session.Step(60);
        Assert.True(tooltip.canvas_group.Alpha > 0.5f);
        tooltip.show("second", 2f);
        ui.Session.Step(2);
        Assert.Equal("second", tooltip.message_txt.Value);
        Assert.True(tooltip.canvas_group.Alpha < 0.2f);
        // StepUntil must report that the routine ended within 300 steps. The second message
        // therefore also runs through to a full fade-out.
        Assert.True(ui.Session.StepUntil(() => !tooltip.coroutine.isRunning, 300));
        Assert.Equal(0f, tooltip.canvas_group.Alpha);
    }
}
