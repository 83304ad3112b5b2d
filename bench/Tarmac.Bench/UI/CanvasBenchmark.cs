/*
 * Builds a fixed canvas in a headless session and times it while a scripted pointer and key act on
 * it. The input feed is set first, then Load creates the elements and counts them, then the
 * session is stepped through a warm-up and the measured frames. The input depends only on a frame
 * counter, so each run gets the same sequence.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text.Json.Nodes;
using Tarmac.Engine.Hosting;
using Tarmac.Engine.Input;
using Tarmac.Engine.Maths;
using Tarmac.Engine.UI;

namespace Tarmac.Bench.UI;

/// <summary>
/// A frame of UI the size of a busy HUD (a few hundred elements: panels, captions, key-bound buttons, a
/// slider) with the pointer moving over it: the event system's layout and hit test plus the canvas's
/// drawing commands, timed per frame, and the managed bytes a frame allocates once warm.
/// </summary>
public static class CanvasBenchmark
{
    private const int WARM_UP = 120;
    private const int MEASURED = 1000;

    public static JsonObject Run()
    {
        using var session = new HeadlessSession(seed: 1234, width: 1920, height: 1080);
        int frame = 0;
        // The counter rises once per call. At 300 the pointer is at (180, 900), as 2100 wraps at
        // 1920. The pointer is held for 30 counts in 60 and the key for 45 in 90, so the four
        // pressed and released combinations all occur within 180.
        session.InputFeed = (input, _) =>
        {
            frame++;
            input.PointerPosition = new Vector2(frame * 7 % 1920, frame * 3 % 1080);
            input.SetPointer(frame / 30 % 2 == 0);
            input.SetKey(Key.Left, frame / 45 % 2 == 0);
        };
        // Counted by hand as elements are created: 12 panels of 1 + 8 × 2, plus the slider's track
        // and fill, give 206. The canvas and event system are left out.
        int elements = 0;
        session.Load(scene =>
        {
            scene.CreateObject("EventSystem").AddComponent<EventSystem>();
            var canvas = scene.CreateObject("Canvas").AddComponent<Canvas>();
            for (int p = 0; p < 12; p++)
            {
                // Four columns by three rows: panel 5 lands at (490, 370). The last ends at (1870,
                // 1040), inside the 1920×1080 session and level with the slider's start.
                var panel = RectTransform.Create($"panel{p}", canvas.Transform)
                    .Place(Vector2.Zero, new Vector2(p % 4 * 470 + 20, p / 4 * 350 + 20), new Vector2(440, 320));
                panel.GameObject.AddComponent<Image>().CornerRadius = 24;
                panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.9f;
                elements++;
                for (int b = 0; b < 8; b++)
                {
                    // Two columns by four rows inside the panel: button 7 sits at (220, 235) and
                    // ends at (420, 300), within 440×320.
                    var button = RectTransform.Create($"button{b}", panel.Transform)
                        .Place(Vector2.Zero, new Vector2(b % 2 * 210 + 10, b / 2 * 75 + 10), new Vector2(200, 65));
                    button.GameObject.AddComponent<Image>().Color = Color.Grey;
                    button.GameObject.AddComponent<PressedTint>();
                    button.GameObject.AddComponent<KeyBinding>().Bind(Key.Left);
                    var caption = RectTransform.Create("caption", button.Transform).Fill();
                    var text = caption.GameObject.AddComponent<Text>();
                    text.Value = $"BUTTON {p}.{b}";
                    text.FontSize = 30;
                    text.Alignment = Engine.Rendering.TextAlign.Center;
                    // The caption fills its button, so it is kept out of hit tests to leave the
                    // button as the pointer's target.
                    text.RaycastTarget = false;
                    elements += 2;
                }
            }
            var track = RectTransform.Create("slider", canvas.Transform).Place(Vector2.Zero, new Vector2(100, 1040), new Vector2(1700, 30));
            track.GameObject.AddComponent<Image>();
            var fill = RectTransform.Create("fill", track.Transform).Fill();
            fill.GameObject.AddComponent<Image>();
            var slider = track.GameObject.AddComponent<Slider>();
            slider.FillRect = fill;
            slider.MaxValue = 100;
            elements += 2;
        });

        session.Step(WARM_UP);
        var times = new double[MEASURED];
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MEASURED; i++)
        {
            long start = Stopwatch.GetTimestamp();
            session.Step();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        // Sorting loses the frame order but lets percentiles be read by index: of 1000 times, the
        // median is entry 500 and p99 is entry 990, with nine entries after it.
        Array.Sort(times);
        return new JsonObject
        {
            ["benchmark"] = "ui.canvas",
            ["elements"] = elements,
            ["ui_commands_per_frame"] = Math.Round(session.Runtime.Stats.DrawCallsPerFrame, 1),
            ["frame_ms"] = new JsonObject
            {
                ["median"] = Math.Round(times[MEASURED / 2], 4),
                ["p99"] = Math.Round(times[(int)(MEASURED * 0.99)], 4),
            },
            ["alloc_bytes_per_frame"] = Math.Round(allocated / (double)MEASURED, 1),
        };
    }
}
