using Tarmac.Engine.Maths;

namespace Tarmac.Game.storage;

/// <summary>A paint colour as the profile stores it: red, green and blue from 0 to 1.</summary>
public sealed class ColorS
{
    public float red;
    public float green;
    public float blue;

    public ColorS() { }

    public ColorS(float red, float green, float blue)
    {
        this.red = red;
        this.green = green;
        this.blue = blue;
    }

    public ColorS(Color color) : this(color.R, color.G, color.B) { }

    public Color toColor() => new(red, green, blue);
}
