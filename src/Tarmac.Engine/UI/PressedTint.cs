using Tarmac.Engine.Maths;
using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.UI;

/// <summary>
/// Makes a widget look pressed from down to up, whether the pointer or a bound key pressed it:
/// tints its graphic and shrinks it a little. Put it on the widget's own object.
/// </summary>
public sealed class PressedTint : Component, IPointerDownHandler, IPointerUpHandler
{
    private int presses;

    /// <summary>The graphic to tint; the first graphic of the object when not set.</summary>
    public Graphic Target { get; set; }
    public Color PressedColor { get; set; } = new(0.72f, 0.72f, 0.72f);
    public float PressedScale { get; set; } = 0.94f;

    public bool IsPressed => presses > 0;

    public void OnPointerDown(PointerEventData eventData)
    {
        presses++;
        Apply();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        presses = Math.Max(0, presses - 1);
        Apply();
    }

    protected override void OnDisable()
    {
        presses = 0;
        Apply();
    }

    private void Apply()
    {
        var target = Target ?? GetComponent<Graphic>();
        if (target != null) target.StateTint = IsPressed ? PressedColor : Color.White;
        var rect = GetComponent<RectTransform>();
        if (rect != null) rect.Scale = IsPressed ? PressedScale : 1f;
    }
}
