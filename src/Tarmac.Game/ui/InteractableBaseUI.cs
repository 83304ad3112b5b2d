/*
 * Receives the engine's pointer callbacks through its handler interfaces and re-raises them as
 * parameterless events, five of which ButtonBaseUI binds in initComponents to drive its own button
 * events.
 */
using Tarmac.Engine.UI;

namespace Tarmac.Game.ui;

/// <summary>Turns the pointer's notifications into plain events of the same kind.</summary>
public class InteractableBaseUI : BaseUI, IPointerClickHandler, IPointerDownHandler, IPointerEnterHandler, IPointerExitHandler,
    IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// The empty initial handler keeps the delegate from being null, so raising it with no
    /// subscribers does nothing instead of throwing.
    /// </summary>
    public event Action onPointerClick = delegate { };
    public event Action onPointerDown = delegate { };
    public event Action onPointerEnter = delegate { };
    public event Action onPointerExit = delegate { };
    public event Action onPointerUp = delegate { };
    public event Action onBeginDrag = delegate { };
    public event Action onDrag = delegate { };
    public event Action onEndDrag = delegate { };

    /// <summary>
    /// The event data stops here; a subclass that needs it must override the method, and call base
    /// or subscribers hear nothing.
    /// </summary>
    public virtual void OnPointerClick(PointerEventData eventData) => onPointerClick();
    public virtual void OnPointerDown(PointerEventData eventData) => onPointerDown();
    public virtual void OnPointerEnter(PointerEventData eventData) => onPointerEnter();
    public virtual void OnPointerExit(PointerEventData eventData) => onPointerExit();
    public virtual void OnPointerUp(PointerEventData eventData) => onPointerUp();
    /// <summary>
    /// ButtonBaseUI binds none of the drag events.
    /// </summary>
    public virtual void OnBeginDrag(PointerEventData eventData) => onBeginDrag();
    public virtual void OnDrag(PointerEventData eventData) => onDrag();
    public virtual void OnEndDrag(PointerEventData eventData) => onEndDrag();
}
