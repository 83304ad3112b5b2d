namespace Tarmac.Game.content.audio.music;

/// <summary>A chord of the menu tune: its bass note and the notes the pad holds (note numbers, 60 = middle C).</summary>
public sealed record MusicChord(string name, int bass, int[] pad);

/// <summary>A melody note: when it starts and how long it lasts, in beats from the start of its section.</summary>
public sealed record MusicNote(float beat, int note, float beats);

/// <summary>A part of the tune: one chord a bar, and which instruments play in it.</summary>
public sealed record MusicSection(string name, MusicChord[] bars, string bass_pattern, bool drums, bool arpeggio, MusicNote[] melody);

/// <summary>
/// The menu tune: 28 bars at 96 beats a minute (70 seconds), in A minor. A quiet intro of pad and bass, a
/// verse with the beat, a lift with an arpeggio over new chords, and the verse again with a melody on top; its
/// last chord (E) leads back into the intro's A minor, so the loop runs on for ever.
/// Patterns are sixteen steps a bar: "x" a hit, "." a rest; in a bass pattern "R" is the chord's bass note and
/// "O" the octave above it.
/// </summary>
public static class MenuMusicScore
{
    public const float BEATS_PER_MINUTE = 96f;
    public const int STEPS_PER_BAR = 16;

    public static readonly MusicChord Am = new("Am", 33, new[] { 57, 60, 64, 69 });
    public static readonly MusicChord F = new("F", 29, new[] { 53, 57, 60, 65 });
    public static readonly MusicChord C = new("C", 36, new[] { 55, 60, 64, 67 });
    public static readonly MusicChord G = new("G", 31, new[] { 55, 59, 62, 67 });
    public static readonly MusicChord E = new("E", 28, new[] { 56, 59, 64, 68 });
    public static readonly MusicChord Em = new("Em", 28, new[] { 55, 59, 64, 67 });
    public static readonly MusicChord Dm = new("Dm", 38, new[] { 57, 62, 65, 69 });

    public const string KICK = "x.......x.....x.";
    public const string SNARE = "....x.......x...";
    public const string CLOSED_HAT = "x.xxx.xxx.xxx.xx";
    public const string OPEN_HAT = "..............x.";

    /// <summary>Which chord note (counting on past the chord into the next octave) each arpeggio step plays.</summary>
    public static readonly int[] ARPEGGIO_STEPS = { 0, 1, 2, 3, 2, 1, 2, 3, 0, 1, 2, 3, 4, 3, 2, 1 };

    private static readonly MusicNote[] verse_melody =
    {
        new(0f, 76, 1.5f), new(1.5f, 74, 0.5f), new(2f, 72, 1f), new(3f, 76, 1f),
        new(4f, 81, 1.5f), new(5.5f, 79, 0.5f), new(6f, 77, 1f), new(7f, 76, 1f),
        new(8f, 79, 1.5f), new(9.5f, 76, 0.5f), new(10f, 72, 1f), new(11f, 74, 1f),
        new(12f, 74, 2f), new(14f, 71, 1f), new(15f, 74, 1f),
        new(16f, 76, 1.5f), new(17.5f, 74, 0.5f), new(18f, 72, 1f), new(19f, 69, 1f),
        new(20f, 72, 1f), new(21f, 77, 1f), new(22f, 81, 1.5f), new(23.5f, 79, 0.5f),
        new(24f, 79, 1f), new(25f, 76, 1f), new(26f, 72, 1f), new(27f, 76, 1f),
        new(28f, 80, 1f), new(29f, 71, 1f), new(30f, 76, 2f),
    };

    public static readonly MusicSection[] sections =
    {
        new("intro", new[] { Am, F, C, G }, "R.......R.......", false, false, Array.Empty<MusicNote>()),
        new("verse", new[] { Am, F, C, G, Am, F, C, E }, "R.R.R.R.R.R.R.O.", true, false, Array.Empty<MusicNote>()),
        new("lift", new[] { F, G, Em, Am, Dm, G, C, E }, "R.R.R.O.R.R.R.O.", true, true, Array.Empty<MusicNote>()),
        new("verse with melody", new[] { Am, F, C, G, Am, F, C, E }, "R.R.R.R.R.R.R.O.", true, true, verse_melody),
    };
}
