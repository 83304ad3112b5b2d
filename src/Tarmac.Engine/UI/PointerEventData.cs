using System.Numerics;
using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.UI;

/// <summary>What a pointer notification knows about the pointer, in window pixels.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object that took the press (its down handler), if any.</summary>
    public GameObject PointerPress { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Whether this press must travel the drag threshold before it drags (a potential-drag handler may turn it off).</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>The notification comes from a key bound to the widget, not from the pointer.</summary>
    public bool FromKey { get; internal set; }
}
