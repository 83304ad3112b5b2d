/*
 * Checks how pointer moves and presses become notifications on widgets, and when a key counts as a
 * back request. The pointer tests lay out boxes through UiFixture, whose pointer calls each run at
 * least one frame, and compare the single list the boxes' logs append to, so order across widgets
 * is checked as well. Boxes added later draw over earlier siblings, which several tests rely on.
 * The window is the default 1920 by 1080, where the canvas scale is 1 and pointer and box
 * coordinates agree.
 */
using System.Numerics;
using Tarmac.Engine.Input;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.UI;

namespace Tarmac.Engine.Tests.UI;

public class EventSystemTests
{
    [Fact]
    public void Click_sends_enter_down_up_click_to_the_widget()
    {
        // The enter comes from the move, a frame before the press; up and click then share the
        // release frame, in that order.
        using var ui = new UiFixture();
        ui.Box("a", 100, 100, 200, 100);
        ui.Click(150, 150);
        Assert.Equal(new[] { "a.enter", "a.down", "a.up", "a.click" }, ui.Events);
    }

    [Fact]
    public void Release_over_another_widget_is_no_click()
    {
        using var ui = new UiFixture();
        ui.Box("a", 100, 100, 200, 100);
        ui.Box("b", 400, 100, 200, 100);
        ui.MoveTo(150, 150);
        ui.Press();
        // Drops a.enter and a.down, so the comparison starts with the move off the widget.
        ui.Events.Clear();
        ui.MoveTo(420, 150); // a drag handler takes over past the threshold
        ui.Release();
        // The pressed widget keeps receiving the drag and the up although the pointer is over b; b
        // only sees the hover. The missing a.click is the point of the test.
        Assert.Equal(new[] { "a.exit", "b.enter", "a.beginDrag", "a.drag", "a.up", "a.endDrag" }, ui.Events);
    }

    [Fact]
    public void Drag_begins_past_the_threshold_and_ends_after_up_and_click()
    {
        using var ui = new UiFixture();
        ui.Box("a", 100, 100, 400, 100);
        ui.MoveTo(150, 150);
        ui.Press();
        ui.MoveTo(155, 150); // 5 px: still a press
        // 25 px from the press point, so the drag starts here, and the same frame brings both
        // beginDrag and the first drag.
        ui.MoveTo(175, 150);
        ui.MoveTo(200, 150);
        ui.MoveTo(200, 150); // no movement: no drag notification
        ui.Release();
        // The pointer is still over the widget at the release, so a click is sent even though a
        // drag took place, and endDrag closes the sequence.
        Assert.Equal(new[] { "a.enter", "a.down", "a.beginDrag", "a.drag", "a.drag", "a.up", "a.click", "a.endDrag" }, ui.Events);
    }

    [Fact]
    public void Hover_moves_between_siblings_and_a_child_keeps_its_parent_hovered()
    {
        using var ui = new UiFixture();
        var parent = ui.Box("parent", 100, 100, 400, 400);
        // Placed relative to its parent, so it covers 150 to 250 on both axes; (120, 120) is on
        // the parent alone and (170, 170) on both.
        ui.Box("child", 50, 50, 100, 100, parent.Transform);
        ui.Box("other", 600, 100, 100, 100);
        ui.MoveTo(120, 120);
        ui.MoveTo(170, 170);  // onto the child: the parent stays hovered
        ui.MoveTo(120, 120);
        ui.MoveTo(650, 150);
        ui.MoveTo(10, 10);
        Assert.Equal(new[]
        {
            "parent.enter", "child.enter", "child.exit", "parent.exit", "other.enter", "other.exit",
        }, ui.Events);
    }

    [Fact]
    public void Topmost_in_drawing_order_takes_the_pointer()
    {
        using var ui = new UiFixture();
        var below = ui.Box("below", 100, 100, 300, 300);
        ui.Box("child", 0, 0, 300, 300, below.Transform); // a child draws over its parent
        // Covers 50 to 150, so the click at (120, 120) finds it over both below and child, while
        // (200, 200) lies outside it and falls to child.
        ui.Box("later", 50, 50, 100, 100);               // a later sibling draws over both
        var hidden = ui.Box("hidden", 0, 0, 1000, 1000);
        // Created last and covering every click point, it would take them all if inactive objects
        // were hit.
        hidden.SetActive(false);
        var overlay = ui.Scene.CreateObject("Overlay").AddComponent<Canvas>();
        // The higher sort order puts this canvas over the fixture's. Its element covers 350 to
        // 400, where child also lies, so the click at (370, 370) tells the two canvases apart.
        overlay.SortOrder = 1;
        var onTop = RectTransform.Create("onTop", overlay.Transform).Place(Vector2.Zero, new Vector2(350, 350), new Vector2(50, 50));
        onTop.GameObject.AddComponent<Image>();
        onTop.GameObject.AddComponent<PointerLog>().Events = ui.Events;

        ui.Click(120, 120);
        ui.Click(200, 200);
        ui.Click(370, 370);
        Assert.Equal(new[] { "later.click", "child.click", "onTop.click" }, ui.Events.Where(e => e.EndsWith(".click")));
    }

    [Fact]
    public void Non_targets_and_non_blocking_groups_let_the_pointer_through()
    {
        // Three boxes share one place and the lowest must get the click. The upper two step aside
        // by different means: ghost's image is no raycast target, and passive sits in a group that
        // does not block.
        using var ui = new UiFixture();
        ui.Box("below", 100, 100, 300, 300);
        var ghost = ui.Box("ghost", 100, 100, 300, 300);
        ghost.GetComponent<Image>().RaycastTarget = false;
        var passive = ui.Box("passive", 100, 100, 300, 300);
        passive.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        ui.Click(200, 200);
        Assert.Equal(new[] { "below.enter", "below.down", "below.up", "below.click" }, ui.Events);
    }

    [Fact]
    public void A_blocking_group_that_is_not_interactable_swallows_the_pointer()
    {
        using var ui = new UiFixture();
        ui.Box("below", 100, 100, 300, 300);
        var panel = ui.Box("panel", 100, 100, 300, 300);
        var group = panel.AddComponent<CanvasGroup>();
        group.Interactable = false;
        // Covers 100 to 200 inside the panel, so the first click lands on the button and the
        // second on the bare panel; the group must silence both without letting below hear
        // anything.
        ui.Box("button", 0, 0, 100, 100, panel.Transform);
        ui.Click(150, 150);
        ui.Click(300, 300);
        Assert.Empty(ui.Events);
        // Silenced widgets still count as UI under the pointer, so code asking this does not take
        // the click for one on the world behind.
        Assert.True(EventSystem.Current(ui.Scene).IsPointerOverUi);

        group.Interactable = true;
        ui.Click(150, 150);
        Assert.Contains("button.click", ui.Events);
    }

    [Fact]
    public void A_mask_clips_the_pointer_of_its_children()
    {
        using var ui = new UiFixture();
        var list = ui.Box("list", 100, 100, 200, 200);
        list.AddComponent<RectMask>();
        // Spans 250 to 450 vertically while the mask ends at 300. A click at 280 is inside both;
        // one at 400 is on the row but outside the mask and must find nothing.
        ui.Box("row", 0, 150, 200, 200, list.Transform); // half of it hangs below the mask
        ui.Click(150, 280);
        ui.Click(150, 400);
        Assert.Equal(new[] { "row.click" }, ui.Events.Where(e => e.EndsWith(".click")));
    }

    [Fact]
    public void Notifications_go_to_the_first_handler_above_the_graphic_hit()
    {
        using var ui = new UiFixture();
        var button = ui.Box("button", 100, 100, 300, 100);
        // Fills the button and has no pointer handler of its own, so a hit on the text has to
        // climb to the parent's log.
        var caption = RectTransform.Create("caption", button.Transform).Fill();
        caption.GameObject.AddComponent<Text>().Value = "PLAY";
        ui.Click(200, 150);
        Assert.Equal(new[] { "button.enter", "button.down", "button.up", "button.click" }, ui.Events);
    }

    [Fact]
    public void Escape_is_a_back_request_in_the_frame_it_goes_down_only()
    {
        using var ui = new UiFixture();
        var input = ui.Session.Runtime.Input;
        ui.SetKey(Key.Escape, true);
        Assert.True(BackRequest.IsRequested(input));
        // Another frame with the key still held: being down is not enough, it must have gone down
        // in this frame.
        ui.Session.Step();
        Assert.False(BackRequest.IsRequested(input));
        ui.SetKey(Key.Escape, false);
        ui.SetKey(Key.PadBack, true);
        Assert.True(BackRequest.IsRequested(input));
    }
}
