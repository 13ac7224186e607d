/*
 * Converts between WAV data and interleaved float samples. Reading walks the RIFF chunks in file
 * order, remembers the format fields, checks them on reaching the data chunk, then loads and
 * decodes that chunk in memory; whatever follows it is not looked at. Writing either builds the
 * whole file in an array or goes through WavFileWriter. No state is kept between calls, and a
 * stream passed in by the caller is read from its current position and left open.
 */
using System.Buffers.Binary;
using System.Text;

namespace DinoPals.Engine;

/// <summary>
/// Reads and writes WAV files. Reading takes integer PCM of 8, 16, 24 or 32 bits and float of 32 or
/// 64 bits (plain or in the extensible header); writing makes 16-bit PCM, which every tool reads.
/// </summary>
public static class Wav
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>Interleaved samples (−1 to 1), channel count and frames per second of a WAV file.</summary>
    /// <exception cref="InvalidDataException">The file is not a WAV file this reader takes.</exception>
    public static (float[] samples, int channels, int sampleRate) Read(string path)
    {
        // Another process may still be writing the file (a recording in progress).
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        // Error messages carry only the file name, not the whole path.
        return Read(stream, Path.GetFileName(path));
    }

    /// <inheritdoc cref="Read(string)"/>
    public static (float[] samples, int channels, int sampleRate) Read(Stream stream) => Read(stream, "the WAV stream");

    /// <summary>A whole 16-bit PCM WAV file in memory, for a data folder to write (samples clipped to −1…1).</summary>
    public static byte[] Encode(ReadOnlySpan<float> interleaved, int channels, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        // A trailing part of a frame is dropped: 5 samples in 2 channels make 2 frames, so 44 + 8
        // = 52 bytes.
        int frames = interleaved.Length / channels;
        var bytes = new byte[Pcm16HeaderBytes + frames * channels * 2];
        WritePcm16Header(bytes, channels, sampleRate, (uint)(frames * channels * 2));
        WritePcm16(interleaved[..(frames * channels)], bytes.AsSpan(Pcm16HeaderBytes));
        return bytes;
    }

    /// <summary>The size of the header <see cref="WritePcm16Header"/> writes.</summary>
    internal const int Pcm16HeaderBytes = 44;

    /// <summary>The RIFF header of a 16-bit PCM file whose sample data is <paramref name="dataBytes"/> long.</summary>
    internal static void WritePcm16Header(Span<byte> header, int channels, int sampleRate, uint dataBytes)
    {
        "RIFF"u8.CopyTo(header);
        // The RIFF size leaves out its own tag and size field, 8 bytes, so it is 36 plus the data.
        BinaryPrimitives.WriteUInt32LittleEndian(header[4..], Pcm16HeaderBytes - 8 + dataBytes);
        "WAVEfmt "u8.CopyTo(header[8..]);
        // The length of the format chunk's body, the fields at offsets 20 to 35.
        BinaryPrimitives.WriteUInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(header[20..], FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(header[22..], (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(header[24..], (uint)sampleRate);
        // Bytes per second: 48000 Hz in stereo gives 192000.
        BinaryPrimitives.WriteUInt32LittleEndian(header[28..], (uint)(sampleRate * channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(header[32..], (ushort)(channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[40..], dataBytes);
    }

    /// <summary>Samples as little-endian 16-bit PCM, two bytes each: beyond −1…1 clipped, NaN silent.</summary>
    internal static void WritePcm16(ReadOnlySpan<float> samples, Span<byte> into)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i];
            // Decode divides by the same 32768, so 16-bit samples survive a round trip. 0.5
            // becomes 16384, while 1.0 would become 32768 and is held at 32767. NaN is sorted out
            // first because Clamp would let it through to the cast.
            int v = float.IsNaN(x) ? 0 : (int)Math.Clamp(MathF.Round(x * 32768f), -32768f, 32767f);
            BinaryPrimitives.WriteInt16LittleEndian(into[(2 * i)..], (short)v);
        }
    }

    public static void Write(string path, ReadOnlySpan<float> interleaved, int channels, int sampleRate)
    {
        // The using disposes the writer on the way out, also when Append throws.
        using var writer = new WavFileWriter(path, channels, sampleRate);
        writer.Append(interleaved);
    }

    /// <summary>
    /// Moves only forward, so streams that cannot seek work too. The text in what names the source
    /// in the error messages.
    /// </summary>
    private static (float[] samples, int channels, int sampleRate) Read(Stream stream, string what)
    {
        Span<byte> head = stackalloc byte[12];
        // Bytes 4 to 7, the RIFF size, are not examined, so a file whose header was never
        // completed can still be read.
        if (!Fill(stream, head) || !head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"{what} is not a WAV file: it does not start with a RIFF/WAVE header");

        ushort format = 0, channels = 0, blockAlign = 0, bits = 0;
        uint rate = 0;
        bool haveFormat = false;
        Span<byte> chunk = stackalloc byte[8];
        // Ends when fewer than 8 bytes are left, which leads to the exception after the loop.
        while (Fill(stream, chunk))
        {
            var id = Encoding.ASCII.GetString(chunk[..4]);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            if (id == "fmt ")
            {
                // The fields read below reach up to byte 15, hence at least 16 bytes; the upper
                // bound keeps a corrupt size from causing a huge allocation.
                if (size < 16 || size > 1024) throw new InvalidDataException($"{what} has a format chunk of {size} bytes");
                var fmt = new byte[size];
                if (!Fill(stream, fmt)) throw new InvalidDataException($"{what} ends inside its format chunk");
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(2));
                rate = BinaryPrimitives.ReadUInt32LittleEndian(fmt.AsSpan(4));
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(12));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(14));
                // The extensible header names the real format in the first two bytes of its sub-format GUID.
                if (format == FormatExtensible && size >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(24));
                // Steps over the padding byte of an odd-sized chunk, or the next chunk header
                // would be read one byte off.
                if ((size & 1) != 0) Skip(stream, 1);
                haveFormat = true;
            }
            else if (id == "data")
            {
                if (!haveFormat) throw new InvalidDataException($"{what} has its data before its format chunk");
                Check(what, format, channels, rate, blockAlign, bits);
                return (Decode(ReadData(stream, size), format, channels, bits), channels, (int)rate);
            }
            else
            {
                // Chunks are padded to an even length.
                Skip(stream, size + (size & 1));
            }
        }
        throw new InvalidDataException(haveFormat ? $"{what} has no data chunk" : $"{what} has no format chunk");
    }

    /// <summary>
    /// Runs before Decode, which relies on it: the catch-all arms there then meet only supported
    /// formats, and its frame size is not zero.
    /// </summary>
    private static void Check(string what, ushort format, ushort channels, uint rate, ushort blockAlign, ushort bits)
    {
        bool supported = format switch
        {
            FormatPcm => bits is 8 or 16 or 24 or 32,
            FormatFloat => bits is 32 or 64,
            _ => false,
        };
        if (!supported)
            throw new InvalidDataException(
                $"{what} holds format {format} with {bits} bits a sample; only PCM of 8, 16, 24 or 32 bits and float of 32 or 64 bits are read");
        if (channels == 0) throw new InvalidDataException($"{what} has no channels");
        // The upper bound also means the later cast to int keeps the value.
        if (rate == 0 || rate > 1_000_000) throw new InvalidDataException($"{what} has a sample rate of {rate}");
        // Decode takes samples as tightly packed, so 24-bit stereo must have frames of 2 × 3 = 6
        // bytes.
        if (blockAlign != channels * (bits / 8))
            throw new InvalidDataException($"{what} has frames of {blockAlign} bytes, but {channels} channels of {bits} bits");
    }

    /// <summary>
    /// Returns the bytes that are there, which can be fewer than size when the file was cut short.
    /// </summary>
    private static byte[] ReadData(Stream stream, uint size)
    {
        // A recorder that was killed leaves a size of 0 or of all ones: take whatever is there.
        bool sizeKnown = size != 0 && size != uint.MaxValue;
        if (sizeKnown && stream.CanSeek) size = (uint)Math.Min(size, Math.Max(0, stream.Length - stream.Position));
        // Only a starting capacity, at most 64 MiB; the stream grows past it as bytes really
        // arrive.
        using var data = new MemoryStream(sizeKnown ? (int)Math.Min(size, 64u << 20) : 0);
        var buffer = new byte[81920];
        // With an unknown size, only the end of the stream stops the loop.
        long left = sizeKnown ? size : long.MaxValue;
        while (left > 0)
        {
            int n = stream.Read(buffer, 0, (int)Math.Min(buffer.Length, left));
            if (n <= 0) break;
            data.Write(buffer, 0, n);
            left -= n;
        }
        return data.ToArray();
    }

    private static float[] Decode(byte[] data, ushort format, int channels, int bits)
    {
        int bytes = bits / 8;
        // Whole frames only: 10 bytes of 16-bit stereo give 2 frames, and the last 2 bytes are
        // ignored.
        int frames = data.Length / (bytes * channels);
        var samples = new float[frames * channels];
        var src = data.AsSpan();
        for (int i = 0; i < samples.Length; i++)
        {
            var s = src.Slice(i * bytes, bytes);
            // 8-bit PCM is unsigned with silence at 128, so 0 gives −1. The 24-bit case shifts up
            // and back down by 8 to spread the sign bit: FF FF FF becomes −1, not 16777215. Float
            // samples are not clipped and may lie beyond −1…1.
            samples[i] = (format, bits) switch
            {
                (FormatPcm, 8) => (s[0] - 128) / 128f,
                (FormatPcm, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (FormatPcm, 24) => ((s[0] | s[1] << 8 | s[2] << 16) << 8 >> 8) / 8388608f,
                (FormatPcm, _) => (float)(BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648.0),
                (_, 32) => BinaryPrimitives.ReadSingleLittleEndian(s),
                _ => (float)BinaryPrimitives.ReadDoubleLittleEndian(s),
            };
        }
        return samples;
    }

    /// <summary>
    /// A stream may return fewer bytes than asked for, so this reads on until the span is full.
    /// False means the stream ended first, with any bytes before that already consumed.
    /// </summary>
    private static bool Fill(Stream stream, Span<byte> into)
    {
        int got = 0;
        while (got < into.Length)
        {
            int n = stream.Read(into[got..]);
            if (n <= 0) return false;
            got += n;
        }
        return true;
    }

    /// <summary>
    /// Reaching the end early is not an error here; the caller's next Fill then returns false.
    /// </summary>
    private static void Skip(Stream stream, long count)
    {
        if (stream.CanSeek)
        {
            // Held to what is left, so the position does not move past the end.
            stream.Seek(Math.Min(count, Math.Max(0, stream.Length - stream.Position)), SeekOrigin.Current);
            return;
        }
        // Without seeking, the bytes are read and thrown away.
        Span<byte> sink = stackalloc byte[4096];
        while (count > 0)
        {
            int n = stream.Read(sink[..(int)Math.Min(sink.Length, count)]);
            if (n <= 0) return;
            count -= n;
        }
    }
}
