using Tarmac.Engine.Maths;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.UI;

namespace Tarmac.Game.ui.effects;

/// <summary>
/// How a button looks as it is used: lighter under the mouse, lit up and pushed in while held (by the
/// pointer or by a bound key, which sends the same notifications). Sits on the button's own object.
/// </summary>
public sealed class ButtonLook : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private int presses;
    private bool hovered;

    public Image background;
    /// <summary>The icon or caption drawn on the button; recoloured while pressed.</summary>
    public Graphic foreground;
    /// <summary>A second caption under the icon (a pedal's name), recoloured with it.</summary>
    public Graphic caption;
    public Color normal_color;
    public Color hover_color;
    public Color pressed_color;
    public Color foreground_color = Color.White;
    public Color foreground_pressed_color = Color.White;
    public float pressed_scale = 0.93f;

    public void OnPointerEnter(PointerEventData eventData) { hovered = true; apply(); }
    public void OnPointerExit(PointerEventData eventData) { hovered = false; apply(); }
    public void OnPointerDown(PointerEventData eventData) { presses++; apply(); }
    public void OnPointerUp(PointerEventData eventData) { presses = Math.Max(0, presses - 1); apply(); }

    protected override void OnEnable() => apply();

    protected override void OnDisable()
    {
        presses = 0;
        hovered = false;
        apply();
    }

    private void apply()
    {
        bool pressed = presses > 0;
        if (background != null) background.Color = pressed ? pressed_color : hovered ? hover_color : normal_color;
        if (foreground != null) foreground.Color = pressed ? foreground_pressed_color : foreground_color;
        if (caption != null) caption.Color = (pressed ? foreground_pressed_color : foreground_color).WithAlpha(0.8f);
        var rect = GetComponent<RectTransform>();
        if (rect != null) rect.Scale = pressed ? pressed_scale : 1f;
    }
}
