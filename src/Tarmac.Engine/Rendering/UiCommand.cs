using System.Numerics;
using Tarmac.Engine.Maths;

namespace Tarmac.Engine.Rendering;

public enum UiCommandKind { Rect, RoundedRect, Image, Text, ClipBegin, ClipEnd }

public enum TextAlign { Left, Center, Right }

/// <summary>
/// One 2D drawing step of the UI, in window pixels (origin top left), drawn in list order over the scene.
/// </summary>
public readonly record struct UiCommand(
    UiCommandKind Kind,
    Vector2 Position,
    Vector2 Size,
    Color Color,
    float Roundness = 0f,
    Texture2D Texture = null,
    string Text = null,
    float FontSize = 0f,
    TextAlign Align = TextAlign.Left,
    float Rotation = 0f,
    Vector4 UvRect = default);
