/*
 * Turns a whole Ogg Vorbis file held in memory into a PcmBuffer at the mixer's rate: interleaved
 * samples are gathered chunk by chunk, then PcmBuffer.FromRate folds extra channels and resamples.
 */
using NVorbis;

namespace Comic.Engine.Audio;

/// <summary>Decodes Ogg Vorbis files with NVorbis.</summary>
public static class OggFile
{
    /// <summary>Decodes <paramref name="bytes"/>; throws <see cref="InvalidDataException"/> with the reason when they do not decode.</summary>
    public static PcmBuffer Decode(byte[] bytes)
    {
        try
        {
            using var reader = new VorbisReader(new MemoryStream(bytes, writable: false), closeOnDispose: true);
            int channels = reader.Channels;
            if (channels < 1) throw new InvalidDataException("no channels");
            // Only a starting capacity, so a wrong length in the stream costs memory or regrowth,
            // not samples. It is capped at 67,108,864 floats, and 65,536 is used when no positive
            // length is reported.
            var all = new List<float>(reader.TotalSamples > 0 ? (int)Math.Min(reader.TotalSamples * channels, 1 << 26) : 1 << 16);
            var chunk = new float[4096 * channels];
            int read;
            while ((read = reader.ReadSamples(chunk, 0, chunk.Length)) > 0)
                for (int i = 0; i < read; i++) all.Add(chunk[i]);
            if (all.Count == 0) throw new InvalidDataException("no samples");
            return PcmBuffer.FromRate(all.ToArray(), channels, reader.SampleRate);
        }
        catch (Exception e) when (e is not InvalidDataException and not OutOfMemoryException)
        {
            throw new InvalidDataException("not a readable Ogg Vorbis stream: " + e.Message, e);
        }
    }
}
