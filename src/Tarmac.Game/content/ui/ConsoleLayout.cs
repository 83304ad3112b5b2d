using System.Numerics;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.UI;
using Tarmac.Game.diagnostics;
using static Tarmac.Game.content.ui.UiKit;

namespace Tarmac.Game.content.ui;

/// <summary>
/// The log console as the game keeps it: one object in the kept-across-loads scene, made once, with the console
/// and its window. The window is a dark sheet over the top part of the screen, above every screen and advert,
/// with a title bar that names its keys and the console's text below it, scrolled inside its frame. Hidden
/// until F1 (or the backquote key) opens it; nothing on it catches the pointer.
/// </summary>
public static class ConsoleLayout
{
    public const string Name = "MyConsole";
    public const int SortOrder = 2000;
    public const float TextSize = 24f;

    public static MyConsole ensure(Scene scene)
    {
        var existing = scene.FindFirst<MyConsole>(includeInactive: true);
        if (existing != null) return existing;
        var go = scene.CreateObject(Name);

        var window = RectTransform.Create("ConsoleWindow", go.Transform);
        window.GameObject.AddComponent(new Canvas { SortOrder = SortOrder });
        window.GameObject.SetActive(false);

        var sheet = RectTransform.Create("Sheet", window.Transform);
        sheet.AnchorMin = Vector2.Zero;
        sheet.AnchorMax = new Vector2(1f, 0.62f);
        sheet.SizeDelta = new Vector2(-64f, -32f);
        sheet.AnchoredPosition = new Vector2(0f, 8f);
        panel(sheet, new Color(0.02f, 0.025f, 0.04f, 0.9f), 18f);

        var bar = RectTransform.Create("TitleBar", sheet.Transform);
        bar.AnchorMin = Vector2.Zero;
        bar.AnchorMax = new Vector2(1f, 0f);
        bar.Pivot = new Vector2(0.5f, 0f);
        bar.SizeDelta = new Vector2(0f, 56f);
        panel(bar, Color.White.WithAlpha(0.06f), 18f);
        label(bar.Transform, "Title", new Vector2(0f, 0.5f), new Vector2(28f, 0f), new Vector2(600f, 40f), "CONSOLE", 28f,
            UiKit.Accent, TextAlign.Left);
        label(bar.Transform, "Keys", new Vector2(1f, 0.5f), new Vector2(-28f, 0f), new Vector2(1100f, 40f),
            "F1 CLOSE  ·  WHEEL, PAGE UP, PAGE DOWN SCROLL", 22f, Muted, TextAlign.Right);

        var viewport = RectTransform.Create("Viewport", sheet.Transform).Fill(28f, 72f, 28f, 20f);
        viewport.GameObject.AddComponent<RectMask>();
        var content = RectTransform.Create("Content", viewport.Transform);
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(1f, 0f);
        content.Pivot = new Vector2(0.5f, 0f);
        content.SizeDelta = Vector2.Zero;
        var text = label(content, "", TextSize, new Color(0.86f, 0.9f, 0.96f), TextAlign.Left, shadow: false);
        text.VerticalAlignment = VerticalAlign.Top;
        text.Wrap = true;

        var console = go.AddComponent(new MyConsole { console_txt = text });
        go.AddComponent(new ConsoleWindow { window = window.GameObject, viewport = viewport, content = content, text = text });
        return console;
    }
}
