/*
 * Supplies the UI tests with a headless scene, boxes that record their pointer notifications, and
 * simulated input. The input methods change the pointer and key fields and then step the session;
 * the input feed set up in the constructor copies those fields into the engine's input. Boxes
 * share the fixture's Events list, so it holds their notifications in the order they were sent.
 */
using System.Numerics;
using Tarmac.Engine.Hosting;
using Tarmac.Engine.Input;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.UI;

namespace Tarmac.Engine.Tests.UI;

/// <summary>Writes down every pointer notification it gets as "name.kind".</summary>
internal sealed class PointerLog : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Must be set before the first notification arrives, since Note adds to it without a null
    /// check.
    /// </summary>
    public List<string> Events;
    private void Note(string kind) => Events.Add($"{Name}.{kind}");
    public void OnPointerClick(PointerEventData e) => Note("click");
    public void OnPointerDown(PointerEventData e) => Note("down");
    public void OnPointerUp(PointerEventData e) => Note("up");
    public void OnPointerEnter(PointerEventData e) => Note("enter");
    public void OnPointerExit(PointerEventData e) => Note("exit");
    public void OnBeginDrag(PointerEventData e) => Note("beginDrag");
    public void OnDrag(PointerEventData e) => Note("drag");
    public void OnEndDrag(PointerEventData e) => Note("endDrag");
}

/// <summary>A headless scene with an event system and one canvas, and a pointer and keys to drive it.</summary>
internal sealed class UiFixture : IDisposable
{
    public readonly HeadlessSession Session;
    public readonly List<string> Events = new();
    /// <summary>
    /// Not readonly, because it is assigned inside the lambda that builds the scene, where C#
    /// forbids writing a readonly field.
    /// </summary>
    public Canvas Canvas;
    /// <summary>
    /// In window pixels, whereas Box takes reference pixels; the two agree only where the canvas
    /// scale is 1.
    /// </summary>
    private Vector2 pointer;
    private bool pointerHeld;
    private readonly HashSet<Key> keys = new();

    public UiFixture(int width = 1920, int height = 1080)
    {
        Session = new HeadlessSession(width: width, height: height);
        Session.InputFeed = (input, _) =>
        {
            input.PointerPosition = pointer;
            input.SetPointer(pointerHeld);
            // Reports each key both ways, so one taken out of the set is fed as up rather than
            // left as it was.
            foreach (var k in Enum.GetValues<Key>())
                if (k != Tarmac.Engine.Input.Key.None) input.SetKey(k, keys.Contains(k));
        };
        Session.Load(s =>
        {
            s.CreateObject("EventSystem").AddComponent<EventSystem>();
            Canvas = s.CreateObject("Canvas").AddComponent<Canvas>();
        });
    }

    public Scene Scene => Session.Scene;

    /// <summary>An element with an image and a pointer log, pinned by its top-left corner in reference pixels.</summary>
    public GameObject Box(string name, float x, float y, float w, float h, Transform parent = null)
    {
        // Without a parent the box goes directly on the canvas; with one, x and y count from the
        // parent's top-left corner.
        var rect = RectTransform.Create(name, parent ?? Canvas.Transform);
        rect.Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        rect.GameObject.AddComponent<Image>().Color = Color.Grey;
        rect.GameObject.AddComponent<PointerLog>().Events = Events;
        return rect.GameObject;
    }

    public void MoveTo(float x, float y) { pointer = new Vector2(x, y); Session.Step(); }
    public void Press() { pointerHeld = true; Session.Step(); }
    public void Release() { pointerHeld = false; Session.Step(); }
    /// <summary>
    /// Takes three frames, so hover, press and release are each seen separately. The pointer stays
    /// at the point afterwards.
    /// </summary>
    public void Click(float x, float y) { MoveTo(x, y); Press(); Release(); }
    /// <summary>
    /// Steps one frame per call, so two keys set one after the other change in different frames.
    /// Keys stay held until set up again.
    /// </summary>
    public void SetKey(Key key, bool down) { if (down) keys.Add(key); else keys.Remove(key); Session.Step(); }

    public void Dispose() => Session.Dispose();
}
