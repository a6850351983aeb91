/*
 * Synthesizes tones by adding them into a shared float buffer, so several can overlap in it.
 * Render walks a tone in short blocks: it works out level and pitch, has Oscillate fill a scratch
 * block, filters that block and mixes it in with gain and pan. Oscillate makes noise and plucked
 * strings itself and leaves the periodic waves to Shape. ToneState carries phases and filter
 * memories across blocks, so they join without a jump. Echo works on a finished buffer, and
 * TryNote turns note names into frequencies.
 */
namespace Comic.Engine.Audio;

/// <summary>Draws synthesized tones into a buffer at the mixer's rate.</summary>
internal static class SoundSynth
{
    private const float Rate = AudioMixer.SampleRate;
    private const float TwoPi = MathF.PI * 2f;
    private const int TableSize = 4096;

    // One period of a sine, read with interpolation: partials are summed per sample, and this is what keeps
    // a bank of music quick to make.
    private static readonly float[] s_sine = MakeSine();

    private static float[] MakeSine()
    {
        // The extra entry repeats the start of the period, so reading entry i + 1 stays in range
        // when i is 4095.
        var t = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++) t[i] = MathF.Sin(TwoPi * i / TableSize);
        return t;
    }

    /// <summary>sin(2π·<paramref name="cycles"/>) for any non-negative number of cycles.</summary>
    private static float Sine(float cycles)
    {
        // Only the fraction of a cycle counts: 2.25 cycles give position 1024, a quarter period,
        // where the sine is 1. A negative input would give a negative index.
        float x = (cycles - (int)cycles) * TableSize;
        int i = (int)x;
        float f = x - i;
        return s_sine[i] + (s_sine[i + 1] - s_sine[i]) * f;
    }

    /// <summary>
    /// A longer block means fewer envelope and pitch calculations but coarser steps in pitch and
    /// filter cutoff, which are held constant within a block.
    /// </summary>
    private const int Block = 64;

    /// <summary>
    /// Adds <paramref name="t"/> into <paramref name="dst"/> (interleaved, <paramref name="channels"/> wide) from frame
    /// <paramref name="start"/>, at <paramref name="freq"/> Hz with <paramref name="gate"/> seconds before the release
    /// (0: the tone's own) and <paramref name="velocity"/> as extra gain. Pitch, envelope, partials and filter
    /// settings are worked out once per block of 64 frames and ramped across it.
    /// </summary>
    public static void Render(ToneRecipe t, float freq, float gate, float velocity, float[] dst, int channels, int start, ref NoiseSource noise)
    {
        if (gate <= 0f) gate = t.Gate;
        int first = start + (int)(t.Delay * Rate);
        int frames = (int)((gate + t.Release) * Rate);
        int capacity = dst.Length / channels;
        // A tone that starts beyond the buffer draws nothing, and one that runs over its end is
        // cut there, so the mixing loops need no bounds checks of their own.
        if (first >= capacity || frames <= 0) return;
        frames = Math.Min(frames, capacity - first);

        // Pan only turns down the far side: 0.5 gives left 0.5 and right 1, and the centre leaves
        // both at 1.
        float panL = channels == 2 ? MathF.Min(1f, 1f - t.Pan) : 1f;
        float panR = MathF.Min(1f, 1f + t.Pan);
        float gain = t.Gain * velocity;
        float endFreq = t.To > 0f ? t.To : freq;
        float glide = t.Glide > 0f ? t.Glide : gate;
        float detune = MathF.Pow(2f, t.DetuneCents / 1200f);
        float vibrato = MathF.Pow(2f, t.VibratoCents / 1200f) - 1f;
        float lowStart = t.Lowpass, lowEnd = t.LowpassTo > 0f ? t.LowpassTo : t.Lowpass;
        // One-pole coefficient; 0 stands for no high-pass and skips the filter below.
        float hpCoef = t.Highpass > 0f ? MathF.Exp(-TwoPi * t.Highpass / Rate) : 0f;
        float gateLevel = Envelope(t, gate, gate, 0f);

        // The detuned twin starts a quarter period away, so the two oscillators do not begin in
        // step.
        var state = new ToneState { Phase2 = 0.25f };
        if (t.Wave == WaveKind.Pluck)
        {
            // The string holds one period of noise, and its length sets the pitch once: glide and
            // vibrato do not reach a plucked tone. The 20 Hz floor bounds the length, and two
            // samples is the least.
            state.Pluck = new float[Math.Max(2, (int)(Rate / MathF.Max(20f, freq)))];
            for (int i = 0; i < state.Pluck.Length; i++) state.Pluck[i] = noise.Next();
        }
        var harmonics = t.Harmonics;
        // Decayed levels go into a copy, because the recipe's own array is read again for the next
        // note of the same instrument.
        var partials = (float[])harmonics.Clone();
        Span<float> block = stackalloc float[Block];

        for (int b = 0; b < frames; b += Block)
        {
            int n = Math.Min(Block, frames - b);
            float t0 = b / Rate, t1 = (b + n) / Rate, mid = (t0 + t1) * 0.5f;
            float e0 = Envelope(t, t0, gate, gateLevel), e1 = Envelope(t, t1, gate, gateLevel);
            // Past the gate the envelope cannot rise again, so a silent block ends the tone.
            // Inside the gate a silent block does not stop it.
            if (e0 <= 0f && e1 <= 0f && t0 > gate) break;
            if (t.TremoloDepth > 0f)
            {
                // Tremolo only lowers the level: a depth of 0.5 swings it between 1 and 0.5.
                e0 *= 1f - t.TremoloDepth * 0.5f * (1f + Sine(t.TremoloRate * t0));
                e1 *= 1f - t.TremoloDepth * 0.5f * (1f + Sine(t.TremoloRate * t1));
            }
            float f = freq;
            // The glide is even in pitch, not in Hz: from 220 to 880 it passes 440 halfway. Once
            // the glide time is over, the ratio stays at 1 and the end frequency holds.
            if (endFreq != freq) f = freq * MathF.Pow(endFreq / freq, MathF.Min(1f, mid / glide));
            if (vibrato != 0f) f *= 1f + vibrato * Sine(t.VibratoRate * mid);
            // The fundamental (k = 0) is left alone. With PartialDecay 2, the partial at k = 3 is
            // down to exp(-3), about 5%, after half a second.
            if (t.PartialDecay > 0f)
                for (int k = 1; k < partials.Length; k++) partials[k] = harmonics[k] * MathF.Exp(-t.PartialDecay * k * t0);

            // Shape adds into the block, so the previous block's samples must be cleared first.
            block.Clear();
            Oscillate(t, f, detune, partials, block[..n], ref state, ref noise);

            if (lowStart > 0f)
            {
                // The cutoff moves by equal ratios over the gate, then stays at its end value.
                float cut = lowEnd == lowStart ? lowStart : lowStart * MathF.Pow(lowEnd / lowStart, MathF.Min(1f, mid / MathF.Max(gate, 1e-3f)));
                float a = 1f - MathF.Exp(-TwoPi * MathF.Min(cut, Rate * 0.45f) / Rate);
                float lp1 = state.Low1, lp2 = state.Low2;
                for (int i = 0; i < n; i++)
                {
                    // Two one-pole low-passes in series, which cut twice as steeply as one.
                    lp1 += a * (block[i] - lp1);
                    lp2 += a * (lp1 - lp2);
                    block[i] = lp2;
                }
                state.Low1 = lp1; state.Low2 = lp2;
            }
            if (hpCoef > 0f)
            {
                float hin = state.HighIn, hout = state.HighOut;
                for (int i = 0; i < n; i++)
                {
                    float x = block[i];
                    // Only changes of the input get through; a constant input fades to zero, which
                    // removes any offset.
                    hout = hpCoef * (hout + x - hin);
                    hin = x;
                    block[i] = hout;
                }
                state.HighIn = hin; state.HighOut = hout;
            }

            // The gain ramps from this block's starting level to the next one's, so the level has
            // no steps at block borders.
            float g = e0 * gain, dg = (e1 - e0) * gain / n;
            int at = (first + b) * channels;
            if (channels == 1)
                for (int i = 0; i < n; i++, g += dg) dst[at + i] += block[i] * g;
            else
                for (int i = 0; i < n; i++, g += dg)
                {
                    float v = block[i] * g;
                    dst[at + i * 2] += v * panL;
                    dst[at + i * 2 + 1] += v * panR;
                }
        }
    }

    /// <summary>The envelope's level <paramref name="time"/> seconds into the tone.</summary>
    private static float Envelope(ToneRecipe t, float time, float gate, float gateLevel)
    {
        if (time < gate)
        {
            // With zero Attack or Decay the matching test cannot be true, so neither division by
            // zero is reached.
            if (time < t.Attack) return time / t.Attack;
            // Falls in a straight line from 1 to Sustain: with Attack 0.1, Decay 0.2 and Sustain
            // 0.5, the level at 0.2 seconds is 0.75.
            if (time < t.Attack + t.Decay) return 1f - (1f - t.Sustain) * ((time - t.Attack) / t.Decay);
            return t.Sustain;
        }
        float r = 1f - (time - gate) / MathF.Max(t.Release, 1e-5f);
        return r <= 0f ? 0f : gateLevel * r * r;
    }

    private static void Oscillate(ToneRecipe t, float f, float detune, float[] partials, Span<float> block, ref ToneState s, ref NoiseSource noise)
    {
        int n = block.Length;
        float inc = f / Rate;
        switch (t.Wave)
        {
            case WaveKind.Noise:
                for (int i = 0; i < n; i++) block[i] = noise.Next();
                return;
            case WaveKind.Pink:
                for (int i = 0; i < n; i++)
                {
                    float w = noise.Next();
                    // Three filters with long, middle and short memories, summed with some of the
                    // raw noise, weaken it towards the high end.
                    s.Pink0 = 0.99765f * s.Pink0 + w * 0.0990460f;
                    s.Pink1 = 0.96300f * s.Pink1 + w * 0.2965164f;
                    s.Pink2 = 0.57000f * s.Pink2 + w * 1.0526913f;
                    block[i] = (s.Pink0 + s.Pink1 + s.Pink2 + w * 0.1848f) * 0.25f;
                }
                return;
            case WaveKind.Brown:
                for (int i = 0; i < n; i++)
                {
                    // A running sum of noise; the factor just below 1 keeps it from drifting away.
                    s.Brown = (s.Brown + noise.Next() * 0.04f) * 0.998f;
                    block[i] = s.Brown;
                }
                return;
            case WaveKind.Pluck:
            {
                var p = s.Pluck!;
                for (int i = 0; i < n; i++)
                {
                    int next = s.PluckAt + 1 == p.Length ? 0 : s.PluckAt + 1;
                    block[i] = p[s.PluckAt];
                    // Each pass averages a sample with its neighbour, which dulls the high
                    // partials first, as on a real string; Damping also shortens the ring.
                    p[s.PluckAt] = (p[s.PluckAt] + p[next]) * 0.5f * t.Damping;
                    s.PluckAt = next;
                }
                return;
            }
        }
        // Two oscillators at half level each keep the peak of one. At 440 Hz, 12 cents put the
        // twin near 443 Hz, so they beat about three times a second.
        float half = t.DetuneCents != 0f ? 0.5f : 1f;
        s.Phase = Shape(t.Wave, partials, s.Phase, inc, half, block);
        if (t.DetuneCents != 0f) s.Phase2 = Shape(t.Wave, partials, s.Phase2, inc * detune, half, block);
    }

    /// <summary>Adds one oscillator (scaled by <paramref name="scale"/>) into the block; the phase it ends on.</summary>
    private static float Shape(WaveKind wave, float[] partials, float phase, float inc, float scale, Span<float> block)
    {
        int n = block.Length;
        switch (wave)
        {
            case WaveKind.Triangle:
            {
                float p = phase;
                for (int i = 0; i < n; i++)
                {
                    // Runs from -1 at phase 0 up to 1 at phase 0.5 and back.
                    block[i] += (1f - 4f * MathF.Abs(p - 0.5f)) * scale;
                    p += inc; if (p >= 1f) p -= 1f;
                }
                return p;
            }
            case WaveKind.Saw:
            {
                float p = phase;
                for (int i = 0; i < n; i++)
                {
                    // The correction pulls both sides of the jump at the wrap to 0, so the saw
                    // passes through the middle instead of leaping from 1 to -1.
                    block[i] += (2f * p - 1f - PolyBlep(p, inc)) * scale;
                    p += inc; if (p >= 1f) p -= 1f;
                }
                return p;
            }
            case WaveKind.Square:
            {
                float p = phase;
                for (int i = 0; i < n; i++)
                {
                    // A square jumps twice per period; q is the phase measured from the second
                    // jump, at 0.5.
                    float q = p + 0.5f;
                    if (q >= 1f) q -= 1f;
                    block[i] += ((p < 0.5f ? 1f : -1f) + PolyBlep(p, inc) - PolyBlep(q, inc)) * scale;
                    p += inc; if (p >= 1f) p -= 1f;
                }
                return p;
            }
            default:
            {
                var table = s_sine;
                for (int k = 0; k < partials.Length; k++)
                {
                    float h = partials[k] * scale;
                    float kinc = inc * (k + 1);
                    // Partials above 0.45 of the sample rate are left out, as they would fold
                    // back: at inc 0.1 the fourth (0.4) sounds and the fifth (0.5) does not.
                    if (h == 0f || kinc > 0.45f) continue;
                    // One stored phase serves all partials: dropping a whole cycle from it moves
                    // partial k + 1 by k + 1 whole cycles, which changes nothing.
                    float p = phase * (k + 1);
                    p -= (int)p;
                    for (int i = 0; i < n; i++)
                    {
                        float x = p * TableSize;
                        int j = (int)x;
                        block[i] += h * (table[j] + (table[j + 1] - table[j]) * (x - j));
                        p += kinc; if (p >= 1f) p -= 1f;
                    }
                }
                float end = phase + inc * n;
                return end - (int)end;
            }
        }
    }

    // Softens the jump of saw and square so their upper partials do not fold back as whistles.
    private static float PolyBlep(float t, float dt)
    {
        // Nonzero only within one sample step of the wrap: it goes from -1 to 0 just after it, and
        // from 0 to 1 just before.
        if (t < dt) { t /= dt; return t + t - t * t - 1f; }
        if (t > 1f - dt) { t = (t - 1f) / dt; return t * t + t + t + 1f; }
        return 0f;
    }

    /// <summary>Frequency of a note name such as "A4", "C#5" or "Eb3" (A4 = 440 Hz); false when it is none.</summary>
    public static bool TryNote(string name, out float freq)
    {
        freq = 0f;
        if (name.Length < 2) return false;
        // Semitones from the A of the same octave; octave numbers change at C, so C to G lie below
        // it.
        int semis = char.ToUpperInvariant(name[0]) switch
        {
            'C' => -9, 'D' => -7, 'E' => -5, 'F' => -4, 'G' => -2, 'A' => 0, 'B' => 2, _ => int.MinValue,
        };
        if (semis == int.MinValue) return false;
        int i = 1;
        if (name[i] == '#') { semis++; i++; }
        else if (name[i] == 'b') { semis--; i++; }
        // A name with no octave, such as "A#", fails here because nothing is left to parse.
        if (!int.TryParse(name.AsSpan(i), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int octave)
            || octave is < 0 or > 9) return false;
        // "C#5" is -9 + 1 + 12 = 4 semitones above A4, about 554.4 Hz.
        freq = 440f * MathF.Pow(2f, (semis + (octave - 4) * 12) / 12f);
        return true;
    }

    /// <summary>A feedback echo on every channel: each repeat <paramref name="feedback"/> times the one before.</summary>
    public static void Echo(float[] buffer, int channels, float time, float feedback)
    {
        // Counted in whole frames, so each sample feeds only its own channel; at least one frame,
        // so a sample never reads itself.
        int delay = Math.Max(1, (int)(time * Rate)) * channels;
        // Running forward in place reads samples that already hold echoes, which makes the
        // repeats: feedback 0.5 gives 0.5, 0.25, 0.125.
        for (int i = delay; i < buffer.Length; i++) buffer[i] += buffer[i - delay] * feedback;
    }
}
