using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Tarmac.Engine.Audio;
using Tarmac.Engine.Audio.Synthesis;

namespace Tarmac.Game.content.audio.music;

/// <summary>
/// Plays the menu score into one stereo clip. Reading the score gives a list of sounds placed in time; every
/// distinct note is rendered once (a chord comes back every few bars, a drum hit every beat) and copied to each
/// place it sounds. The arpeggio goes through a ping-pong echo, and whatever rings on past the last bar comes
/// round onto the first, so the clip loops without a click. The notes, and then the blocks of the tune, are
/// made side by side on the worker threads; each block adds its sounds in a fixed order, so the clip comes out
/// the same, sample for sample, however the work is shared.
/// </summary>
public static class MenuMusic
{
    private const int RATE = AudioMixer.SampleRate;
    private const float TAIL_SECONDS = 3f; // how long the echoes ring on past the loop's end
    private const int BLOCK_FRAMES = 2048;

    /// <summary>One note as an instrument plays it, rendered once however often it sounds.</summary>
    private sealed class Note(Func<float[]> render, bool stereo)
    {
        public readonly bool stereo = stereo;
        public float[] samples;
        public void make() => samples = render();
        public int frames => stereo ? samples.Length / 2 : samples.Length;
    }

    private readonly record struct Placed(Note note, int at, float left, float right);

    public static AudioClip build()
    {
        float beat = 60f / MenuMusicScore.BEATS_PER_MINUTE;
        float step = beat * 4f / MenuMusicScore.STEPS_PER_BAR;
        float bar = step * MenuMusicScore.STEPS_PER_BAR;
        int bars = MenuMusicScore.sections.Sum(s => s.bars.Length);
        int loop_frames = (int)Math.Round(bars * bar * RATE);
        int at(double seconds) => (int)Math.Round(seconds * RATE);
        // Only the echoed part needs a straight buffer (the echo feeds back on itself): it starts with the first
        // bar that has an arpeggio or a melody.
        int echo_from = at(firstEchoedBar() * bar);

        var notes = new Dictionary<string, Note>();
        Note note(string key, bool stereo, Func<float[]> render)
        {
            if (!notes.TryGetValue(key, out var n)) notes[key] = n = new Note(render, stereo);
            return n;
        }
        var dry = new List<Placed>();
        var echoed = new List<Placed>();
        Note kick = note("kick", false, MusicInstruments.kick), snare = note("snare", false, MusicInstruments.snare);
        Note closed_hat = note("closed hat", false, () => MusicInstruments.hat(false)), open_hat = note("open hat", false, () => MusicInstruments.hat(true));

        double section_start = 0;
        foreach (var section in MenuMusicScore.sections)
        {
            for (int b = 0; b < section.bars.Length; b++)
            {
                var chord = section.bars[b];
                double bar_start = section_start + b * bar;
                dry.Add(new(note("pad " + chord.name, true, () => MusicInstruments.pad(chord.pad, bar)), at(bar_start), 0.9f, 0.9f));

                var pattern = section.bass_pattern;
                for (int k = 0; k < pattern.Length; k++)
                {
                    if (pattern[k] == '.') continue;
                    int pitch = chord.bass + (pattern[k] == 'O' ? 12 : 0);
                    int length = 1;
                    while (k + length < pattern.Length && pattern[k + length] == '.') length++;
                    float seconds = length * step;
                    dry.Add(new(note($"bass {pitch} {length}", false, () => MusicInstruments.bass(pitch, seconds)), at(bar_start + k * step), 0.75f, 0.75f));
                }

                for (int k = 0; k < MenuMusicScore.STEPS_PER_BAR; k++)
                {
                    int when = at(bar_start + k * step);
                    if (section.drums)
                    {
                        if (MenuMusicScore.KICK[k] == 'x') dry.Add(new(kick, when, 0.85f, 0.85f));
                        if (MenuMusicScore.SNARE[k] == 'x') dry.Add(new(snare, when, 0.4f, 0.4f));
                        if (MenuMusicScore.CLOSED_HAT[k] == 'x') dry.Add(new(closed_hat, when, 0.09f, 0.13f));
                        if (MenuMusicScore.OPEN_HAT[k] == 'x') dry.Add(new(open_hat, when, 0.1f, 0.07f));
                    }
                    if (section.arpeggio)
                    {
                        int pitch = arpeggioNote(chord, MenuMusicScore.ARPEGGIO_STEPS[k]);
                        echoed.Add(new(note($"pluck {pitch}", false, () => MusicInstruments.pluck(pitch, step * 2f)), when - echo_from, 0.16f, 0.16f));
                    }
                }
            }
            foreach (var n in section.melody)
            {
                float seconds = n.beats * beat;
                var lead = note($"lead {n.note} {n.beats}", false, () => MusicInstruments.lead(n.note, seconds));
                int when = at(section_start + n.beat * beat);
                dry.Add(new(lead, when, 0.2f, 0.2f));
                echoed.Add(new(lead, when - echo_from, 0.05f, 0.05f)); // a little of the melody in the echo too
            }
            section_start += section.bars.Length * bar;
        }

        Parallel.ForEach(Partitioner.Create(notes.Values.ToArray(), loadBalance: true), n => n.make());
        var mix = new float[loop_frames * 2];
        lay(mix, dry, wrap: true);
        echo(mix, echoed, echo_from, at(step * 3f), 0.42f, (int)(TAIL_SECONDS * RATE));
        return ClipShaping.Stereo("menu_music", ClipShaping.Normalize(mix, 0.85f));
    }

    private static int firstEchoedBar()
    {
        int bars = 0;
        foreach (var section in MenuMusicScore.sections)
        {
            if (section.arpeggio || section.melody.Length > 0) return bars;
            bars += section.bars.Length;
        }
        return bars;
    }

    // The chord's notes an octave above the pad, counting on into the octave above that.
    private static int arpeggioNote(MusicChord chord, int index)
    {
        int triad = 3;
        return chord.pad[index % triad] + 12 * (index / triad) + 12;
    }

    /// <summary>
    /// Adds the placed sounds into a stereo buffer. In a loop (wrap) a sound that runs past the end comes round
    /// to the start; otherwise it is cut at the end. The buffer is filled a short block at a time, each block
    /// taking every sound that overlaps it while it is still in the cache; the blocks are shared among the worker
    /// threads, and within a block the sounds are added in the score's order.
    /// </summary>
    private static void lay(float[] target, List<Placed> placed, bool wrap)
    {
        int frames = target.Length / 2;
        var spans = new List<Placed>(placed.Count + 8);
        foreach (var p in placed)
        {
            spans.Add(p);
            if (wrap && p.at + p.note.frames > frames) spans.Add(p with { at = p.at - frames });
        }
        var sorted = spans.OrderBy(p => p.at).ToArray(); // a stable sort: equal starts keep the score's order
        var starts = sorted.Select(p => p.at).ToArray();
        int longest = sorted.Max(p => p.note.frames);
        int blocks = (frames + BLOCK_FRAMES - 1) / BLOCK_FRAMES;
        Parallel.For(0, blocks, b =>
        {
            int from = b * BLOCK_FRAMES, to = Math.Min(frames, from + BLOCK_FRAMES);
            int first = lowerBound(starts, from - longest);
            for (int i = first; i < sorted.Length && starts[i] < to; i++) add(target, sorted[i], sorted[i].at, from, to);
        });
    }

    private static int lowerBound(int[] sorted, int value)
    {
        int lo = 0, hi = sorted.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (sorted[mid] < value) lo = mid + 1; else hi = mid;
        }
        return lo;
    }

    // The part of one placed sound that falls within the frames [from, to). (Run once, at start: compiled for speed at once.)
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void add(float[] target, Placed p, int start, int from, int to)
    {
        int lo = Math.Max(from, start), hi = Math.Min(to, start + p.note.frames);
        var s = p.note.samples;
        if (p.note.stereo)
            for (int f = lo; f < hi; f++)
            {
                target[f * 2] += s[(f - start) * 2] * p.left;
                target[f * 2 + 1] += s[(f - start) * 2 + 1] * p.right;
            }
        else
            for (int f = lo; f < hi; f++)
            {
                target[f * 2] += s[f - start] * p.left;
                target[f * 2 + 1] += s[f - start] * p.right;
            }
    }

    /// <summary>
    /// A ping-pong echo of the echoed sounds, laid into the loop from a frame on: each side hears the other side
    /// again after the delay, fainter each time round. It runs through the sounds block by block in time order
    /// with a delay line of its own, and carries on past the loop's end (into its start) until the echoes die.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void echo(float[] loop, List<Placed> echoed, int from_frame, int delay, float feedback, int tail_frames)
    {
        int loop_frames = loop.Length / 2;
        int frames = loop_frames - from_frame + tail_frames;
        var sorted = echoed.OrderBy(p => p.at).ToArray();
        var starts = sorted.Select(p => p.at).ToArray();
        int longest = sorted.Length == 0 ? 0 : sorted.Max(p => p.note.frames);
        var line = new float[delay * 2];
        var block = new float[BLOCK_FRAMES * 2];
        int tap = 0, out_frame = from_frame;
        for (int from = 0; from < frames; from += BLOCK_FRAMES)
        {
            int length = Math.Min(BLOCK_FRAMES, frames - from);
            Array.Clear(block);
            for (int i = lowerBound(starts, from - longest); i < sorted.Length && starts[i] < from + length; i++)
                add(block, sorted[i], sorted[i].at - from, 0, length);
            for (int j = 0; j < length; j++)
            {
                float left = block[j * 2] + line[tap * 2 + 1] * feedback;
                float right = block[j * 2 + 1] + line[tap * 2] * feedback;
                line[tap * 2] = left;
                line[tap * 2 + 1] = right;
                if (++tap == delay) tap = 0;
                loop[out_frame * 2] += left;
                loop[out_frame * 2 + 1] += right;
                if (++out_frame == loop_frames) out_frame = 0;
            }
        }
    }
}
