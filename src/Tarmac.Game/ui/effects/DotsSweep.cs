using Tarmac.Engine.Scenes;

namespace Tarmac.Game.ui.effects;

/// <summary>Sweeps a row of dots in turn (the loading cover's "still working" sign), in real time.</summary>
public sealed class DotsSweep : Component
{
    private float elapsed;

    public List<Engine.UI.Image> dots = new();
    public float steps_per_second = 6f;

    protected override void Update()
    {
        elapsed += Time.UnscaledDeltaTime;
        if (dots.Count == 0) return;
        float head = elapsed * steps_per_second % (dots.Count + 2);
        for (int i = 0; i < dots.Count; i++)
        {
            float d = MathF.Abs(head - 1 - i);
            var c = dots[i].Color;
            dots[i].Color = c.WithAlpha(Math.Clamp(1f - d * 0.4f, 0.25f, 1f));
        }
    }
}
