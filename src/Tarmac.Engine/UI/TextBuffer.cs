using System.Runtime.CompilerServices;

namespace Tarmac.Engine.UI;

/// <summary>
/// Characters that change often (a read-out written every frame) in a buffer of their own: setting them
/// compares and copies, and formats an interpolated string straight into the buffer, so a value that changes
/// every frame allocates nothing. A string of them is made only when asked for, once per change.
/// </summary>
public sealed class TextBuffer
{
    private char[] chars;
    private string text = "";

    /// <summary>A buffer with room for that many characters before it grows.</summary>
    public TextBuffer(int capacity = 16) { chars = new char[capacity]; }

    public int Length { get; private set; }
    public ReadOnlySpan<char> Span => chars.AsSpan(0, Length);
    public ReadOnlyMemory<char> Memory => chars.AsMemory(0, Length);

    /// <summary>Goes up with every change of the characters.</summary>
    public int Version { get; private set; }

    /// <summary>Takes the characters; returns whether they differ from what the buffer held.</summary>
    public bool Set(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(Span)) return false;
        if (chars.Length < value.Length) chars = new char[Math.Max(value.Length, chars.Length * 2)];
        value.CopyTo(chars);
        Length = value.Length;
        text = null;
        Version++;
        return true;
    }

    /// <summary>Takes a string (null reads as empty), which is then also what <see cref="ToString"/> gives.</summary>
    public bool Set(string value)
    {
        value ??= "";
        bool changed = Set(value.AsSpan());
        text ??= value;
        return changed;
    }

    /// <summary>Formats the interpolated string into the buffer: <c>Set(CultureInfo.InvariantCulture, $"SCORE: {score}")</c>.</summary>
    public bool Set(IFormatProvider provider, [InterpolatedStringHandlerArgument(nameof(provider))] ref TextFormat value) => Set(value.Text);

    public override string ToString() => text ??= new string(Span);
}
