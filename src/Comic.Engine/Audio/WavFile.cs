/*
 * Converts WAV bytes to float samples and builds the header for 16-bit output. Decode walks the
 * chunks in file order, remembers the format chunk, and hands the first data chunk to
 * PcmBufferReader, which checks the sample format and scales the samples to about -1 to 1. Header
 * and ToPcm16 serve the writing side, where WavFileSink writes a header for zero bytes first and
 * the real one at the end.
 */
using System.Buffers.Binary;

namespace Comic.Engine.Audio;

/// <summary>Reads RIFF WAVE files (PCM 8, 16, 24, 32 bit and 32-bit float) and writes their header.</summary>
public static class WavFile
{
    /// <summary>Decodes <paramref name="bytes"/>; throws <see cref="InvalidDataException"/> with the reason when they are no usable WAV.</summary>
    public static PcmBuffer Decode(byte[] bytes)
    {
        var span = bytes.AsSpan();
        // The overall size in bytes 4 to 7 is not checked, so a file whose header was not filled
        // in is not refused for that.
        if (span.Length < 12 || !span[..4].SequenceEqual("RIFF"u8) || !span.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a RIFF WAVE file");
        int pos = 12, channels = 0, rate = 0, bits = 0, format = 0;
        while (pos + 8 <= span.Length)
        {
            var id = span.Slice(pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(span.Slice(pos + 4, 4));
            int body = pos + 8;
            // A truncated file still gives what it has: a data chunk that claims 1000 bytes with
            // 600 left is read as 600.
            if (size < 0 || body + size > span.Length) size = span.Length - body;
            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(span.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(span.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(span.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(span.Slice(body + 14, 2));
                // The extensible format keeps the real one in its sub-format.
                if (format == 0xFFFE && size >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(span.Slice(body + 24, 2));
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Decoding ends at the first data chunk, so the format must come before it; with
                // no format chunk, channels is still 0 and is refused here.
                if (channels is < 1 or > 8 || rate is < 4000 or > 384000) throw new InvalidDataException("no usable format chunk before the data");
                return new PcmBufferReader(format, bits).Read(span.Slice(body, size), channels, rate);
            }
            // Chunks are padded to an even length: a size of 5 moves on by 6, or the next id would
            // be read one byte off.
            pos = body + size + (size & 1);
        }
        throw new InvalidDataException("no data chunk");
    }

    /// <summary>The 44-byte header of a 16-bit stereo file at the mixer's rate holding <paramref name="dataBytes"/> bytes.</summary>
    public static byte[] Header(int dataBytes, int channels = 2, int rate = AudioMixer.SampleRate)
    {
        var h = new byte[44];
        var s = h.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own first 8 bytes: 44 - 8 = 36, plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], rate);
        // Bytes per second, then bytes per frame, both with 2 bytes per sample; they must agree
        // with the 16 bits written below.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], rate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        return h;
    }

    /// <summary>One float sample as 16-bit PCM, clipped.</summary>
    public static short ToPcm16(float x) => (short)Math.Clamp((int)MathF.Round(x * 32767f), -32768, 32767);

    private readonly struct PcmBufferReader(int format, int bits)
    {
        public PcmBuffer Read(ReadOnlySpan<byte> data, int channels, int rate)
        {
            int bytesPer = bits / 8;
            // This must pass before the division below, since fewer than 8 bits would make
            // bytesPer 0.
            if (!(format == 1 && bits is 8 or 16 or 24 or 32) && !(format == 3 && bits == 32))
                throw new InvalidDataException($"unsupported sample format {format} with {bits} bits");
            // Drops an incomplete last frame: 10 bytes of 16-bit stereo are 5 samples, of which 4
            // are kept.
            int count = data.Length / bytesPer / channels * channels;
            var samples = new float[count];
            for (int i = 0; i < count; i++)
            {
                var b = data.Slice(i * bytesPer, bytesPer);
                // 8-bit samples are unsigned with silence at 128, the wider ones signed. The
                // 24-bit bytes go into the top of an int so that the sign bit falls in place,
                // hence the 32-bit divisor.
                samples[i] = format == 3 ? BinaryPrimitives.ReadSingleLittleEndian(b)
                    : bits switch
                    {
                        8 => (b[0] - 128) / 128f,
                        16 => BinaryPrimitives.ReadInt16LittleEndian(b) / 32768f,
                        24 => ((b[2] << 24) | (b[1] << 16) | (b[0] << 8)) / 2147483648f,
                        _ => BinaryPrimitives.ReadInt32LittleEndian(b) / 2147483648f,
                    };
            }
            return PcmBuffer.FromRate(samples, channels, rate);
        }
    }
}
