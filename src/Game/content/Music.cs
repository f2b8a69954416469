/*
 * Composes two eight-bar loops as sample buffers, one for the menu and one for the race. Menu and
 * Race each create a Song, walk its bars and mix everything into its one Buffer by addition, with
 * positions given in beats from the start. Pitched parts go through Song.Note, which caches its
 * renderings, while the drum helpers write straight into the buffer. Level and Edges run last, on
 * the finished mix, because the voices are summed without any limit along the way.
 */
using static TorqueStrip.Game.Content.Synth;

namespace TorqueStrip.Game.Content;

// The two music loops: a slow, warm garage groove for the menu and a driving one for the race.
// Eight bars each; every note ends inside the loop, so the seam is clean and the bar lines meet.
internal static class Music
{
    private sealed class Song(float bpm, int bars)
    {
        public readonly float Beat = 60f / bpm;
        /// <summary>
        /// Four beats to the bar: 8 bars at 88 bpm come to about 21.8 seconds. The beat length is
        /// worked out again here because a field initializer cannot read Beat.
        /// </summary>
        public readonly float[] Buffer = new float[Frames(60f / bpm * 4 * bars)];
        /// <summary>
        /// Rendered notes by voice, frequency, length in samples and amplitude. Envelope and wave
        /// are not in the key, so notes that share all four values must share those as well. The
        /// menu's short bass note has its own envelope and is kept apart by its length and
        /// amplitude.
        /// </summary>
        private readonly Dictionary<(string, float, int, float), float[]> rendered = new();

        public int At(float beat) => Frames(beat * Beat);

        // A note of `voice` from `beat` lasting `beats`, clipped to the loop and faded out at its
        // end. A loop repeats its notes, so each distinct note is rendered once and mixed in again.
        public void Note(string voice, float beat, float beats, float freq, Func<float, float> env, Func<float, float> wave, float amplitude)
        {
            // The beat must fall inside the loop; past its end the length below turns negative and
            // the array allocation throws.
            int start = At(beat);
            int length = Math.Min(At(beat + beats) - start, Buffer.Length - start);
            var key = (voice, freq, length, amplitude);
            if (!rendered.TryGetValue(key, out var note))
            {
                float len = length / (float)Rate;
                note = new float[length];
                Tone(note, 0, length, freq, freq, t => env(t) * Gate(t, len, 0.003f, 0.03f), amplitude, wave);
                rendered[key] = note;
            }
            // Adds to what is there, so notes of different voices can overlap.
            for (int i = 0; i < note.Length; i++) Buffer[start + i] += note[i];
        }
    }

    /// <summary>
    /// Triads as MIDI note numbers, root first and fifth last. The bass lines count on that order,
    /// taking chord[0] as the root.
    /// </summary>
    private static readonly int[][] MenuChords = [[57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62]]; // Am F C G
    private static readonly int[][] RaceChords = [[52, 55, 59], [48, 52, 55], [43, 47, 50], [50, 54, 57]]; // Em C G D

    public static float[] Menu()
    {
        var song = new Song(88, 8);
        var n = new Noise(21);
        for (int bar = 0; bar < 8; bar++)
        {
            var chord = MenuChords[bar % 4];
            float b0 = bar * 4;
            foreach (int note in chord)
                song.Note("pad", b0, 4, Midi(note), t => Gate(t, song.Beat * 4, 0.35f, 0.4f) * (0.8f + 0.2f * MathF.Sin(t * 3f)), Pad, 0.10f);
            // Two octaves below the chord's root: 57 becomes 33.
            song.Note("bass", b0, 1.5f, Midi(chord[0] - 24), t => Pluck(t, 0.005f, 0.45f), p => SoftSaw(p, 4), 0.32f);
            song.Note("bass", b0 + 2, 1.5f, Midi(chord[0] - 24), t => Pluck(t, 0.005f, 0.45f), p => SoftSaw(p, 4), 0.26f);
            song.Note("bass", b0 + 3.5f, 0.5f, Midi(chord[2] - 24), t => Pluck(t, 0.005f, 0.2f), p => SoftSaw(p, 4), 0.18f);
            // Arpeggio: climbs in the first half, turns around in the second.
            int[] order = bar < 4 ? [0, 1, 2, 1, 0, 1, 2, 3] : [3, 2, 1, 2, 0, 2, 1, 2];
            for (int s = 0; s < 8; s++)
            {
                int idx = order[s];
                int note = idx == 3 ? chord[0] + 12 : chord[idx] + 12;
                song.Note("arp", b0 + s * 0.5f, 0.5f, Midi(note), t => Pluck(t, 0.003f, 0.22f), Triangle, 0.09f);
            }
            for (int beat = 0; beat < 4; beat++)
            {
                if (beat % 2 == 0) Kick(song, b0 + beat, 0.5f);
                Hat(song, b0 + beat + 0.5f, n, 0.05f);
            }
            // Just before the bar line, and twice as loud in every second bar.
            Rim(song, b0 + 3.75f, n, bar % 2 == 1 ? 0.1f : 0.05f);
        }
        return Edges(Level(song.Buffer, 0.6f), 0.005f);
    }

    public static float[] Race()
    {
        var song = new Song(126, 8);
        var n = new Noise(22);
        int[] riff = [71, 69, 67, 64, 67, 69, 71, 74];
        for (int bar = 0; bar < 8; bar++)
        {
            var chord = RaceChords[bar % 4];
            float b0 = bar * 4;
            for (int e = 0; e < 8; e++)
            {
                // From the fifth bar on, the fourth and eighth notes of the bar jump up an octave:
                // over Em, 40 becomes 52.
                int root = chord[0] - 12 + (bar >= 4 && e % 4 == 3 ? 12 : 0);
                song.Note("bass", b0 + e * 0.5f, 0.45f, Midi(root), t => Pluck(t, 0.003f, 0.15f), p => SoftSaw(p, 5), 0.26f);
            }
            foreach (float stab in new[] { 1.5f, 3.5f })
            foreach (int note in chord)
                song.Note("stab", b0 + stab, 0.35f, Midi(note + 12), t => Pluck(t, 0.004f, 0.12f), p => SoftSaw(p, 4), 0.06f);
            // The lead joins for the second half. Each bar takes two riff notes and repeats them
            // two semitones lower: bar 4 plays 71, 69, 69, 67. Bar 7 reads entries 6 and 7, the
            // last of the riff.
            if (bar >= 4)
                for (int s = 0; s < 4; s++)
                    song.Note("lead", b0 + s, 0.9f, Midi(riff[(bar - 4) * 2 + s % 2] - (s >= 2 ? 2 : 0)), t => Pluck(t, 0.01f, 0.4f), Triangle, 0.11f);
            for (int beat = 0; beat < 4; beat++)
            {
                Kick(song, b0 + beat, 0.7f);
                if (beat % 2 == 1) Snare(song, b0 + beat, n, 0.35f);
                Hat(song, b0 + beat + 0.5f, n, 0.08f);
            }
            // A fill on the last beat of bars 3 and 7, rising from 0.12 to 0.27, on top of the
            // regular snare.
            if (bar % 4 == 3) for (int s = 0; s < 4; s++) Snare(song, b0 + 3 + s * 0.25f, n, 0.12f + s * 0.05f);
        }
        return Edges(Level(song.Buffer, 0.6f), 0.005f);
    }

    // Two detuned triangles: a soft pad voice.
    private static float Pad(float phase) => (Triangle(phase) + Triangle(phase * 1.004f)) * 0.5f;

    private static void Kick(Song s, float beat, float amplitude)
    {
        int at = s.At(beat), len = Math.Min(Frames(0.3f), s.Buffer.Length - at);
        Tone(s.Buffer, at, len, 120, 42, t => Pluck(t, 0.002f, 0.09f) * Gate(t, len / (float)Rate, 0, 0.02f), amplitude);
    }

    private static void Snare(Song s, float beat, Noise n, float amplitude)
    {
        // Clipped to the loop's end. The race's final fill hit has a quarter beat left, about 0.12
        // of its 0.18 seconds, and the noise's Gate uses the clipped length so that it still fades
        // out.
        int at = s.At(beat), len = Math.Min(Frames(0.18f), s.Buffer.Length - at);
        NoiseBurst(s.Buffer, at, len, n, 8000, t => Pluck(t, 0.001f, 0.05f) * Gate(t, len / (float)Rate, 0, 0.02f), amplitude, 1200);
        Tone(s.Buffer, at, len, 200, 180, t => Pluck(t, 0.001f, 0.04f), amplitude * 0.5f);
    }

    private static void Hat(Song s, float beat, Noise n, float amplitude)
    {
        int at = s.At(beat), len = Math.Min(Frames(0.05f), s.Buffer.Length - at);
        NoiseBurst(s.Buffer, at, len, n, 12000, t => Pluck(t, 0.0005f, 0.012f), amplitude, 6000);
    }

    private static void Rim(Song s, float beat, Noise n, float amplitude)
    {
        int at = s.At(beat), len = Math.Min(Frames(0.05f), s.Buffer.Length - at);
        Tone(s.Buffer, at, len, 1700, 1600, t => Pluck(t, 0.0005f, 0.01f), amplitude);
        NoiseBurst(s.Buffer, at, len, n, 5000, t => Pluck(t, 0.0005f, 0.006f), amplitude * 0.5f, 1500);
    }
}
