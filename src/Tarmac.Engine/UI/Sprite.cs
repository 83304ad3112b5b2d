using System.Numerics;
using Tarmac.Engine.Rendering;

namespace Tarmac.Engine.UI;

/// <summary>A picture for images: a texture and the part of it to show.</summary>
public sealed class Sprite
{
    /// <summary>The whole texture.</summary>
    public static readonly Vector4 WholeTexture = new(0f, 0f, 1f, 1f);

    public Sprite(Texture2D texture, string name = null) : this(texture, WholeTexture, name) { }

    /// <param name="uvRect">x, y, width, height in texture coordinates (0 to 1, v = 0 at the bottom row).</param>
    public Sprite(Texture2D texture, Vector4 uvRect, string name = null)
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        UvRect = uvRect;
        Name = name ?? texture.Name;
    }

    public Texture2D Texture { get; }
    public Vector4 UvRect { get; }
    public string Name { get; }

    public override string ToString() => Name;
}
