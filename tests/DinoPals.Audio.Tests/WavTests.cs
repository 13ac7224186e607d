/*
 * Checks the WAV reader and writer from both sides. One test writes samples with Wav.Write and
 * reads them back. The others feed Wav.Read byte arrays that WavBytes lays out field by field, or
 * a plain text file. Files go to a temporary directory owned by the test instance, while the byte
 * arrays are read through a MemoryStream. Input that cannot be read must end in an
 * InvalidDataException that carries a message.
 */
using System.Buffers.Binary;
using DinoPals.Engine;

namespace DinoPals.Audio.Tests;

public sealed class WavTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case gets its own directory and
    /// Dispose removes it afterwards.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("dinopals-wav-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Written_16_bit_file_reads_back_with_its_layout_and_clips_what_is_too_loud()
    {
        float[] written = [0.25f, -0.5f, 1.5f, -1.5f, 0f, 32767f / 32768f, 0.1f, -0.1f];
        var path = Path.Combine(_dir, "out.wav");

        Wav.Write(path, written, channels: 2, sampleRate: 44100);
        var (samples, channels, rate) = Wav.Read(path);

        // The header takes 44 bytes: 12 for RIFF and WAVE, 24 for the format chunk, 8 for the data
        // chunk's id and size. Each sample then adds 2.
        Assert.Equal(44 + written.Length * 2, new FileInfo(path).Length);
        Assert.Equal(2, channels);
        Assert.Equal(44100, rate);
        float[] expected = [0.25f, -0.5f, 32767f / 32768f, -1f, 0f, 32767f / 32768f, 0.1f, -0.1f];
        Assert.Equal(expected.Length, samples.Length);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], samples[i], 1f / 32768f);
    }

    /// <summary>
    /// Integer samples are little-endian and signed, except at 8 bits, where 0x80 is the zero
    /// level: 0x00 gives −1 and 0xC0 gives 0.5.
    /// </summary>
    public static TheoryData<ushort, ushort, byte[]> Formats => new()
    {
        // format tag, bits, the samples −1, 0, 0.5 as stored
        { 1, 8, [0x00, 0x80, 0xC0] },
        { 1, 16, [0x00, 0x80, 0x00, 0x00, 0x00, 0x40] },
        { 1, 24, [0x00, 0x00, 0x80, 0x00, 0x00, 0x00, 0x00, 0x00, 0x40] },
        { 1, 32, [0x00, 0x00, 0x00, 0x80, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x40] },
        { 3, 32, [0x00, 0x00, 0x80, 0xBF, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x3F] },
        { 3, 64, [0, 0, 0, 0, 0, 0, 0xF0, 0xBF, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0xE0, 0x3F] },
        { 0xFFFE, 24, [0x00, 0x00, 0x80, 0x00, 0x00, 0x00, 0x00, 0x00, 0x40] },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Reads_integer_and_float_samples_of_every_width(ushort format, ushort bits, byte[] data)
    {
        var (samples, channels, rate) = Wav.Read(new MemoryStream(WavBytes(format, bits, 1, 8000, data)));

        Assert.Equal(1, channels);
        Assert.Equal(8000, rate);
        // −1, 0 and 0.5 have exact forms in each listed format, so no tolerance is needed.
        Assert.Equal([-1f, 0f, 0.5f], samples);
    }

    [Fact]
    public void Skips_odd_sized_chunks_and_takes_a_data_chunk_of_unknown_size_to_the_end()
    {
        // The LIST chunk declares 3 bytes but takes up 4, because chunks are padded to an even
        // length. A reader that skips only 3 would miss the data chunk. That chunk declares size
        // 0, yet its 8 bytes must come back as two stereo frames.
        var bytes = WavBytes(1, 16, 2, 22050, [0x00, 0x40, 0x00, 0xC0, 0x00, 0x20, 0x00, 0xE0], extra: "LIST"u8.ToArray(), extraSize: 3, dataSize: 0);

        var (samples, channels, _) = Wav.Read(new MemoryStream(bytes));

        Assert.Equal(2, channels);
        Assert.Equal([0.5f, -0.5f, 0.25f, -0.25f], samples);
    }

    /// <summary>
    /// The cuts follow the layout: 30 bytes end inside the format chunk, 36 right after it. In the
    /// last case two 16-bit channels need 4 bytes a frame, but the header says 2.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "empty", [] },
        { "not RIFF", "RIFX\0\0\0\0WAVE"u8.ToArray() },
        { "cut in the header", WavBytes(1, 16, 1, 8000, [1, 2])[..30] },
        { "no data chunk", WavBytes(1, 16, 1, 8000, [1, 2])[..36] },
        { "ADPCM", WavBytes(2, 4, 1, 8000, [1, 2]) },
        { "frame size wrong", WavBytes(1, 16, 2, 8000, [1, 2, 3, 4], blockAlign: 2) },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Refuses_what_is_not_a_WAV_it_can_read_with_the_reason(string why, byte[] bytes)
    {
        var error = Assert.Throws<InvalidDataException>(() => Wav.Read(new MemoryStream(bytes)));
        Assert.False(string.IsNullOrWhiteSpace(error.Message), why);
    }

    [Fact]
    public void A_file_that_is_not_a_WAV_is_named_in_the_message()
    {
        var path = Path.Combine(_dir, "notes.wav");
        File.WriteAllText(path, "just some words, not sound");

        var error = Assert.Throws<InvalidDataException>(() => Wav.Read(path));

        Assert.Contains("notes.wav", error.Message);
    }

    /// <summary>A WAV file laid out by hand, so the reader is checked against bytes and not against the writer.</summary>
    internal static byte[] WavBytes(ushort format, ushort bits, ushort channels, int rate, byte[] data,
        byte[]? extra = null, int extraSize = 0, uint? dataSize = null, ushort? blockAlign = null)
    {
        bool extensible = format == 0xFFFE;
        var stream = new MemoryStream();
        var w = new BinaryWriter(stream);
        // The u8 literals are written as raw bytes, whereas a string would get a length prefix.
        // The zero holds the place of the RIFF size, filled in at the end.
        w.Write("RIFF"u8); w.Write(0u); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(extensible ? 40u : 16u);
        w.Write(format); w.Write(channels); w.Write(rate);
        ushort align = blockAlign ?? (ushort)(channels * bits / 8);
        w.Write(rate * align); w.Write(align); w.Write(bits);
        if (extensible)
        {
            // The extension adds 24 bytes to the basic 16, which makes the 40 declared above: its
            // own size field, valid bits, channel mask and a 16-byte GUID.
            w.Write((ushort)22); w.Write(bits); w.Write(0u);
            w.Write((ushort)1); // PCM, then the rest of the sub-format GUID
            w.Write(new byte[] { 0x00, 0x00, 0x00, 0x00, 0x10, 0x00, 0x80, 0x00, 0x00, 0xAA, 0x00, 0x38, 0x9B, 0x71 });
        }
        if (extra is not null)
        {
            w.Write(extra); w.Write((uint)extraSize); w.Write(new byte[extraSize + (extraSize & 1)]);
        }
        w.Write("data"u8); w.Write(dataSize ?? (uint)data.Length); w.Write(data);
        var bytes = stream.ToArray();
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), (uint)(bytes.Length - 8));
        return bytes;
    }
}
