/*
 * Computes four sound clips from arithmetic alone. Reading a public property forces its Lazy,
 * which runs one sample builder and hands the float samples to ToPcm for conversion to 16 bits.
 * The two loop builders mix notes into a ring through the instrument methods, which all write by
 * way of Add; the two effects fill a plain array that never wraps. Because ToPcm scales by the
 * loudest sample, the levels passed to the instruments only set the balance within one clip, not
 * its final loudness.
 */
using Coilfield.Platform.Audio;

namespace Coilfield.Art;

/// <summary>
/// The game's sounds, synthesised: a calm loop for the home screen, a livelier one for the match, and the
/// eat and death sounds. Each is made once, on first use, and shared by every scene. The loops are
/// written round a ring, so notes that ring past the end fold back to the start and the loop has no seam.
/// </summary>
public static class SoundArt
{
    public const int SampleRate = 22050;
    /// <summary>
    /// Must match what HomeSamples writes: four chords of 2 s. A shorter ring would fold the last
    /// chord onto the first, and a longer one would end in near silence. The match loop is bound in
    /// the same way to 4 bars of 4 beats of 0.5 s.
    /// </summary>
    public const float HomeLoopSeconds = 8f;
    public const float MatchLoopSeconds = 8f;

    private static readonly Lazy<SoundClip> HomeClip = new(() => new SoundClip("homeLoop", ToPcm(HomeSamples(), 0.8f), SampleRate));
    private static readonly Lazy<SoundClip> MatchClip = new(() => new SoundClip("matchLoop", ToPcm(MatchSamples(), 0.8f), SampleRate));
    private static readonly Lazy<SoundClip> EatClip = new(() => new SoundClip("eat", ToPcm(EatSamples(), 0.7f), SampleRate));
    private static readonly Lazy<SoundClip> DeathClip = new(() => new SoundClip("death", ToPcm(DeathSamples(), 0.8f), SampleRate));

    public static SoundClip HomeLoop => HomeClip.Value;
    public static SoundClip MatchLoop => MatchClip.Value;
    public static SoundClip Eat => EatClip.Value;
    public static SoundClip Death => DeathClip.Value;

    // Notes as semitones from A4 (440 Hz).
    private static float Hz(int semitones) => 440f * MathF.Pow(2f, semitones / 12f);

    /// <summary>
    /// Offsets for Hz: C4 is -9, giving 440 * 2^(-9/12), about 261.6 Hz. Adding or subtracting 12
    /// moves a note one octave.
    /// </summary>
    private const int C4 = -9, D4 = -7, E4 = -5, F4 = -4, G4 = -2, A4 = 0, B4 = 2, C5 = 3, D5 = 5, E5 = 7, G5 = 10;

    /// <summary>Four soft chords of two seconds, with a slow plucked arpeggio over them.</summary>
    private static float[] HomeSamples()
    {
        var ring = new float[(int)(HomeLoopSeconds * SampleRate)];
        // Each row needs four notes, since the arpeggio below indexes 0 to 3.
        int[][] chords =
        [
            [C4, E4, G4, B4],
            [A4 - 12, C4, E4, G4],
            [F4 - 12, A4 - 12, C4, E4],
            [G4 - 12, B4 - 12, D4, G4],
        ];
        const float chordSeconds = 2f;
        for (int c = 0; c < chords.Length; c++)
        {
            float start = c * chordSeconds;
            // The extra 0.6 s is the pad's fade-out, so each chord dies away under the rise of the
            // next. The last starts at 6 s and ends at 8.6 s, its tail landing on the first 0.6 s
            // of the ring.
            foreach (var note in chords[c]) Pad(ring, start, chordSeconds + 0.6f, Hz(note), 0.055f);
            // Up the chord and an octave above, one note every quarter second.
            int[] arp = [chords[c][0] + 12, chords[c][1] + 12, chords[c][2] + 12, chords[c][3] + 12, chords[c][2] + 12, chords[c][1] + 12, chords[c][3] + 12, chords[c][2] + 24];
            // The -12 cancels the +12 in the table, so most notes sound at chord pitch and only
            // the last, at +24, sounds an octave higher.
            for (int n = 0; n < arp.Length; n++) Pluck(ring, start + n * 0.25f, 1.1f, Hz(arp[n] - 12), 0.09f);
        }
        return ring;
    }

    /// <summary>120 beats a minute: kick, off-beat hats, an eighth-note bass and a bright arpeggio.</summary>
    private static float[] MatchSamples()
    {
        var ring = new float[(int)(MatchLoopSeconds * SampleRate)];
        const float beat = 0.5f;
        int[] roots = [A4 - 24, F4 - 24, C4 - 12, G4 - 24];
        int[][] chords = [[A4, C5, E5], [F4, A4, C5], [G4, C5, E5], [G4, B4, D5]];
        for (int bar = 0; bar < 4; bar++)
        {
            float barStart = bar * 4 * beat;
            for (int b = 0; b < 4; b++)
            {
                float t = barStart + b * beat;
                Kick(ring, t, 0.16f);
                // The hit number, 0 to 15, seeds the noise, so hats differ within the loop yet
                // come out the same on every run.
                Hat(ring, t + beat / 2f, 0.035f, bar * 4 + b);
            }
            for (int e = 0; e < 8; e++)
            {
                // The fourth and eighth notes of each bar jump up an octave.
                int note = roots[bar] + (e % 4 == 3 ? 12 : 0);
                Bass(ring, barStart + e * beat / 2f, beat / 2f * 0.9f, Hz(note), 0.11f);
            }
            for (int s = 0; s < 16; s++)
            {
                var chord = chords[bar];
                // Six steps climb the triad and then repeat it an octave up. Sixteen is no
                // multiple of six, so the bar line cuts the third run short after its fourth note.
                int note = chord[s % 3] + (s % 6 >= 3 ? 12 : 0);
                Pluck(ring, barStart + s * beat / 4f, 0.22f, Hz(note), 0.045f);
            }
        }
        Pluck(ring, 0f, 0.5f, Hz(G5), 0.02f);
        return ring;
    }

    /// <summary>A short bright blip that rises.</summary>
    private static float[] EatSamples()
    {
        int n = (int)(0.09f * SampleRate);
        var s = new float[n];
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float u = i / (float)n;
            float f = 620f + 900f * u;
            // Phase is summed in cycles because the pitch moves. Using sin(2π * f * t) with the
            // current f would overshoot, ending near 2420 Hz instead of 1520.
            phase += f / SampleRate;
            float env = MathF.Min(1f, i / 60f) * (1f - u) * (1f - u);
            s[i] = MathF.Sin(2f * MathF.PI * phase) * env * 0.8f;
        }
        return s;
    }

    /// <summary>A falling buzz with a crunch of noise at its start.</summary>
    private static float[] DeathSamples()
    {
        int n = (int)(0.7f * SampleRate);
        var s = new float[n];
        float phase = 0f;
        // Must not be zero, or Noise would return -1 forever.
        uint seed = 0x9e3779b9u;
        for (int i = 0; i < n; i++)
        {
            float u = i / (float)n;
            // Falls by equal ratios: 380 Hz at the start, about 178 halfway, about 84 at the end.
            float f = 380f * MathF.Pow(0.22f, u);
            phase += f / SampleRate;
            float square = (phase % 1f) < 0.5f ? 1f : -1f;
            float tone = 0.55f * square + 0.45f * MathF.Sin(2f * MathF.PI * phase);
            // Noise is gone after a fifth of the sound, 0.14 s; without the Max it would grow back
            // with its sign flipped.
            float noise = Noise(ref seed) * MathF.Max(0f, 1f - u * 5f);
            float env = MathF.Min(1f, i / 40f) * (1f - u);
            s[i] = (tone * 0.45f + noise * 0.4f) * env;
        }
        return s;
    }

    private static void Pad(float[] ring, float start, float seconds, float hz, float level)
    {
        int from = (int)(start * SampleRate), count = (int)(seconds * SampleRate);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            // Rises over 0.5 s and falls over the last 0.6 s, so a pad under 1.1 s never reaches
            // full level.
            float env = MathF.Min(1f, t / 0.5f) * MathF.Min(1f, (seconds - t) / 0.6f);
            // The second sine is 0.3% sharp and beats slowly against the first, about 0.8 times a
            // second at C4.
            float v = MathF.Sin(2f * MathF.PI * hz * t) + 0.5f * MathF.Sin(2f * MathF.PI * hz * 1.003f * t) + 0.2f * MathF.Sin(4f * MathF.PI * hz * t);
            Add(ring, from + i, v * env * level);
        }
    }

    private static void Pluck(float[] ring, float start, float seconds, float hz, float level)
    {
        int from = (int)(start * SampleRate), count = (int)(seconds * SampleRate);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            // The decay scales with the length: every pluck ends at e^-5, under 1% of its level,
            // so the cut-off is barely heard.
            float env = MathF.Min(1f, t / 0.004f) * MathF.Exp(-t * 5f / seconds);
            // A triangle, soft but clearer than a sine.
            float p = hz * t % 1f;
            // Maps p = 0, 0.25, 0.5 to -1, 0, 1. The wave starts at its lowest point, so the 4 ms
            // rise is what prevents a click.
            float v = 1f - 4f * MathF.Abs(p - 0.5f);
            Add(ring, from + i, v * env * level);
        }
    }

    private static void Bass(float[] ring, float start, float seconds, float hz, float level)
    {
        int from = (int)(start * SampleRate), count = (int)(seconds * SampleRate);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float env = MathF.Min(1f, t / 0.005f) * MathF.Min(1f, (seconds - t) / 0.02f) * (1f - 0.4f * t / seconds);
            float v = MathF.Sin(2f * MathF.PI * hz * t) + 0.3f * MathF.Sin(4f * MathF.PI * hz * t) + 0.15f * MathF.Sin(6f * MathF.PI * hz * t);
            Add(ring, from + i, v * env * level);
        }
    }

    private static void Kick(float[] ring, float start, float level)
    {
        int from = (int)(start * SampleRate), count = (int)(0.25f * SampleRate);
        float phase = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            // Pitch drops from 155 Hz toward 45, reaching about 50 after 0.1 s.
            phase += (45f + 110f * MathF.Exp(-t * 30f)) / SampleRate;
            Add(ring, from + i, MathF.Sin(2f * MathF.PI * phase) * MathF.Exp(-t * 14f) * level * 2f);
        }
    }

    private static void Hat(float[] ring, float start, float level, int hit)
    {
        int from = (int)(start * SampleRate), count = (int)(0.05f * SampleRate);
        uint seed = 0x2545f491u + (uint)hit * 7919u;
        float last = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float n = Noise(ref seed);
            // The difference of neighbours keeps only the hiss.
            float high = n - last;
            last = n;
            Add(ring, from + i, high * MathF.Exp(-t * 70f) * level * 2f);
        }
    }

    /// <summary>
    /// Sums rather than overwrites, so notes can overlap. In an 8 s ring of 176400 samples, index
    /// 176400 lands on 0. The index must not be negative.
    /// </summary>
    private static void Add(float[] ring, int index, float value) => ring[index % ring.Length] += value;

    private static float Noise(ref uint seed)
    {
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        // The low 16 bits map 0 to -1 and 65535 to 1.
        return (seed & 0xFFFF) / 32767.5f - 1f;
    }

    /// <summary>16-bit samples, the loudest peak brought to <paramref name="peak"/> of full scale.</summary>
    private static short[] ToPcm(float[] samples, float peak)
    {
        // The tiny floor keeps silent input from dividing by zero.
        float max = 1e-6f;
        foreach (var v in samples) max = MathF.Max(max, MathF.Abs(v));
        float gain = peak / max * short.MaxValue;
        var pcm = new short[samples.Length];
        // Clamping comes before the cast, which would otherwise wrap an oversized sample to the
        // opposite sign.
        for (int i = 0; i < samples.Length; i++) pcm[i] = (short)Math.Clamp((int)MathF.Round(samples[i] * gain), short.MinValue, short.MaxValue);
        return pcm;
    }
}
