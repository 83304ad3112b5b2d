namespace Tarmac.Engine.Rendering;

/// <summary>
/// Global shader keywords: switches that compile a part of every shader declaring them in or out. A shader declares
/// one with a <c>#pragma keyword NAME</c> line and puts the part between <c>#ifdef NAME</c> and <c>#endif</c>; the
/// renderer compiles it with every combination of its keywords at its first use, so turning one on in play compiles
/// nothing. A software rasteriser runs both sides of every branch for every pixel, so a part that changes nothing most
/// of the time (snow packed on the road) is cheaper switched off than skipped by an <c>if</c>.
/// </summary>
public sealed class ShaderKeywords
{
    private const int MaxKeywords = 32;
    private readonly List<string> names = new();

    /// <summary>The keywords turned on, as bits (see <see cref="Bit"/>).</summary>
    public int Enabled { get; private set; }

    /// <summary>The keyword's bit, the same for the whole run; a name met for the first time gets the next free one.</summary>
    public int Bit(string name)
    {
        int index = names.IndexOf(name);
        if (index < 0)
        {
            if (names.Count == MaxKeywords) throw new InvalidOperationException($"More than {MaxKeywords} shader keywords: \"{name}\" has no bit left");
            names.Add(name);
            index = names.Count - 1;
        }
        return 1 << index;
    }

    /// <summary>The bits of every keyword named so far (the low ones, given out in turn).</summary>
    public int Declared => (int)((1L << names.Count) - 1);

    /// <summary>The names of the keywords whose bits are set.</summary>
    public IEnumerable<string> Names(int bits)
    {
        for (int i = 0; i < names.Count; i++)
            if ((bits & (1 << i)) != 0) yield return names[i];
    }

    public void Set(string name, bool on) => Enabled = on ? Enabled | Bit(name) : Enabled & ~Bit(name);
}
