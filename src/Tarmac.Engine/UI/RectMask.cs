using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.UI;

/// <summary>Clips the drawing and the pointer of everything below the element to its rectangle (scrolling lists).</summary>
public sealed class RectMask : Component
{
}
