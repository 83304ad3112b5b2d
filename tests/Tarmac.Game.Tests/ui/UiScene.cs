using System.Numerics;
using Tarmac.Engine.Hosting;
using Tarmac.Engine.Input;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.UI;
using Tarmac.Game.core;
using Tarmac.Game.core.routines;
using Tarmac.Game.ui;

namespace Tarmac.Game.Tests.ui;

/// <summary>
/// A headless scene for widgets: a routine host, a GameManager, an event system and a 1920×1080 canvas
/// (so reference pixels are window pixels), with a pointer and keys to drive them.
/// </summary>
internal sealed class UiScene : IDisposable
{
    public readonly HeadlessSession Session = new(width: 1920, height: 1080);
    public Canvas Canvas;
    private Vector2 pointer;
    private bool held;
    private readonly HashSet<Key> keys = new();

    public UiScene(Action<Scene, Canvas> build = null)
    {
        Session.InputFeed = (input, _) =>
        {
            input.PointerPosition = pointer;
            input.SetPointer(held);
            foreach (var k in new[] { Key.Escape }) input.SetKey(k, keys.Contains(k));
        };
        Session.Load(s =>
        {
            s.CreateObject("Routines").AddComponent<UCoroutineHost>();
            s.CreateObject("GameManager").AddComponent<GameManager>();
            s.CreateObject("EventSystem").AddComponent<EventSystem>();
            Canvas = s.CreateObject("Canvas").AddComponent<Canvas>();
            build?.Invoke(s, Canvas);
        });
    }

    public Scene Scene => Session.Scene;

    /// <summary>A widget of type T on a new element at (x, y) with a size, with an image to catch the pointer.</summary>
    public static T Widget<T>(Transform parent, string name, float x = 0, float y = 0, float w = 100, float h = 100) where T : Component, new()
    {
        var rect = RectTransform.Create(name, parent).Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        rect.GameObject.AddComponent<Image>();
        return rect.GameObject.AddComponent<T>();
    }

    public T Widget<T>(string name, float x = 0, float y = 0, float w = 100, float h = 100) where T : Component, new() =>
        Widget<T>(Canvas.Transform, name, x, y, w, h);

    public void MoveTo(Component widget)
    {
        Canvas.Rebuild();
        pointer = widget.GetComponent<RectTransform>().ScreenRect.Center;
        Session.Step();
    }

    public void MoveAway() { pointer = new Vector2(-10, -10); Session.Step(); }
    public void Press() { held = true; Session.Step(); }
    public void Release() { held = false; Session.Step(); }
    public void Click(Component widget) { MoveTo(widget); Press(); Release(); }
    public void PressKey(Key key) { keys.Add(key); Session.Step(); keys.Remove(key); Session.Step(); }

    public void Dispose() => Session.Dispose();
}
