using Tarmac.Engine.Maths;
using Tarmac.Engine.UI;

namespace Tarmac.Game.ui;

/// <summary>
/// A button with a caption whose colour follows its state: selected while the pointer is over it, normal
/// otherwise, disabled while disabled. A sealed colour stays put on clicks and hovers; enabling and
/// disabling still recolour it. A disabled text button raises no onExit either.
/// </summary>
public class TextButtonUI : ButtonBaseUI
{
    public Text txt_button_text;
    public Color text_normal_color = Color.White;
    public Color text_selected_color = Color.White;
    public Color text_disabled_color = Color.White;
    // Carried with the layout; the caption's colours are what the button changes.
    public Color bg_normal_color = Color.White;
    public Color bg_selected_color = Color.White;
    public Color bg_disabled_color = Color.White;
    public bool sealed_color = true;

    public override void onButtonClick()
    {
        if (!is_enable) return;
        base.onButtonClick();
        if (!sealed_color) setCaptionColor(text_normal_color);
    }

    public override void onButtonEnter()
    {
        if (!is_enable) return;
        base.onButtonEnter();
        if (!sealed_color) setCaptionColor(text_selected_color);
    }

    public override void onButtonExit()
    {
        if (!is_enable) return;
        base.onButtonExit();
        if (!sealed_color) setCaptionColor(text_normal_color);
    }

    public void setEnableButton(bool is_enable)
    {
        this.is_enable = is_enable;
        setCaptionColor(is_enable ? text_normal_color : text_disabled_color);
    }

    private void setCaptionColor(Color color)
    {
        if (txt_button_text != null) txt_button_text.Color = color;
    }
}
