using Tarmac.Engine.Maths;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.UI;

namespace Tarmac.Game.ui;

/// <summary>
/// A short highlight of an element: its glow image lights up in a colour, fades to a steady tint
/// (<see cref="hold"/> of the colour's opacity) that lasts until <see cref="duration"/> seconds are over, while
/// the element pops to <see cref="pop_scale"/> and settles back within <see cref="pop_seconds"/>. At rest the
/// glow is clear. Real time, like the HUD's other effects.
/// </summary>
public sealed class FlashUI : Component
{
    public Image glow;
    public float duration = 3f;
    public float hold = 0.4f;
    public float pop_scale = 1.08f;
    public float pop_seconds = 0.35f;

    private Color color;
    private float elapsed = float.PositiveInfinity;

    public bool isFlashing => elapsed < duration;

    public void flash(Color flash_color)
    {
        color = flash_color;
        elapsed = 0f;
        apply();
    }

    protected override void Update()
    {
        if (!isFlashing) return;
        elapsed += Time.UnscaledDeltaTime;
        apply();
    }

    private void apply()
    {
        float fade = isFlashing ? MathF.Max(hold, MathF.Pow(1f - elapsed / duration, 2f)) : 0f;
        if (glow != null) glow.Color = color.WithAlpha(color.A * fade);
        var rect = GetComponent<RectTransform>();
        if (rect == null) return;
        float pop = Math.Clamp(1f - elapsed / pop_seconds, 0f, 1f);
        rect.Scale = 1f + (pop_scale - 1f) * pop;
    }
}
