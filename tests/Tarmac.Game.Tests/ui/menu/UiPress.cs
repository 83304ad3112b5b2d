using Tarmac.Engine.Scenes;
using Tarmac.Engine.UI;

namespace Tarmac.Game.Tests.ui.menu;

/// <summary>Presses a widget as a player's click does: down, up, then click, each to the object that handles it.</summary>
internal static class UiPress
{
    public static void click(GameObject widget)
    {
        if (widget == null || !widget.ActiveInHierarchy || !CanvasGroup.AllowsInteraction(widget)) return;
        var data = new PointerEventData();
        UiEvents.ExecuteHierarchy(widget, data, UiEvents.Down);
        UiEvents.ExecuteHierarchy(widget, data, UiEvents.Up);
        UiEvents.ExecuteHierarchy(widget, data, UiEvents.Click);
    }
}
