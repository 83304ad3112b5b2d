using Tarmac.Engine.Scenes;
using Tarmac.Engine.UI;

namespace Tarmac.Game.ui.effects;

/// <summary>
/// Makes a caption pop each time it appears or its text changes: it jumps to <see cref="pop_scale"/> and
/// settles back to its size over <see cref="duration"/> seconds (the combo bonus, a new high score).
/// </summary>
public sealed class TextPop : Component
{
    private string shown;
    private float elapsed;

    public Text text;
    public float pop_scale = 1.6f;
    public float duration = 0.35f;

    protected override void OnEnable() => restart();

    protected override void Update()
    {
        if (text != null && text.Value != shown) restart();
        elapsed += Time.UnscaledDeltaTime;
        float t = Math.Clamp(elapsed / duration, 0f, 1f);
        // Ease out with a little overshoot below 1, then settle.
        float ease = 1f - (1f - t) * (1f - t);
        var rect = GetComponent<RectTransform>();
        if (rect != null) rect.Scale = pop_scale + (1f - pop_scale) * ease;
    }

    private void restart()
    {
        shown = text?.Value;
        elapsed = 0f;
        var rect = GetComponent<RectTransform>();
        if (rect != null) rect.Scale = pop_scale;
    }
}
