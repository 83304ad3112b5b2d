using Tarmac.Engine.Scenes;
using Tarmac.Engine.UI;

namespace Tarmac.Game.ui.effects;

/// <summary>
/// Beats while its object is shown: the scale swings between 1 and <see cref="scale"/>, and a canvas group
/// (when given) between full and <see cref="min_alpha"/> opacity. Real time, so it beats on a paused screen too.
/// </summary>
public sealed class Pulse : Component
{
    private float phase;

    public float beats_per_second = 2f;
    public float scale = 1.08f;
    public CanvasGroup group;
    public float min_alpha = 1f;

    protected override void OnEnable() => phase = 0f;

    protected override void Update()
    {
        phase += Time.UnscaledDeltaTime * beats_per_second;
        float wave = 0.5f - 0.5f * MathF.Cos(phase * MathF.PI * 2f);
        var rect = GetComponent<RectTransform>();
        if (rect != null) rect.Scale = 1f + (scale - 1f) * wave;
        if (group != null) group.Alpha = 1f - (1f - min_alpha) * wave;
    }
}
