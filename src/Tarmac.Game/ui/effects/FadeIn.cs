using Tarmac.Engine.Scenes;
using Tarmac.Engine.UI;

namespace Tarmac.Game.ui.effects;

/// <summary>
/// Fades a canvas group in each time its object is shown, in real time (screens shown on a paused game
/// fade in as well), optionally sliding it up from <see cref="rise"/> reference pixels below its place.
/// </summary>
public sealed class FadeIn : Component
{
    private float elapsed;
    private System.Numerics.Vector2 rest;
    private bool hasRest;

    public CanvasGroup group;
    public RectTransform slide;
    public float duration = 0.3f;
    public float delay;
    public float rise;

    protected override void OnEnable()
    {
        elapsed = 0f;
        if (slide != null && !hasRest) { rest = slide.AnchoredPosition; hasRest = true; }
        apply();
    }

    protected override void Update()
    {
        elapsed += Time.UnscaledDeltaTime;
        apply();
    }

    private void apply()
    {
        float t = Math.Clamp((elapsed - delay) / duration, 0f, 1f);
        float ease = 1f - (1f - t) * (1f - t) * (1f - t);
        if (group != null) group.Alpha = ease;
        if (slide != null && hasRest) slide.AnchoredPosition = rest + new System.Numerics.Vector2(0f, rise * (1f - ease));
    }
}
