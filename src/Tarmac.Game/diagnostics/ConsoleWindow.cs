using System.Numerics;
using Tarmac.Engine.Input;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.UI;

namespace Tarmac.Game.diagnostics;

/// <summary>
/// Opens and closes the console's window over whatever screen is up (F1 or the backquote key), and scrolls its
/// text with the mouse wheel and Page Up / Page Down while it is open. It reads only those keys and the wheel,
/// none of which the game uses, and it never catches the pointer: the game goes on working beneath it.
/// </summary>
public sealed class ConsoleWindow : Component
{
    public static readonly Key[] ToggleKeys = { Key.F1, Key.Backquote };

    /// <summary>Reference pixels the text moves for one notch of the wheel.</summary>
    public const float WheelStep = 90f;

    public GameObject window;
    public RectTransform viewport;
    public RectTransform content;
    public Text text;

    /// <summary>How far the text is scrolled down from its top, in reference pixels.</summary>
    public float scroll;

    public bool isOpen => window.ActiveSelf;

    protected override void Update()
    {
        var input = Input;
        foreach (var key in ToggleKeys)
            if (input.GetKeyDown(key))
            {
                window.SetActive(!window.ActiveSelf);
                break;
            }
        if (!isOpen) return;

        float view = viewport.ScreenRect.Height / viewport.PixelsPerUnit;
        float page = MathF.Max(WheelStep, view - WheelStep);
        scroll -= input.Scroll * WheelStep;
        if (input.GetKeyDown(Key.PageDown)) scroll += page;
        if (input.GetKeyDown(Key.PageUp)) scroll -= page;
        // The height is the text's as last drawn, so a text that just changed is bounded a frame later.
        scroll = Math.Clamp(scroll, 0f, MathF.Max(0f, text.LaidOutHeight - view));

        content.AnchoredPosition = new Vector2(0f, -scroll);
        content.SizeDelta = new Vector2(content.SizeDelta.X, MathF.Max(view, text.LaidOutHeight));
    }
}
