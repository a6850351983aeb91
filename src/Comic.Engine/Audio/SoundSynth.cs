namespace Comic.Engine.Audio;

/// <summary>Draws synthesized tones into a buffer at the mixer's rate.</summary>
internal static class SoundSynth
{
    private const float Rate = AudioMixer.SampleRate;
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>
    /// Adds <paramref name="t"/> into <paramref name="dst"/> (interleaved, <paramref name="channels"/> wide) from frame
    /// <paramref name="start"/>, at <paramref name="freq"/> Hz with <paramref name="gate"/> seconds before the release
    /// (0: the tone's own) and <paramref name="velocity"/> as extra gain.
    /// </summary>
    public static void Render(ToneSpec t, float freq, float gate, float velocity, float[] dst, int channels, int start, ref NoiseSource noise)
    {
        if (gate <= 0f) gate = t.Gate;
        int first = start + (int)(t.Delay * Rate);
        int frames = (int)((gate + t.Release) * Rate);
        int capacity = dst.Length / channels;
        if (first >= capacity || frames <= 0) return;
        frames = Math.Min(frames, capacity - first);

        float panL = channels == 2 ? MathF.Min(1f, 1f - t.Pan) : 1f;
        float panR = MathF.Min(1f, 1f + t.Pan);
        float gain = t.Gain * velocity;
        float endFreq = t.To > 0f ? t.To : freq;
        float glide = t.Glide > 0f ? t.Glide : gate;
        float detune = MathF.Pow(2f, t.DetuneCents / 1200f);
        float lowStart = t.Lowpass, lowEnd = t.LowpassTo > 0f ? t.LowpassTo : t.Lowpass;
        float hpCoef = t.Highpass > 0f ? MathF.Exp(-TwoPi * t.Highpass / Rate) : 0f;

        double phase = 0, phase2 = 0.25;
        float lp1 = 0, lp2 = 0, hpIn = 0, hpOut = 0, pink0 = 0, pink1 = 0, pink2 = 0, brown = 0;
        float[]? pluck = null;
        int pluckAt = 0;
        if (t.Wave == WaveKind.Pluck)
        {
            pluck = new float[Math.Max(2, (int)(Rate / MathF.Max(20f, freq)))];
            for (int i = 0; i < pluck.Length; i++) pluck[i] = noise.Next();
        }
        float releaseFrom = 0f;
        var harmonics = t.Harmonics;

        for (int i = 0; i < frames; i++)
        {
            float time = i / Rate;
            // Envelope.
            float env;
            if (time < gate)
            {
                env = time < t.Attack ? time / MathF.Max(t.Attack, 1e-5f)
                    : time < t.Attack + t.Decay ? 1f - (1f - t.Sustain) * ((time - t.Attack) / MathF.Max(t.Decay, 1e-5f))
                    : t.Sustain;
                releaseFrom = env;
            }
            else
            {
                float r = 1f - (time - gate) / MathF.Max(t.Release, 1e-5f);
                env = r <= 0f ? 0f : releaseFrom * r * r;
            }
            if (env <= 0f && time > gate) break;

            // Pitch.
            float f = freq;
            if (endFreq != freq) f = freq * MathF.Pow(endFreq / freq, MathF.Min(1f, time / glide));
            if (t.VibratoCents > 0f) f *= MathF.Pow(2f, t.VibratoCents / 1200f * MathF.Sin(TwoPi * t.VibratoRate * time));

            float v;
            switch (t.Wave)
            {
                case WaveKind.Noise: v = noise.Next(); break;
                case WaveKind.Pink:
                {
                    float w = noise.Next();
                    pink0 = 0.99765f * pink0 + w * 0.0990460f;
                    pink1 = 0.96300f * pink1 + w * 0.2965164f;
                    pink2 = 0.57000f * pink2 + w * 1.0526913f;
                    v = (pink0 + pink1 + pink2 + w * 0.1848f) * 0.25f;
                    break;
                }
                case WaveKind.Brown:
                    brown = (brown + noise.Next() * 0.04f) * 0.998f;
                    v = brown * 3f;
                    break;
                case WaveKind.Pluck:
                {
                    int next = pluckAt + 1 == pluck!.Length ? 0 : pluckAt + 1;
                    v = pluck[pluckAt];
                    pluck[pluckAt] = (pluck[pluckAt] + pluck[next]) * 0.5f * t.Damping;
                    pluckAt = next;
                    break;
                }
                default:
                    v = Oscillator(t.Wave, harmonics, t.PartialDecay, time, phase, f);
                    if (t.DetuneCents != 0f) v = (v + Oscillator(t.Wave, harmonics, t.PartialDecay, time, phase2, f * detune)) * 0.5f;
                    break;
            }
            phase += f / Rate;
            if (phase >= 1.0) phase -= Math.Floor(phase);
            phase2 += f * detune / Rate;
            if (phase2 >= 1.0) phase2 -= Math.Floor(phase2);

            if (lowStart > 0f)
            {
                float cut = lowEnd == lowStart ? lowStart : lowStart * MathF.Pow(lowEnd / lowStart, MathF.Min(1f, time / MathF.Max(gate, 1e-3f)));
                float a = 1f - MathF.Exp(-TwoPi * MathF.Min(cut, Rate * 0.45f) / Rate);
                lp1 += a * (v - lp1);
                lp2 += a * (lp1 - lp2);
                v = lp2;
            }
            if (hpCoef > 0f)
            {
                hpOut = hpCoef * (hpOut + v - hpIn);
                hpIn = v;
                v = hpOut;
            }
            if (t.TremoloDepth > 0f) v *= 1f - t.TremoloDepth * 0.5f * (1f + MathF.Sin(TwoPi * t.TremoloRate * time));

            v *= env * gain;
            int at = (first + i) * channels;
            if (channels == 1) dst[at] += v;
            else { dst[at] += v * panL; dst[at + 1] += v * panR; }
        }
    }

    private static float Oscillator(WaveKind wave, float[] harmonics, float partialDecay, float time, double phase, float f)
    {
        float p = (float)phase;
        switch (wave)
        {
            case WaveKind.Triangle: return 1f - 4f * MathF.Abs(p - 0.5f);
            case WaveKind.Saw: return 2f * p - 1f - PolyBlep(p, f / Rate);
            case WaveKind.Square:
            {
                float dt = f / Rate;
                float q = p + 0.5f;
                if (q >= 1f) q -= 1f;
                return (p < 0.5f ? 1f : -1f) + PolyBlep(p, dt) - PolyBlep(q, dt);
            }
            default:
            {
                float sum = 0f;
                for (int k = 0; k < harmonics.Length; k++)
                {
                    float h = harmonics[k];
                    if (h == 0f || f * (k + 1) > Rate * 0.45f) continue;
                    if (partialDecay > 0f && k > 0) h *= MathF.Exp(-partialDecay * k * time);
                    sum += h * MathF.Sin(TwoPi * (k + 1) * p);
                }
                return sum;
            }
        }
    }

    // Softens the jump of saw and square so their upper partials do not fold back as whistles.
    private static float PolyBlep(float t, float dt)
    {
        if (t < dt) { t /= dt; return t + t - t * t - 1f; }
        if (t > 1f - dt) { t = (t - 1f) / dt; return t * t + t + t + 1f; }
        return 0f;
    }

    /// <summary>Frequency of a note name such as "A4", "C#5" or "Eb3" (A4 = 440 Hz); false when it is none.</summary>
    public static bool TryNote(string name, out float freq)
    {
        freq = 0f;
        if (name.Length < 2) return false;
        int semis = char.ToUpperInvariant(name[0]) switch
        {
            'C' => -9, 'D' => -7, 'E' => -5, 'F' => -4, 'G' => -2, 'A' => 0, 'B' => 2, _ => int.MinValue,
        };
        if (semis == int.MinValue) return false;
        int i = 1;
        if (name[i] == '#') { semis++; i++; }
        else if (name[i] == 'b') { semis--; i++; }
        if (!int.TryParse(name.AsSpan(i), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int octave)
            || octave is < 0 or > 9) return false;
        freq = 440f * MathF.Pow(2f, (semis + (octave - 4) * 12) / 12f);
        return true;
    }

    /// <summary>A feedback echo on every channel: each repeat <paramref name="feedback"/> times the one before.</summary>
    public static void Echo(float[] buffer, int channels, float time, float feedback)
    {
        int delay = Math.Max(1, (int)(time * Rate)) * channels;
        for (int i = delay; i < buffer.Length; i++) buffer[i] += buffer[i - delay] * feedback;
    }
}
