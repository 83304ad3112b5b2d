using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.UI;

/// <summary>Finds the object that handles a notification and delivers it there.</summary>
public static class UiEvents
{
    /// <summary>The first object at or above <paramref name="from"/> with a live component handling T.</summary>
    public static GameObject FindHandler<T>(GameObject from) where T : class
    {
        for (var t = from?.Transform; t != null; t = t.Parent)
            if (Handles<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    /// <summary>Calls every live component of the object that handles T; returns whether there was one.</summary>
    public static bool Execute<T>(GameObject target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (target == null || target.IsDestroyed) return false;
        bool any = false;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !components[i].IsActiveAndEnabled) continue;
            any = true;
            try { call(handler, data); }
            catch (Exception e)
            {
                // One failing widget must not take the frame down.
                var log = components[i].Runtime?.Log;
                if (log == null) throw;
                log.Exception(e);
            }
        }
        return any;
    }

    /// <summary>Delivers to the handler at or above the object; returns the object that took it.</summary>
    public static GameObject ExecuteHierarchy<T>(GameObject from, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var target = FindHandler<T>(from);
        Execute(target, data, call);
        return target;
    }

    private static bool Handles<T>(GameObject go) where T : class
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T && components[i].IsActiveAndEnabled) return true;
        return false;
    }

    // Cached delegates, so delivering a notification allocates nothing.
    public static readonly Action<IPointerClickHandler, PointerEventData> Click = (h, e) => h.OnPointerClick(e);
    public static readonly Action<IPointerDownHandler, PointerEventData> Down = (h, e) => h.OnPointerDown(e);
    public static readonly Action<IPointerUpHandler, PointerEventData> Up = (h, e) => h.OnPointerUp(e);
    public static readonly Action<IPointerEnterHandler, PointerEventData> Enter = (h, e) => h.OnPointerEnter(e);
    public static readonly Action<IPointerExitHandler, PointerEventData> Exit = (h, e) => h.OnPointerExit(e);
    public static readonly Action<IInitializePotentialDragHandler, PointerEventData> InitializePotentialDrag = (h, e) => h.OnInitializePotentialDrag(e);
    public static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = (h, e) => h.OnBeginDrag(e);
    public static readonly Action<IDragHandler, PointerEventData> Drag = (h, e) => h.OnDrag(e);
    public static readonly Action<IEndDragHandler, PointerEventData> EndDrag = (h, e) => h.OnEndDrag(e);
}
