using Tarmac.Engine.UI;

namespace Tarmac.Game.ui;

/// <summary>A box that a click toggles (while enabled); every showing starts unchecked.</summary>
public class CheckboxUI : ButtonBaseUI
{
    public Image check_image;
    public bool value;

    public event Action<bool> onToggleState = delegate { };

    public override void initComponents()
    {
        base.initComponents();
        onClick += toggleState;
        showCheck();
    }

    public override void init()
    {
        base.init();
        setState(false);
    }

    /// <summary>Sets the state without raising onToggleState.</summary>
    public void setState(bool value)
    {
        this.value = value;
        showCheck();
    }

    public void toggleState()
    {
        value = !value;
        showCheck();
        onToggleState(value);
    }

    private void showCheck()
    {
        if (check_image != null) check_image.Enabled = value;
    }
}
