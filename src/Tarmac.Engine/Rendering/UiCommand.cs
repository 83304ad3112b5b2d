using System.Numerics;
using Tarmac.Engine.Maths;

namespace Tarmac.Engine.Rendering;

public enum UiCommandKind { Rect, RoundedRect, Image, Text, ClipBegin, ClipEnd }

public enum TextAlign { Left, Center, Right }

/// <summary>
/// One 2D drawing step of the UI, in window pixels (origin top left), drawn in list order over the scene.
/// Rect and RoundedRect fill Position..Position+Size; Roundness is the corner radius in pixels (at most half
/// the short side). Image draws Texture over the box,
/// tinted by Color; UvRect is x, y, width, height in texture coordinates (v = 0 at the texture's bottom row,
/// as <see cref="Texture2D"/> stores it), all zero meaning the whole texture. Text: Position is the top left
/// of the text's box, Size the box and FontSize its height in pixels; Align places the text in the box
/// (the canvas sends the measured box, so the text lands where it laid it out); its characters are read while
/// the frame is drawn (a text's own buffer, written again next frame). ClipBegin limits the
/// commands up to the matching ClipEnd to the box; clips nest.
/// </summary>
public readonly record struct UiCommand(
    UiCommandKind Kind,
    Vector2 Position,
    Vector2 Size,
    Color Color,
    float Roundness = 0f,
    Texture2D Texture = null,
    ReadOnlyMemory<char> Text = default,
    float FontSize = 0f,
    TextAlign Align = TextAlign.Left,
    float Rotation = 0f,
    Vector4 UvRect = default);
