using System.Globalization;
using Tarmac.Engine.UI;

namespace Tarmac.Game.ui;

/// <summary>
/// A labelled slider with a value text. Configured once from the design values, the first time it is
/// initialised (by its owner's init, or when it first runs, whichever comes first); later showings keep
/// the value. The platform slider reports only real changes, so setting the current value raises nothing.
/// </summary>
public class SliderUI : BaseUI
{
    public Slider slider;
    public Text txt_slider_value;
    public Text txt_slider_name;
    public float min_value;
    public float max_value = 1f;
    public float default_value;
    public bool is_int;

    public event Action<float> onValueChanged = delegate { };

    public float value => slider.Value;

    protected override void Start() => init();

    public override void initComponents()
    {
        base.initComponents();
        // Set before the listener exists, so the design value reports nothing.
        slider.MinValue = min_value;
        slider.MaxValue = max_value;
        slider.WholeNumbers = is_int;
        slider.Value = default_value;
        slider.OnValueChanged += _ => onSliderValueChanged();
    }

    public void setName(string name)
    {
        if (txt_slider_name != null) txt_slider_name.Value = name;
    }

    public void setValue(float value)
    {
        slider.Value = value;
        showValue();
    }

    public void setSliderValueText(string text)
    {
        if (txt_slider_value != null) txt_slider_value.Value = text;
    }

    public void setMaxValue(float max_value) => slider.MaxValue = max_value;

    public void onSliderValueChanged()
    {
        showValue();
        onValueChanged(slider.Value);
    }

    // A fixed decimal point, whatever the machine's language; written into the text's own buffer, as a bar the
    // HUD moves every frame sets it every frame.
    private void showValue()
    {
        if (txt_slider_value != null) txt_slider_value.SetValue(CultureInfo.InvariantCulture, $"{slider.Value:0.00}");
    }
}
