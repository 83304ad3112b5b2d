using System.Runtime.CompilerServices;

namespace Tarmac.Engine.UI;

/// <summary>
/// An interpolated string formatted into a scratch buffer that is reused, read by <see cref="TextBuffer.Set(IFormatProvider, ref TextFormat)"/>.
/// Numbers are formatted by their own span formatting: the runtime's default handler boxes a float on the way
/// (24 bytes each time), this one formats without allocating.
/// </summary>
[InterpolatedStringHandler]
public ref struct TextFormat
{
    [ThreadStatic] private static char[] scratch;

    private char[] chars;
    private int length;
    private readonly IFormatProvider provider;

    public TextFormat(int literalLength, int formattedCount, IFormatProvider provider)
    {
        chars = scratch ??= new char[256];
        length = 0;
        this.provider = provider;
    }

    public readonly ReadOnlySpan<char> Text => chars.AsSpan(0, length);

    public void AppendLiteral(string value) => Append(value);
    public void AppendFormatted(string value) => Append(value);
    public void AppendFormatted(ReadOnlySpan<char> value) => Append(value);

    public void AppendFormatted<T>(T value, string format = null) where T : ISpanFormattable
    {
        int written;
        while (!value.TryFormat(chars.AsSpan(length), out written, format, provider)) Grow();
        length += written;
    }

    private void Append(ReadOnlySpan<char> value)
    {
        while (chars.Length - length < value.Length) Grow();
        value.CopyTo(chars.AsSpan(length));
        length += value.Length;
    }

    private void Grow()
    {
        Array.Resize(ref chars, chars.Length * 2);
        scratch = chars;
    }
}
