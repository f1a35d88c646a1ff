/*
 * Builds each clip as a float buffer at one sample rate and saves it as a WAV file. The clip
 * methods size a buffer in seconds times Rate, then layer notes into it with Tone and Pad, which
 * add to what is already there, so overlapping notes mix. Sums may go beyond 1 while mixing; Write
 * scales the finished clip down where needed and converts it to 16 bits. WriteAll runs the whole
 * chain and overwrites clips already in the folder.
 */
using System.Text;

namespace Stackworks.Tools.Atlas;

/// <summary>
/// Synthesises the game's short sounds and its looping music as 16-bit mono WAV files: plain additive
/// tones with soft envelopes, so nothing is borrowed from anywhere.
/// </summary>
internal static class SoundSynth
{
    /// <summary>
    /// Synthesis and the WAV header both use this, so pitch and duration stay right if it changes.
    /// Overtones must stay below half of it: the highest note, Note(31) in Collect, is about 2637
    /// Hz and its third harmonic about 7911 Hz, under the limit of 11025.
    /// </summary>
    private const int Rate = 22050;

    public static void WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        Write(Path.Combine(folder, "click.wav"), Click());
        Write(Path.Combine(folder, "collect.wav"), Collect());
        Write(Path.Combine(folder, "upgrade.wav"), Upgrade());
        Write(Path.Combine(folder, "unlock.wav"), Unlock());
        Write(Path.Combine(folder, "reward.wav"), Reward());
        Write(Path.Combine(folder, "music_main.wav"), Music());
        Console.WriteLine("sound: 6 clips written to " + folder);
    }

    /// <summary>
    /// Equal temperament: twelve semitones double the frequency, so Note(12) is 880 Hz and
    /// Note(-12) is 220 Hz.
    /// </summary>
    private static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    /// <summary>Adds a soft bell-like tone (fundamental plus two quiet overtones) with a fast attack and exponential decay.</summary>
    private static void Tone(float[] buffer, float start, float length, float frequency, float volume, float decay = 6f)
    {
        // Seconds become sample positions here. The loop also stops at the buffer's end, so a note
        // that is too long is cut off there.
        int s0 = (int)(start * Rate), n = (int)(length * Rate);
        for (int i = 0; i < n && s0 + i < buffer.Length; i++)
        {
            float t = i / (float)Rate;
            float attack = MathF.Min(1f, t / 0.006f);
            // The last 30 ms ramp down to zero, because the exponential decay alone never gets
            // there and the cut would click.
            float release = MathF.Min(1f, (length - t) / 0.03f);
            float env = attack * release * MathF.Exp(-decay * t);
            float w = MathF.Tau * frequency * t;
            float v = MathF.Sin(w) + 0.3f * MathF.Sin(2 * w) + 0.12f * MathF.Sin(3 * w);
            buffer[s0 + i] += v * env * volume;
        }
    }

    private static float[] Click()
    {
        var b = new float[(int)(0.08f * Rate)];
        Tone(b, 0, 0.08f, 1320, 0.5f, 60f);
        Tone(b, 0, 0.05f, 660, 0.3f, 80f);
        return b;
    }

    /// <summary>
    /// Four rising notes 60 ms apart; the last starts at 0.18 s and ends at 0.53 s, inside the 0.6
    /// s buffer. Adding notes means checking that sum again.
    /// </summary>
    private static float[] Collect()
    {
        var b = new float[(int)(0.6f * Rate)];
        int[] notes = { 7, 12, 16, 19 };
        for (int i = 0; i < notes.Length; i++)
            Tone(b, i * 0.06f, 0.35f, Note(notes[i] + 12), 0.32f, 9f);
        return b;
    }

    private static float[] Upgrade()
    {
        var b = new float[(int)(0.7f * Rate)];
        int[] notes = { 0, 4, 7, 12 };
        for (int i = 0; i < notes.Length; i++)
            Tone(b, i * 0.09f, 0.4f, Note(notes[i] + 3), 0.35f, 7f);
        return b;
    }

    /// <summary>
    /// One low note leads into a three-note chord struck together at 0.12 s, which rings until 1.02
    /// s of the 1.1 s buffer.
    /// </summary>
    private static float[] Unlock()
    {
        var b = new float[(int)(1.1f * Rate)];
        Tone(b, 0, 0.25f, Note(-2), 0.4f, 10f);
        Tone(b, 0.12f, 0.9f, Note(5), 0.35f, 3.5f);
        Tone(b, 0.12f, 0.9f, Note(9), 0.25f, 3.5f);
        Tone(b, 0.12f, 0.9f, Note(12), 0.25f, 3.5f);
        return b;
    }

    private static float[] Reward()
    {
        var b = new float[(int)(1.2f * Rate)];
        int[] notes = { 12, 16, 19, 24, 19, 24, 28 };
        for (int i = 0; i < notes.Length; i++)
            Tone(b, i * 0.075f, 0.5f, Note(notes[i]), 0.28f, 6f);
        return b;
    }

    /// <summary>Sixteen bars of a calm I–vi–IV–V loop: soft pads, a plucked arpeggio and a light bass; ends where it starts.</summary>
    private static float[] Music()
    {
        const float beat = 0.5f; // 120 bpm
        // Semitone offsets from A4, with the root first because the bass line reads chord[0].
        // Sixteen bars play the four chords four times, 32 seconds in all.
        int[][] chords = { new[] { 0, 4, 7 }, new[] { -3, 0, 4 }, new[] { -7, -3, 0 }, new[] { -5, -1, 2 } };
        const int bars = 16;
        float length = bars * 4 * beat;
        var b = new float[(int)(length * Rate)];
        for (int bar = 0; bar < bars; bar++)
        {
            int[] chord = chords[bar % chords.Length];
            float t0 = bar * 4 * beat;
            foreach (int n in chord)
                Pad(b, t0, 4 * beat, Note(n - 12), 0.05f);
            // The bass plays the root two octaves down, twice per bar, with the second stroke
            // quieter.
            Tone(b, t0, 2 * beat, Note(chord[0] - 24), 0.16f, 2.5f);
            Tone(b, t0 + 2 * beat, 2 * beat, Note(chord[0] - 24), 0.12f, 2.5f);
            int[] pattern = { 0, 1, 2, 1, 2, 0, 1, 2 };
            for (int step = 0; step < 8; step++)
            {
                // The second half of the bar moves up an octave: the first chord gives 0, 4, 7, 4
                // and then 19, 12, 16, 19. Each note lasts 0.45 s against a step of 0.25 s, so the
                // final one would outlast the buffer and is cut.
                int n = chord[pattern[step]] + (step >= 4 ? 12 : 0);
                Tone(b, t0 + step * beat / 2f, beat * 0.9f, Note(n), 0.09f, 5f);
            }
        }
        // Fade the seams so the loop point is silent-free but click-free.
        int fade = Rate / 50;
        for (int i = 0; i < fade; i++)
        {
            // The ramp covers 441 samples, or 20 ms, and brings the very first and very last
            // sample to zero, so both sides of the loop point meet at the same level.
            b[i] *= i / (float)fade;
            b[^(i + 1)] *= i / (float)fade;
        }
        return b;
    }

    private static void Pad(float[] buffer, float start, float length, float frequency, float volume)
    {
        int s0 = (int)(start * Rate), n = (int)(length * Rate);
        for (int i = 0; i < n && s0 + i < buffer.Length; i++)
        {
            float t = i / (float)Rate;
            // Swells in and out over 0.4 s each, so a pad needs at least 0.8 s to reach full
            // volume.
            float env = MathF.Min(1f, t / 0.4f) * MathF.Min(1f, (length - t) / 0.4f);
            float w = MathF.Tau * frequency * t;
            // The slightly detuned second sine drifts against the first and gives a slow shimmer;
            // at 220 Hz they beat about 0.66 times a second.
            buffer[s0 + i] += (MathF.Sin(w) + 0.5f * MathF.Sin(w * 1.003f) + 0.25f * MathF.Sin(2 * w)) * env * volume;
        }
    }

    private static void Write(string path, float[] samples)
    {
        // The small floor keeps the division below finite for a silent buffer.
        float peak = 0.0001f;
        foreach (float s in samples)
            peak = MathF.Max(peak, MathF.Abs(s));
        // Only turns clips down: a peak of 1.7 gives gain 0.5, while a peak of 0.4 keeps gain 1,
        // so quiet clips stay quiet relative to the others.
        float gain = MathF.Min(1f, 0.85f / peak);
        using var stream = File.Create(path);
        using var w = new BinaryWriter(stream, Encoding.ASCII);
        int dataBytes = samples.Length * 2;
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes, hence 36 for the rest of the 44-byte
        // header. The field order and the short or int width of each write are part of the format.
        w.Write(36 + dataBytes);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(Rate);
        // Bytes per second, followed by bytes per sample frame and bits per sample; all three must
        // change together if the sample format or channel count does.
        w.Write(Rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (float s in samples)
            w.Write((short)Math.Clamp(s * gain * 32767f, -32768f, 32767f));
    }
}
