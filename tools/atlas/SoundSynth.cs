using System.Diagnostics;
using System.Text;

namespace Stackworks.Tools.Atlas;

/// <summary>
/// Synthesises the game's short sounds and one looping track per world as 16-bit mono clips at 44.1 kHz: additive
/// tones with soft envelopes and a little filtered noise, so nothing is borrowed from anywhere. Each clip is levelled
/// to a loudness of its own under a peak ceiling; the tracks are encoded to OGG (Debian's oggenc) to stay small.
/// </summary>
internal static class SoundSynth
{
    private const int Rate = 44100;

    /// <summary>No clip peaks above this (−1.5 dBFS), so a clip never clips in the mix or in a lossy encoding.</summary>
    private const float PeakCeiling = 0.84f;

    private delegate float[] Make();

    /// <summary>A clip: its name, how it is made, and the RMS loudness (dBFS) it is levelled to.</summary>
    private readonly record struct Clip(string Name, Make Make, float RmsDb);

    /// <summary>
    /// The main cues sit near −17 dBFS RMS; the ones that repeat in the background (coins landing, wheel ticks,
    /// drones, the van) well under them; the music at about −25, clearly under every cue the player causes.
    /// </summary>
    private static readonly Clip[] Clips =
    [
        new("click", Click, -22f),
        new("collect", Collect, -18f),
        new("collect_big", CollectBig, -17f),
        new("upgrade", Upgrade, -18f),
        new("upgrade_bulk", UpgradeBulk, -17f),
        new("unlock_start", UnlockStart, -19f),
        new("unlock", Unlock, -18f),
        new("prestige", Prestige, -17f),
        new("reward", Reward, -18f),
        new("coin_land", CoinLand, -25f),
        new("diamond_land", DiamondLand, -25f),
        new("mission", Mission, -18f),
        new("achievement", Achievement, -17f),
        new("spin_tick", SpinTick, -25f),
        new("spin_stop", SpinStop, -18f),
        new("drone_drop", DroneDrop, -24f),
        new("van", Van, -25f),
        new("ad_done", AdDone, -19f),
        new("refuse", Refuse, -20f),
    ];

    private static readonly Clip[] Tracks =
    [
        new("music_world1", () => Track(World1), -25f),
        new("music_world2", () => Track(World2), -25f),
        new("music_world3", () => Track(World3), -25f),
    ];

    public static void WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (Clip clip in Clips)
            Write(Path.Combine(folder, clip.Name + ".wav"), Level(clip.Make(), clip.RmsDb));
        bool ogg = true;
        foreach (Clip track in Tracks)
        {
            string wav = Path.Combine(folder, track.Name + ".wav");
            Write(wav, Level(track.Make(), track.RmsDb));
            ogg &= Encode(wav);
        }
        Console.WriteLine("sound: " + Clips.Length + " clips and " + Tracks.Length + " tracks written to " + folder +
            (ogg ? "" : " (tracks left as WAV: oggenc is missing)"));
    }

    /// <summary>Replaces the WAV with an OGG beside it; false (the WAV stays) when the encoder is not installed.</summary>
    private static bool Encode(string wav)
    {
        string ogg = Path.ChangeExtension(wav, ".ogg");
        try
        {
            var start = new ProcessStartInfo("oggenc", ["-Q", "-q", "3", "-o", ogg, wav]) { UseShellExecute = false };
            using Process? p = Process.Start(start);
            p?.WaitForExit();
            if (p is null || p.ExitCode != 0)
                return false;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
        File.Delete(wav);
        return true;
    }

    /// <summary>
    /// Equal temperament: twelve semitones double the frequency, so Note(12) is 880 Hz and
    /// Note(-12) is 220 Hz.
    /// </summary>
    private static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    private static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    /// <summary>
    /// Adds a soft bell-like tone (fundamental and two quiet overtones) with a gentle attack and an exponential decay.
    /// With <paramref name="wrap"/> a tail past the end continues at the start, so a loop has no seam.
    /// </summary>
    private static void Tone(float[] b, float start, float length, float frequency, float volume, float decay = 6f,
        float attack = 0.006f, float bright = 0.3f, bool wrap = false)
    {
        int s0 = (int)(start * Rate), n = (int)(length * Rate);
        for (int i = 0; i < n; i++)
        {
            int at = s0 + i;
            if (at >= b.Length)
            {
                if (!wrap)
                    break;
                at %= b.Length;
            }
            float t = i / (float)Rate;
            float env = MathF.Min(1f, t / attack) * MathF.Min(1f, (length - t) / 0.03f) * MathF.Exp(-decay * t);
            float w = MathF.Tau * frequency * t;
            float v = MathF.Sin(w) + bright * MathF.Sin(2 * w) + 0.4f * bright * MathF.Sin(3 * w);
            b[at] += v * env * volume;
        }
    }

    /// <summary>A tone whose pitch glides from <paramref name="from"/> to <paramref name="to"/> Hz (thuds, swoops).</summary>
    private static void Glide(float[] b, float start, float length, float from, float to, float volume, float decay)
    {
        int s0 = (int)(start * Rate), n = (int)(length * Rate);
        float phase = 0f;
        for (int i = 0; i < n && s0 + i < b.Length; i++)
        {
            float t = i / (float)Rate;
            float f = from + (to - from) * (t / length);
            phase += MathF.Tau * f / Rate;
            float env = MathF.Min(1f, t / 0.004f) * MathF.Min(1f, (length - t) / 0.02f) * MathF.Exp(-decay * t);
            b[s0 + i] += MathF.Sin(phase) * env * volume;
        }
    }

    /// <summary>Adds noise through a one-pole low-pass (a soft rustle, never a hiss), seeded so the clip is the same every run.</summary>
    private static void Noise(float[] b, float start, float length, float cutoff, float volume, float decay, int seed)
    {
        int s0 = (int)(start * Rate), n = (int)(length * Rate);
        uint state = (uint)seed * 2654435761u + 1u;
        float a = 1f - MathF.Exp(-MathF.Tau * cutoff / Rate);
        float y = 0f;
        for (int i = 0; i < n && s0 + i < b.Length; i++)
        {
            state = (state * 1664525u) + 1013904223u;
            float white = (state >> 8) / (float)(1 << 24) * 2f - 1f;
            y += a * (white - y);
            float t = i / (float)Rate;
            float env = MathF.Min(1f, t / 0.01f) * MathF.Min(1f, (length - t) / 0.04f) * MathF.Exp(-decay * t);
            b[s0 + i] += y * env * volume;
        }
    }

    private static void Arpeggio(float[] b, int[] notes, float step, float length, float volume, float decay, float start = 0f)
    {
        for (int i = 0; i < notes.Length; i++)
            Tone(b, start + i * step, length, Note(notes[i]), volume, decay);
    }

    private static float[] Click()
    {
        float[] b = Buffer(0.07f);
        Tone(b, 0, 0.07f, 880, 0.5f, 70f, 0.002f, 0.15f);
        Tone(b, 0, 0.05f, 440, 0.35f, 90f, 0.002f, 0.1f);
        return b;
    }

    private static float[] Collect()
    {
        float[] b = Buffer(0.45f);
        Arpeggio(b, [19, 26], 0.07f, 0.38f, 0.35f, 11f);
        return b;
    }

    private static float[] CollectBig()
    {
        float[] b = Buffer(0.95f);
        Arpeggio(b, [14, 19, 23, 26, 31], 0.06f, 0.6f, 0.3f, 7f);
        Tone(b, 0.3f, 0.65f, Note(38), 0.1f, 6f, 0.01f, 0.05f);
        return b;
    }

    private static float[] Upgrade()
    {
        float[] b = Buffer(0.4f);
        Arpeggio(b, [3, 10], 0.08f, 0.3f, 0.38f, 10f);
        return b;
    }

    private static float[] UpgradeBulk()
    {
        float[] b = Buffer(0.75f);
        Arpeggio(b, [3, 7, 10, 15], 0.065f, 0.45f, 0.32f, 7f);
        Tone(b, 0.26f, 0.48f, Note(3 - 12), 0.25f, 5f);
        Tone(b, 0.26f, 0.48f, Note(10 - 12), 0.18f, 5f);
        return b;
    }

    private static float[] UnlockStart()
    {
        float[] b = Buffer(0.4f);
        Tone(b, 0, 0.12f, Note(-5), 0.45f, 28f, 0.003f, 0.2f);
        Tone(b, 0.13f, 0.25f, Note(2), 0.4f, 16f, 0.003f, 0.2f);
        Noise(b, 0, 0.06f, 1800, 0.12f, 60f, 3);
        return b;
    }

    private static float[] Unlock()
    {
        float[] b = Buffer(1.15f);
        Tone(b, 0, 0.22f, Note(-2), 0.4f, 12f);
        foreach (int n in new[] { 5, 9, 12 })
            Tone(b, 0.12f, 1.0f, Note(n), 0.26f, 3.5f, 0.02f);
        Tone(b, 0.2f, 0.9f, Note(24), 0.06f, 4f, 0.02f, 0.05f);
        return b;
    }

    private static float[] Prestige()
    {
        float[] b = Buffer(1.6f);
        Arpeggio(b, [0, 4, 7, 12, 16, 19], 0.07f, 0.5f, 0.24f, 6f);
        foreach (int n in new[] { 12, 16, 19, 24 })
            Tone(b, 0.45f, 1.15f, Note(n), 0.18f, 2.8f, 0.03f);
        Tone(b, 0.45f, 1.1f, Note(0 - 12), 0.25f, 2.5f, 0.02f);
        return b;
    }

    private static float[] Reward()
    {
        float[] b = Buffer(0.95f);
        Arpeggio(b, [12, 16, 19, 24, 28], 0.07f, 0.5f, 0.26f, 6f);
        return b;
    }

    private static float[] CoinLand()
    {
        float[] b = Buffer(0.09f);
        Tone(b, 0, 0.09f, Note(31), 0.4f, 45f, 0.002f, 0.1f);
        return b;
    }

    private static float[] DiamondLand()
    {
        float[] b = Buffer(0.14f);
        Tone(b, 0, 0.14f, Note(34), 0.35f, 30f, 0.002f, 0.05f);
        Tone(b, 0.02f, 0.12f, Note(41), 0.15f, 35f, 0.002f, 0.0f);
        return b;
    }

    private static float[] Mission()
    {
        float[] b = Buffer(0.85f);
        Arpeggio(b, [7, 12], 0.09f, 0.3f, 0.3f, 9f);
        foreach (int n in new[] { 12, 16, 19 })
            Tone(b, 0.2f, 0.65f, Note(n), 0.2f, 4.5f, 0.01f);
        return b;
    }

    private static float[] Achievement()
    {
        float[] b = Buffer(1.35f);
        Arpeggio(b, [7, 7, 12], 0.12f, 0.22f, 0.28f, 12f);
        foreach (int n in new[] { 4, 12, 16, 19 })
            Tone(b, 0.36f, 1.0f, Note(n), 0.19f, 3f, 0.01f);
        Tone(b, 0.36f, 0.95f, Note(-8), 0.22f, 3f, 0.01f);
        return b;
    }

    private static float[] SpinTick()
    {
        float[] b = Buffer(0.04f);
        Tone(b, 0, 0.04f, 1400, 0.35f, 120f, 0.001f, 0.1f);
        Noise(b, 0, 0.02f, 3000, 0.1f, 150f, 7);
        return b;
    }

    private static float[] SpinStop()
    {
        float[] b = Buffer(0.7f);
        Tone(b, 0, 0.65f, Note(16), 0.35f, 6f);
        Tone(b, 0, 0.65f, Note(23), 0.15f, 7f);
        return b;
    }

    private static float[] DroneDrop()
    {
        float[] b = Buffer(0.22f);
        Glide(b, 0, 0.2f, 190, 90, 0.6f, 18f);
        Noise(b, 0, 0.08f, 700, 0.25f, 40f, 11);
        return b;
    }

    private static float[] Van()
    {
        float[] b = Buffer(1.1f);
        // A low engine hum that pulls away: pitch rising a little, the level fading.
        Glide(b, 0, 1.05f, 70, 110, 0.35f, 2.4f);
        Glide(b, 0, 1.05f, 140, 220, 0.15f, 2.8f);
        Noise(b, 0, 1.05f, 400, 0.35f, 2.2f, 5);
        return b;
    }

    private static float[] AdDone()
    {
        float[] b = Buffer(0.75f);
        Tone(b, 0, 0.4f, Note(12), 0.3f, 7f);
        Tone(b, 0.14f, 0.6f, Note(19), 0.3f, 5f);
        return b;
    }

    private static float[] Refuse()
    {
        float[] b = Buffer(0.32f);
        // Two soft low notes stepping down: a "no" without a buzz.
        Tone(b, 0, 0.14f, Note(-10), 0.4f, 14f, 0.004f, 0.15f);
        Tone(b, 0.11f, 0.2f, Note(-14), 0.4f, 12f, 0.004f, 0.15f);
        return b;
    }

    /// <summary>How one world's loop is made: tempo, key, chords (semitones from A4) and its lead's character.</summary>
    private readonly record struct Style(float Bpm, int Key, int[][] Chords, int Bars, int Seed, float LeadDecay, float PluckVolume);

    private static readonly Style World1 = new(104, 3, [[0, 4, 7], [-5, -1, 2], [-3, 0, 4], [-7, -3, 0]], 16, 1, 5f, 0.085f);

    private static readonly Style World2 = new(92, -4, [[0, 4, 7], [-7, -3, 0], [2, 5, 9], [-5, -1, 2]], 16, 2, 3.5f, 0.07f);

    private static readonly Style World3 = new(84, 5, [[-12, -9, -5], [-14, -10, -7], [-19, -15, -12], [-12, -9, -5]], 16, 3, 2.5f, 0.08f);

    /// <summary>
    /// A calm loop: soft pads, a plucked arpeggio, a light bass on one and three, and a sparse lead drawn from the chord
    /// tones. Everything that rings past the last bar wraps to the first, so the loop point cannot be heard.
    /// </summary>
    private static float[] Track(Style s)
    {
        float beat = 60f / s.Bpm;
        int barSamples = (int)MathF.Round(4 * beat * Rate);
        var b = new float[barSamples * s.Bars];
        uint rnd = (uint)s.Seed * 747796405u + 1u;
        int Next(int n)
        {
            rnd = (rnd * 1664525u) + 1013904223u;
            return (int)((rnd >> 16) % (uint)n);
        }
        int[] pattern = [0, 1, 2, 1, 2, 0, 1, 2];
        for (int bar = 0; bar < s.Bars; bar++)
        {
            int[] chord = s.Chords[bar % s.Chords.Length];
            float t0 = bar * barSamples / (float)Rate;
            foreach (int n in chord)
                Pad(b, t0, 4 * beat, Note(s.Key + n - 12), 0.045f);
            Tone(b, t0, 2 * beat, Note(s.Key + chord[0] - 24), 0.16f, 2.2f, 0.01f, 0.4f, true);
            Tone(b, t0 + (2 * beat), 2 * beat, Note(s.Key + chord[0] - 24), 0.12f, 2.2f, 0.01f, 0.4f, true);
            for (int step = 0; step < 8; step++)
            {
                int n = chord[pattern[step]] + (step >= 4 ? 12 : 0);
                Tone(b, t0 + (step * beat / 2f), beat * 1.2f, Note(s.Key + n), s.PluckVolume, 5f, 0.004f, 0.3f, true);
            }
            // The lead plays in the second half of every pair of bars, so the loop breathes.
            if (bar % 2 == 1)
            {
                for (int step = 0; step < 4; step++)
                {
                    if (Next(3) == 0)
                        continue;
                    int n = chord[Next(chord.Length)] + 12;
                    Tone(b, t0 + (step * beat), beat * 2f, Note(s.Key + n), 0.07f, s.LeadDecay, 0.03f, 0.1f, true);
                }
            }
        }
        return b;
    }

    /// <summary>A slowly swelling pad of two slightly detuned sines and a soft octave; wraps like the rest of a track.</summary>
    private static void Pad(float[] b, float start, float length, float frequency, float volume)
    {
        int s0 = (int)(start * Rate), n = (int)(length * Rate);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float env = MathF.Min(1f, t / 0.4f) * MathF.Min(1f, (length - t) / 0.4f);
            float w = MathF.Tau * frequency * t;
            b[(s0 + i) % b.Length] += (MathF.Sin(w) + (0.5f * MathF.Sin(w * 1.003f)) + (0.25f * MathF.Sin(2 * w))) * env * volume;
        }
    }

    /// <summary>Scales a clip to the RMS loudness <paramref name="rmsDb"/>, or less where its peak would pass the ceiling.</summary>
    private static float[] Level(float[] samples, float rmsDb)
    {
        double sum = 0;
        float peak = 1e-6f;
        foreach (float s in samples)
        {
            sum += s * s;
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        float rms = (float)Math.Sqrt(sum / Math.Max(1, samples.Length));
        float gain = MathF.Min(MathF.Pow(10f, rmsDb / 20f) / MathF.Max(rms, 1e-6f), PeakCeiling / peak);
        for (int i = 0; i < samples.Length; i++)
            samples[i] *= gain;
        return samples;
    }

    private static void Write(string path, float[] samples)
    {
        using var stream = File.Create(path);
        using var w = new BinaryWriter(stream, Encoding.ASCII);
        int dataBytes = samples.Length * 2;
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(Rate);
        w.Write(Rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (float s in samples)
            w.Write((short)Math.Clamp(MathF.Round(s * 32767f), -32768f, 32767f));
    }
}
