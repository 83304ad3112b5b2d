using System.Collections;
using Tarmac.Engine.Maths;
using Tarmac.Engine.UI;
using Tarmac.Game.core.routines;

namespace Tarmac.Game.ui;

/// <summary>
/// A message that fades in for half a second, holds for its duration and fades out for half a second.
/// One fade at a time: a new show restarts from transparent with the new message.
/// </summary>
public class TooltipUI : BaseUI
{
    public const float ANIMATION_DURATION = 0.5f;

    public Text message_txt;
    public CanvasGroup canvas_group;
    public UCoroutine coroutine;
    public string message = "";
    public float duration;

    public void show(string message, float duration)
    {
        this.message = message;
        this.duration = duration;
        coroutine ??= new UCoroutine(Scene);
        if (coroutine.isRunning) coroutine.stop();
        coroutine.run(tick(), true);
    }

    public IEnumerator tick()
    {
        float elapsed = 0f;
        canvas_group.Alpha = 0f;
        message_txt.Value = message;
        while (elapsed < ANIMATION_DURATION)
        {
            float dt = Time.DeltaTime;
            canvas_group.Alpha += (1f - canvas_group.Alpha) * Mathf.Clamp01(dt * 5f);
            elapsed += dt;
            yield return null;
        }
        elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed += Time.DeltaTime;
            yield return null;
        }
        elapsed = 0f;
        while (elapsed < ANIMATION_DURATION)
        {
            float dt = Time.DeltaTime;
            canvas_group.Alpha += (0f - canvas_group.Alpha) * Mathf.Clamp01(dt * 5f);
            elapsed += dt;
            yield return null;
        }
        canvas_group.Alpha = 0f;
    }
}
