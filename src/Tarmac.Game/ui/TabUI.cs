using Tarmac.Engine.Maths;

namespace Tarmac.Game.ui;

/// <summary>One tab of a tab group: a button whose background shows whether it is selected.</summary>
public class TabUI : ButtonBaseUI
{
    public Color normal_background_color = Color.White;
    public Color selected_background_color = Color.White;

    public void setState(bool is_selected)
    {
        if (image != null) image.Color = is_selected ? selected_background_color : normal_background_color;
    }
}
