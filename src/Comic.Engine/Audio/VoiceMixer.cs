using System.Numerics;

namespace Comic.Engine.Audio;

/// <summary>
/// Renders the voices into one chunk of the stereo mix: each voice's level (sound, parameter mappings, state
/// volumes, bus), pitch, low-pass and pan are read once per chunk and ramped across it; samples are read with
/// linear interpolation. The result is clamped to −1…1 with anything not a number made silent.
/// </summary>
internal sealed class VoiceMixer
{
    private readonly float[] _mix = new float[AudioMixer.MaxChunk * 2];

    /// <param name="music">Gain of the music bus (master included).</param>
    /// <param name="effects">Gain of the effects bus (master included).</param>
    public void Render(List<Voice> voices, int n, float music, float effects, AudioParameters parameters, Vector3 listener, float panWidth)
    {
        var mix = _mix;
        Array.Clear(mix, 0, n * 2);
        const float TwoPi = MathF.PI * 2f;

        for (int vi = 0; vi < voices.Count; vi++)
        {
            var v = voices[vi];
            if (v.Finished || v.Paused && v.FadeFrames == 0) continue;
            if (v.Pcm is null)
            {
                // Still being made: stops and pauses asked for meanwhile take effect at once.
                v.EndFade();
                if (v.Sound is { Pcm: { } ready }) v.Pcm = ready;
                else if (v.Sound is null or { Failed: true }) v.Finished = true;
                if (v.Pcm is null || v.Finished || v.Paused) continue;
                if (v.Pcm.Frames == 0) { v.Finished = true; continue; }
            }
            if (v.Source is { } src) src.Sync(v);
            var s = v.Sound;
            float db = 0f, semis = 0f, low = 0f;
            if (s is not null)
            {
                db = s.VolumeDb; semis = s.PitchSemitones; low = s.Lowpass;
                for (int m = 0; m < s.Mappings.Count; m++)
                {
                    var map = s.Mappings[m];
                    float value = map.Value;
                    switch (map.Target)
                    {
                        case ParameterTarget.Volume: db += value; break;
                        case ParameterTarget.Pitch: semis += value; break;
                        default: low = low > 0f ? MathF.Min(low, value) : value; break;
                    }
                }
                for (int k = 0; k < s.StateVolumes.Count; k++)
                {
                    var (group, table) = s.StateVolumes[k];
                    if (parameters.TryGetState(group, out var st) && table.TryGetValue(st, out var d)) db += d;
                }
                if (s.Positional)
                {
                    float p = Math.Clamp((v.Object.Position.X - listener.X) / panWidth, -1f, 1f);
                    v.PanL = MathF.Min(1f, 1f - p);
                    v.PanR = MathF.Min(1f, 1f + p);
                }
            }
            float gain = AudioMixer.DbToGain(db) * (v.Bus == AudioBus.Music ? music : effects) * v.SourceVolume;
            float rate = v.SourcePitch * (semis == 0f ? 1f : MathF.Pow(2f, semis / 12f));
            float a = low > 0f && low < 20000f ? 1f - MathF.Exp(-TwoPi * low / AudioMixer.SampleRate) : 1f;
            float g0 = v.Gain < 0f ? gain : v.Gain;
            float dg = (gain - g0) / n;
            v.Gain = gain;

            int i = 0;
            if (v.DelayFrames > 0)
            {
                int skip = Math.Min(v.DelayFrames, n);
                v.DelayFrames -= skip;
                i = skip;
            }
            var pcm = v.Pcm;
            var data = pcm.Samples;
            int frames = pcm.Frames;
            bool stereo = pcm.Channels == 2;
            double pos = v.Position;
            float lowL = v.LowL, lowR = v.LowR, panL = v.PanL, panR = v.PanR;
            for (; i < n; i++)
            {
                if (v.FadeFrames > 0)
                {
                    v.StepFade();
                    if (v.Finished || v.Paused) break;
                }
                int at = (int)pos;
                float frac = (float)(pos - at);
                int next = at + 1;
                if (next >= frames) next = v.Loop ? 0 : at;
                float l, r;
                if (stereo)
                {
                    l = data[at * 2] + (data[next * 2] - data[at * 2]) * frac;
                    r = data[at * 2 + 1] + (data[next * 2 + 1] - data[at * 2 + 1]) * frac;
                }
                else l = r = data[at] + (data[next] - data[at]) * frac;
                if (a < 1f)
                {
                    lowL += a * (l - lowL);
                    lowR += a * (r - lowR);
                    l = lowL;
                    r = lowR;
                }
                float g = (g0 + dg * i) * v.Fade;
                mix[i * 2] += l * g * panL;
                mix[i * 2 + 1] += r * g * panR;
                pos += rate;
                if (pos >= frames)
                {
                    if (v.Loop) pos -= frames * Math.Floor(pos / frames);
                    else { v.Finished = true; break; }
                }
            }
            v.Position = pos;
            v.LowL = lowL;
            v.LowR = lowR;
        }
    }

    /// <summary>Clamps the first <paramref name="n"/> frames of the chunk; call after the finished voices were released.</summary>
    public ReadOnlySpan<float> Finish(int n)
    {
        var mix = _mix;
        for (int i = 0; i < n * 2; i++) mix[i] = float.IsFinite(mix[i]) ? Math.Clamp(mix[i], -1f, 1f) : 0f;
        return new ReadOnlySpan<float>(mix, 0, n * 2);
    }
}
