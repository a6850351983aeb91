namespace Comic.Engine.Audio;

/// <summary>Makes the samples of a sound: synthesizes its recipe or decodes its file.</summary>
internal static class SoundRenderer
{
    private const int Rate = AudioMixer.SampleRate;

    /// <summary>The samples; throws <see cref="IOException"/> or <see cref="InvalidDataException"/> when a file is missing or does not decode.</summary>
    public static PcmBuffer Make(SoundDef s)
    {
        if (s.File is { } file)
        {
            if (!System.IO.File.Exists(file)) throw new FileNotFoundException($"no file {s.FileName}");
            if (Content.ContentPaths.Refusal(file, s.FileName ?? file) is { } refused) throw new InvalidDataException(refused);
            var bytes = System.IO.File.ReadAllBytes(file);
            return file.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase) ? OggFile.Decode(bytes) : WavFile.Decode(bytes);
        }
        return Synthesize(s.Recipe!, s.Loop, SeedOf(s));
    }

    /// <summary>The seed of a synthesized sound's noise: from its bank and name, so it never depends on load order.</summary>
    public static uint SeedOf(SoundDef s) => NoiseSource.Hash(s.Bank + "/" + s.Name);

    public static PcmBuffer Synthesize(SoundRecipe r, bool loop, uint seed)
    {
        float beat = 60f / r.Bpm;
        float seqBeats = r.Beats > 0f ? r.Beats : r.Tracks.Count == 0 ? 0f : r.Tracks.Max(t => t.Beats);
        // The body is what a loop repeats: a Length of 2 seconds wins over three beats at 120 bpm,
        // which last 1.5.
        float body = Math.Max(r.Length, seqBeats * beat);
        float toneEnd = r.Tones.Count == 0 ? 0f : r.Tones.Max(t => t.Duration);
        float noteEnd = 0f;
        foreach (var t in r.Tracks)
            foreach (var n in t.Notes)
                noteEnd = MathF.Max(noteEnd, (n.Beat + n.Beats * t.Legato) * beat + t.Instrument.Delay + t.Instrument.Release);
        if (body <= 0f) body = MathF.Max(toneEnd, noteEnd);
        // Room for the effects to die away: ReverbSize 0.5 adds 2.5 seconds, an echo of 0.25
        // seconds adds 1.5.
        float tail = (r.ReverbMix > 0f ? 1.5f + 2f * r.ReverbSize : 0f) + (r.EchoTime > 0f ? r.EchoTime * 6f : 0f);
        float total = MathF.Max(MathF.Max(body, toneEnd), noteEnd) + tail;
        int frames = Math.Max(1, (int)(total * Rate));
        int bodyFrames = Math.Max(1, (int)(body * Rate));
        int channels = r.Stereo ? 2 : 1;

        // The reverb is fed one channel, so with it on everything is drawn mono, where Render does
        // not apply pan, and copied to both sides below.
        int dryChannels = r.ReverbMix > 0f ? 1 : channels;
        // The tones, then each track, are made side by side, each with its own noise, and summed in order: the
        // result does not depend on how the work was shared out.
        var parts = new float[1 + r.Tracks.Count][];
        Parallel.For(0, parts.Length, i =>
        {
            var buffer = new float[frames * dryChannels];
            var own = new NoiseSource(seed + (uint)i * 0x9E3779B9u);
            if (i == 0)
                foreach (var t in r.Tones) SoundSynth.Render(t, t.Freq, 0f, 1f, buffer, dryChannels, 0, ref own);
            else
            {
                var track = r.Tracks[i - 1];
                foreach (var n in track.Notes)
                    SoundSynth.Render(track.Instrument, n.Freq, n.Beats * beat * track.Legato, n.Velocity * track.Gain, buffer, dryChannels, (int)(n.Beat * beat * Rate), ref own);
            }
            parts[i] = buffer;
        });
        var dry = parts[0];
        for (int p = 1; p < parts.Length; p++)
        {
            var part = parts[p];
            for (int i = 0; i < dry.Length; i++) dry[i] += part[i];
        }
        if (r.EchoTime > 0f) SoundSynth.Echo(dry, dryChannels, r.EchoTime, r.EchoFeedback);

        float[] outSamples;
        if (r.ReverbMix > 0f)
        {
            outSamples = new float[frames * 2];
            for (int i = 0; i < frames; i++) outSamples[i * 2] = outSamples[i * 2 + 1] = dry[i];
            Reverb.Apply(dry, outSamples, r.ReverbMix, r.ReverbSize, r.ReverbDamp);
        }
        else outSamples = dry;

        if (loop) return new PcmBuffer(FoldLoop(outSamples, channels, bodyFrames, r.Crossfade), channels);
        return new PcmBuffer(TrimSilence(outSamples, channels), channels);
    }

    // A loop's tail (release, echo, room) belongs to its start, so the seam is not heard.
    private static float[] FoldLoop(float[] s, int ch, int bodyFrames, bool crossfade)
    {
        int total = s.Length / ch;
        bodyFrames = Math.Min(bodyFrames, total);
        var result = new float[bodyFrames * ch];
        Array.Copy(s, result, result.Length);
        int tailFrames = total - bodyFrames;
        if (crossfade)
        {
            // The first frame is nearly all tail, which carries straight on from the body's last
            // frame, so the jump back is smooth. The squares of the two weights add up to 1, which
            // keeps the power of noise even.
            int x = Math.Min(Math.Min(tailFrames, bodyFrames / 2), Rate / 2);
            for (int f = 0; f < x; f++)
            {
                float w = (f + 0.5f) / x;
                for (int c = 0; c < ch; c++)
                    result[f * ch + c] = result[f * ch + c] * MathF.Sqrt(w) + s[(bodyFrames + f) * ch + c] * MathF.Sqrt(1f - w);
            }
        }
        else
        {
            // The tail may be longer than the body and wraps: with 100 body frames, tail frame 230
            // is added to frame 30.
            for (int f = 0; f < tailFrames; f++)
                for (int c = 0; c < ch; c++)
                    result[(f % bodyFrames) * ch + c] += s[(bodyFrames + f) * ch + c];
        }
        return result;
    }

    private static float[] TrimSilence(float[] s, int ch)
    {
        // The scan stops at one frame, so silence does not come out empty. The end is rounded up
        // to a whole frame plus 16 more: in stereo, 7 becomes 8, then 40, capped at the length.
        int end = s.Length;
        while (end > ch && MathF.Abs(s[end - 1]) < 1e-4f) end--;
        end = Math.Min(s.Length, (end + ch - 1) / ch * ch + ch * 16);
        return end >= s.Length ? s : s[..end];
    }
}
