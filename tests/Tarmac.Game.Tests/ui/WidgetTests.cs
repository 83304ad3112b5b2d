/*
 * Checks showing and hiding, pointer events, caption colours and sprite cycling for ButtonBaseUI
 * and TextButtonUI in a headless UiScene. A click there is a move, a press and a release, each on
 * its own frame, so events arrive in a definite order that Record writes down. The pointer stays
 * where it was last put, so a test must move it away before it can see an exit or a fresh enter.
 */
using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.UI;
using Tarmac.Game.ui;

namespace Tarmac.Game.Tests.ui;

public class WidgetTests
{
    /// <summary>
    /// Counts completed wirings. The base method runs first and throws on a repeated call, so a
    /// refused call does not raise the count.
    /// </summary>
    private sealed class CountingButton : ButtonBaseUI
    {
        public int wirings;
        public override void initComponents()
        {
            base.initComponents();
            wirings++;
        }
    }

    /// <summary>
    /// Appends a word for each event as it is raised, so one list shows both the order and what was
    /// held back.
    /// </summary>
    private static List<string> Record(ButtonBaseUI b)
    {
        var log = new List<string>();
        b.onClick += () => log.Add("click");
        b.onEnter += () => log.Add("enter");
        b.onExit += () => log.Add("exit");
        b.onDown += () => log.Add("down");
        b.onUp += () => log.Add("up");
        return log;
    }

    [Fact]
    public void Init_wires_once_and_a_second_initComponents_is_an_error()
    {
        using var ui = new UiScene();
        var button = ui.Widget<CountingButton>("button");
        button.init();
        // The second init must notice that wiring is done and skip it; only a direct call to
        // initComponents, as below, is an error.
        button.init();
        Assert.Equal(1, button.wirings);
        Assert.True(button.isComponentsInited);
        Assert.True(button.GameObject.ActiveSelf);
        var error = Assert.Throws<InvalidOperationException>(button.initComponents);
        Assert.Equal("Method initComponents can be called only once per instance", error.Message);
    }

    [Fact]
    public void Deinit_then_init_shows_again_without_wiring_twice()
    {
        using var ui = new UiScene();
        var button = ui.Widget<CountingButton>("button");
        int clicks = 0;
        // The handler is attached before the first init and must survive the hiding. One click
        // after two showings has to reach it exactly once.
        button.onClick += () => clicks++;
        button.init();
        button.deinit();
        Assert.False(button.GameObject.ActiveSelf);
        button.init();
        ui.Click(button);
        Assert.Equal(1, button.wirings);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_disabled_button_swallows_click_and_enter_but_not_exit_down_and_up()
    {
        using var ui = new UiScene();
        var button = ui.Widget<ButtonBaseUI>("button");
        button.init();
        var log = Record(button);
        button.is_enable = false;
        ui.Click(button);
        // Leaving the button raises the exit, and it also lets the later click produce a new
        // enter.
        ui.MoveAway();
        Assert.Equal(new[] { "down", "up", "exit" }, log);

        button.is_enable = true;
        ui.Click(button);
        // The second click adds enter, down, up and click, with click coming after up.
        Assert.Equal(new[] { "down", "up", "exit", "enter", "down", "up", "click" }, log);
    }

    /// <summary>
    /// Sets the three caption colours to distinct values and calls init last, once they are in
    /// place. With sealedColor true, hovering must not change the caption.
    /// </summary>
    private static TextButtonUI MakeTextButton(UiScene ui, bool sealedColor)
    {
        var button = ui.Widget<TextButtonUI>("text button");
        button.txt_button_text = button.GameObject.AddComponent<Text>();
        button.text_normal_color = Color.White;
        button.text_selected_color = Color.Yellow;
        button.text_disabled_color = Color.Grey;
        button.sealed_color = sealedColor;
        button.init();
        return button;
    }

    [Fact]
    public void A_disabled_text_button_raises_nothing_and_keeps_its_disabled_colour()
    {
        using var ui = new UiScene();
        var button = MakeTextButton(ui, sealedColor: false);
        var log = Record(button);
        button.setEnableButton(false);
        ui.Click(button);
        ui.MoveAway();
        // Enter, click and exit are all held back here, while the plain disabled button above
        // still raised its exit.
        Assert.Equal(new[] { "down", "up" }, log);
        Assert.Equal(Color.Grey, button.txt_button_text.Color);
    }

    [Fact]
    public void Caption_colour_follows_hover_unless_sealed_and_enabling_always_recolours()
    {
        using var ui = new UiScene();
        var open = MakeTextButton(ui, sealedColor: false);
        ui.MoveTo(open);
        Assert.Equal(Color.Yellow, open.txt_button_text.Color);
        ui.MoveAway();
        Assert.Equal(Color.White, open.txt_button_text.Color);

        var sealedButton = MakeTextButton(ui, sealedColor: true);
        // Red is none of the three configured colours, so any recolouring by the pointer would
        // show.
        sealedButton.txt_button_text.Color = Color.Red; // as laid out
        ui.MoveTo(sealedButton);
        ui.Press();
        ui.Release();
        ui.MoveAway();
        Assert.Equal(Color.Red, sealedButton.txt_button_text.Color);
        // Sealing covers the pointer only: disabling writes grey, and enabling writes the normal
        // white rather than bringing back the red.
        sealedButton.setEnableButton(false);
        Assert.Equal(Color.Grey, sealedButton.txt_button_text.Color);
        sealedButton.setEnableButton(true);
        Assert.Equal(Color.White, sealedButton.txt_button_text.Color);
    }

    /// <summary>
    /// With three sprites, next from index 2 wraps to 0 and previous from 0 wraps to 2. The last
    /// case is a plain step from 0 to 1.
    /// </summary>
    [Theory]
    [InlineData(true, 2, 0)]
    [InlineData(false, 0, 2)]
    [InlineData(true, 0, 1)]
    public void Sprites_cycle_with_wrapping(bool next, int steps, int expected)
    {
        using var ui = new UiScene();
        var button = ui.Widget<ButtonBaseUI>("button");
        button.image = button.GetComponent<Image>();
        button.sprites = Enumerable.Range(0, 3).Select(i => new Sprite(new Texture2D(2, 2, $"s{i}"))).ToArray();
        for (int i = 0; i < steps; i++) button.loadNextSprite(); // walk to the starting index
        if (next) button.loadNextSprite(); else button.loadPreviousSprite();
        Assert.Equal(expected, button.currentSpriteIndex);
        Assert.Same(button.sprites[expected], button.image.Sprite);
    }

    [Fact]
    public void A_button_without_sprites_leaves_its_picture_alone()
    {
        using var ui = new UiScene();
        var button = ui.Widget<ButtonBaseUI>("button");
        button.image = button.GetComponent<Image>();
        // No sprites were assigned, so both calls must return without throwing and leave the index
        // at 0.
        button.loadNextSprite();
        button.loadPreviousSprite();
        Assert.Equal(0, button.currentSpriteIndex);
        Assert.Null(button.image.Sprite);
    }
}
