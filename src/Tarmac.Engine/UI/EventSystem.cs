using System.Numerics;
using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.UI;

/// <summary>
/// Turns the pointer into notifications on the topmost widget under it, once per frame in its Update.
/// Hit-testing follows drawing order over every canvas (the last drawn is on top); a canvas group that
/// does not block lets the pointer through, one that blocks but is not interactable swallows it.
/// Order: enter/exit as the pointer moves; down on press; begin drag once the pointer has moved
/// <see cref="DragThreshold"/> pixels, then drag on every movement; on release up, click (when released over
/// the widget that was pressed), then end drag. Only the first event system of a scene does the work.
/// </summary>
public sealed class EventSystem : Component
{
    private readonly List<Canvas> canvases = new();
    private readonly List<GameObject> hovered = new();
    private readonly List<GameObject> nextHovered = new();
    private readonly PointerEventData data = new();
    private Vector2 lastPosition;
    private bool hasLastPosition;
    private GameObject pressTarget, clickTarget, dragTarget;
    private bool eligibleForClick, dragging, pressing;

    /// <summary>Pointer travel in window pixels before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The object under the pointer that widgets react on (null over nothing, or over a non-interactable group).</summary>
    public GameObject PointerTarget => hovered.Count > 0 ? hovered[0] : null;

    /// <summary>Whether the last pointer position was over a blocking UI element (so clicks there are not the world's).</summary>
    public bool IsPointerOverUi { get; private set; }

    /// <summary>The scene's working event system.</summary>
    public static EventSystem Current(Scene scene) => scene?.FindFirst<EventSystem>();

    protected override void Update()
    {
        if (Current(Scene) != this) return;
        Process();
    }

    protected override void OnDisable()
    {
        // Let go of everything, so nothing stays pressed or hovered behind a disabled system.
        if (pressing) Release(null);
        SetHovered(null);
        hasLastPosition = false;
    }

    /// <summary>Reads the pointer and delivers this frame's notifications.</summary>
    public void Process()
    {
        var input = Input;
        if (input == null) return;
        var position = input.PointerPosition;
        data.Delta = hasLastPosition ? position - lastPosition : Vector2.Zero;
        data.Position = position;
        data.FromKey = false;
        lastPosition = position;
        hasLastPosition = true;

        var hit = RaycastAll(position);
        IsPointerOverUi = hit.HasValue;
        var target = hit is { Interactable: true } h ? h.Graphic.GameObject : null;

        SetHovered(target);
        if (input.PointerDown && !pressing) Press(target, position);
        if (pressing) MoveDrag(position);
        if (pressing && (input.PointerUp || !input.PointerHeld)) Release(target);
    }

    /// <summary>The topmost graphic that catches the pointer at a window point over all canvases, laid out now.</summary>
    public CanvasHit? RaycastAll(Vector2 position)
    {
        UiPass.CollectCanvases(Runtime.ActiveScene, Runtime.PersistentScene, canvases);
        CanvasHit? hit = null;
        for (int i = canvases.Count - 1; i >= 0 && hit == null; i--)
        {
            canvases[i].Rebuild();
            hit = canvases[i].Raycast(position);
        }
        canvases.Clear();
        return hit;
    }

    private void Press(GameObject target, Vector2 position)
    {
        pressing = true;
        data.PressPosition = position;
        data.Dragging = false;
        dragging = false;
        eligibleForClick = true;
        clickTarget = UiEvents.FindHandler<IPointerClickHandler>(target);
        pressTarget = UiEvents.FindHandler<IPointerDownHandler>(target) ?? clickTarget;
        data.PointerPress = pressTarget;
        UiEvents.Execute(pressTarget, data, UiEvents.Down);
        dragTarget = UiEvents.FindHandler<IDragHandler>(target);
        data.UseDragThreshold = true;
        UiEvents.Execute(dragTarget, data, UiEvents.InitializePotentialDrag);
    }

    private void MoveDrag(Vector2 position)
    {
        if (dragTarget == null) return;
        if (!dragging && data.Delta != Vector2.Zero &&
            (!data.UseDragThreshold || Vector2.Distance(position, data.PressPosition) >= DragThreshold))
        {
            dragging = data.Dragging = true;
            UiEvents.Execute(dragTarget, data, UiEvents.BeginDrag);
            if (pressTarget != dragTarget)
            {
                // The drag belongs to another widget (a list under a button): the press is over, with no click.
                UiEvents.Execute(pressTarget, data, UiEvents.Up);
                eligibleForClick = false;
                pressTarget = null;
                data.PointerPress = null;
            }
        }
        if (dragging && data.Delta != Vector2.Zero) UiEvents.Execute(dragTarget, data, UiEvents.Drag);
    }

    private void Release(GameObject target)
    {
        UiEvents.Execute(pressTarget, data, UiEvents.Up);
        if (eligibleForClick && clickTarget != null && clickTarget == UiEvents.FindHandler<IPointerClickHandler>(target))
            UiEvents.Execute(clickTarget, data, UiEvents.Click);
        if (dragging) UiEvents.Execute(dragTarget, data, UiEvents.EndDrag);
        pressing = dragging = data.Dragging = false;
        pressTarget = clickTarget = dragTarget = null;
        data.PointerPress = null;
    }

    // The hovered set is the target and every object above it: leaving a child for its parent's
    // background keeps the parent hovered. Exits go out before enters, each deepest first.
    private void SetHovered(GameObject target)
    {
        nextHovered.Clear();
        for (var t = target?.Transform; t != null; t = t.Parent) nextHovered.Add(t.GameObject);
        foreach (var go in hovered)
            if (!nextHovered.Contains(go)) UiEvents.Execute(go, data, UiEvents.Exit);
        foreach (var go in nextHovered)
            if (!hovered.Contains(go)) UiEvents.Execute(go, data, UiEvents.Enter);
        hovered.Clear();
        hovered.AddRange(nextHovered);
    }
}
