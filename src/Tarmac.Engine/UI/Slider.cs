using System.Numerics;
using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.UI;

/// <summary>
/// A horizontal slider: a value between a minimum and a maximum, optionally whole numbers, moved by
/// pressing or dragging along its track. Setting the value clamps (and rounds) it, and
/// <see cref="OnValueChanged"/> fires only when the stored value actually changes. The fill stretches
/// from the left to the value and the handle sits at it.
/// </summary>
public sealed class Slider : Component, IPointerDownHandler, IDragHandler, IInitializePotentialDragHandler
{
    private float min, max = 1f, value;
    private bool wholeNumbers;

    public float MinValue { get => min; set { min = value; Set(this.value, true); } }
    public float MaxValue { get => max; set { max = value; Set(this.value, true); } }
    public bool WholeNumbers { get => wholeNumbers; set { wholeNumbers = value; Set(this.value, true); } }
    public float Value { get => value; set => Set(value, true); }
    public bool Interactable { get; set; } = true;

    /// <summary>Stretched from the left edge of its parent to the value.</summary>
    public RectTransform FillRect { get; set; }

    /// <summary>Placed at the value across its parent.</summary>
    public RectTransform HandleRect { get; set; }

    /// <summary>The rectangle the pointer moves along; the slider's own when not set.</summary>
    public RectTransform Track { get; set; }

    public event Action<float> OnValueChanged = delegate { };

    public float NormalizedValue => max > min ? Math.Clamp((value - min) / (max - min), 0f, 1f) : 0f;

    public void SetValueWithoutNotify(float v) => Set(v, false);

    public void OnPointerDown(PointerEventData eventData) => FollowPointer(eventData.Position);
    public void OnDrag(PointerEventData eventData) => FollowPointer(eventData.Position);

    // The handle follows the pointer from the first pixel.
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    protected override void Awake() => UpdateVisuals();

    private void FollowPointer(Vector2 position)
    {
        if (!Interactable || !CanvasGroup.AllowsInteraction(GameObject)) return;
        var track = Track ?? GetComponent<RectTransform>();
        if (track == null) return;
        float t = Math.Clamp(track.ScreenRect.Normalize(position).X, 0f, 1f);
        Set(min + (max - min) * t, true);
    }

    private void Set(float v, bool notify)
    {
        float hi = MathF.Max(min, max);
        v = Math.Clamp(v, min, hi);
        if (wholeNumbers) v = MathF.Round(v);
        if (v == value) { UpdateVisuals(); return; }
        value = v;
        UpdateVisuals();
        if (notify) OnValueChanged(value);
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (FillRect != null)
        {
            FillRect.AnchorMin = new Vector2(0f, FillRect.AnchorMin.Y);
            FillRect.AnchorMax = new Vector2(n, FillRect.AnchorMax.Y);
        }
        if (HandleRect != null)
        {
            HandleRect.AnchorMin = new Vector2(n, HandleRect.AnchorMin.Y);
            HandleRect.AnchorMax = new Vector2(n, HandleRect.AnchorMax.Y);
        }
    }
}
