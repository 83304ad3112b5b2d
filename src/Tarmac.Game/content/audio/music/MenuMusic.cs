using Tarmac.Engine.Audio;
using Tarmac.Engine.Audio.Synthesis;

namespace Tarmac.Game.content.audio.music;

/// <summary>
/// Plays the menu score into one stereo clip. Every distinct note is rendered once and copied to each place it
/// sounds (a chord comes back every few bars, a drum hit every beat), the arpeggio goes through a ping-pong
/// echo, and whatever rings on past the last bar comes round onto the first, so the clip loops without a click.
/// </summary>
public static class MenuMusic
{
    private const int RATE = AudioMixer.SampleRate;
    private const float TAIL_SECONDS = 3f;

    public static AudioClip build()
    {
        float beat = 60f / MenuMusicScore.BEATS_PER_MINUTE;
        float step = beat * 4f / MenuMusicScore.STEPS_PER_BAR;
        float bar = step * MenuMusicScore.STEPS_PER_BAR;
        int bars = MenuMusicScore.sections.Sum(s => s.bars.Length);
        int loop_frames = (int)Math.Round(bars * bar * RATE);
        int at(double seconds) => (int)Math.Round(seconds * RATE);
        // The tune is laid into the loop itself, each sound wrapping round past the end. Only the echoed part
        // needs a straight buffer (the echo feeds back on itself): it starts with the first bar that has an arpeggio.
        var mix = new float[loop_frames * 2];
        int echo_from = at(firstEchoedBar() * bar);
        var echoed = new float[(loop_frames - echo_from + (int)(TAIL_SECONDS * RATE)) * 2];
        var notes = new Dictionary<(string, int, int), float[]>();
        float[] note(string instrument, int pitch, int steps, Func<float[]> render)
        {
            if (!notes.TryGetValue((instrument, pitch, steps), out var samples)) notes[(instrument, pitch, steps)] = samples = render();
            return samples;
        }
        // The pads are the longest notes to render; the few chords are made side by side.
        var pads = MenuMusicScore.sections.SelectMany(s => s.bars).Distinct().AsParallel()
            .ToDictionary(chord => chord, chord => MusicInstruments.pad(chord.pad, bar));
        float[] kick = MusicInstruments.kick(), snare = MusicInstruments.snare();
        float[] closed_hat = MusicInstruments.hat(false), open_hat = MusicInstruments.hat(true);

        double section_start = 0;
        foreach (var section in MenuMusicScore.sections)
        {
            for (int b = 0; b < section.bars.Length; b++)
            {
                var chord = section.bars[b];
                double bar_start = section_start + b * bar;
                addStereo(mix, pads[chord], at(bar_start), 0.9f);

                var pattern = section.bass_pattern;
                for (int k = 0; k < pattern.Length; k++)
                {
                    if (pattern[k] == '.') continue;
                    int pitch = chord.bass + (pattern[k] == 'O' ? 12 : 0);
                    int length = 1;
                    while (k + length < pattern.Length && pattern[k + length] == '.') length++;
                    float seconds = length * step;
                    add(mix, note("bass", pitch, length, () => MusicInstruments.bass(pitch, seconds)), at(bar_start + k * step), 0.75f, 0.75f);
                }

                for (int k = 0; k < MenuMusicScore.STEPS_PER_BAR; k++)
                {
                    int when = at(bar_start + k * step);
                    if (section.drums)
                    {
                        if (MenuMusicScore.KICK[k] == 'x') add(mix, kick, when, 0.85f, 0.85f);
                        if (MenuMusicScore.SNARE[k] == 'x') add(mix, snare, when, 0.4f, 0.4f);
                        if (MenuMusicScore.CLOSED_HAT[k] == 'x') add(mix, closed_hat, when, 0.09f, 0.13f);
                        if (MenuMusicScore.OPEN_HAT[k] == 'x') add(mix, open_hat, when, 0.1f, 0.07f);
                    }
                    if (section.arpeggio)
                    {
                        int pitch = arpeggioNote(chord, MenuMusicScore.ARPEGGIO_STEPS[k]);
                        add(echoed, note("pluck", pitch, 2, () => MusicInstruments.pluck(pitch, step * 2f)), when - echo_from, 0.16f, 0.16f);
                    }
                }
            }
            foreach (var n in section.melody)
            {
                float seconds = n.beats * beat;
                var samples = note("lead", n.note, (int)(n.beats * 4f), () => MusicInstruments.lead(n.note, seconds));
                int when = at(section_start + n.beat * beat);
                add(mix, samples, when, 0.2f, 0.2f);
                add(echoed, samples, when - echo_from, 0.05f, 0.05f); // a little of the melody in the echo too
            }
            section_start += section.bars.Length * bar;
        }

        pingPong(echoed, at(step * 3f), 0.42f);
        addStereo(mix, echoed, echo_from, 1f);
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

    // Adds a mono sound into stereo at a frame; in the loop, what runs past its end comes round to the start.
    private static void add(float[] stereo, float[] mono, int at, float left, float right)
    {
        int frames = stereo.Length / 2;
        for (int done = 0; done < mono.Length;)
        {
            int f = (at + done) % frames;
            int run = Math.Min(mono.Length - done, frames - f);
            for (int i = 0; i < run; i++)
            {
                stereo[(f + i) * 2] += mono[done + i] * left;
                stereo[(f + i) * 2 + 1] += mono[done + i] * right;
            }
            done += run;
        }
    }

    private static void addStereo(float[] stereo, float[] sound, int at, float gain)
    {
        for (int done = 0; done < sound.Length;)
        {
            int s = (at * 2 + done) % stereo.Length;
            int run = Math.Min(sound.Length - done, stereo.Length - s);
            for (int i = 0; i < run; i++) stereo[s + i] += sound[done + i] * gain;
            done += run;
        }
    }

    // Each side hears the other side's sound again after the delay, fainter each time round.
    private static void pingPong(float[] stereo, int delay, float feedback)
    {
        for (int i = delay; i < stereo.Length / 2; i++)
        {
            stereo[i * 2] += stereo[(i - delay) * 2 + 1] * feedback;
            stereo[i * 2 + 1] += stereo[(i - delay) * 2] * feedback;
        }
    }
}
