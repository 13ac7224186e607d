using System.Buffers.Binary;

namespace DinoPals.Engine;

/// <summary>
/// Writes a 16-bit PCM WAV file a block at a time. The header's sizes are right after each
/// <see cref="Commit"/> and after <see cref="Dispose"/>, so a file whose writer died mid-way still
/// reads up to its last commit.
/// </summary>
public sealed class WavFileWriter : IDisposable
{
    private const int HeaderBytes = Wav.Pcm16HeaderBytes;
    private const long MaxDataBytes = uint.MaxValue - HeaderBytes;

    private readonly FileStream _file;
    private readonly int _channels;
    private byte[] _buffer = new byte[8192];
    private long _dataBytes;
    private bool _disposed;

    public WavFileWriter(string path, int channels, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(channels, 64);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        _channels = channels;
        SampleRate = sampleRate;
        _file = new FileStream(path, FileMode.Create, FileAccess.ReadWrite, FileShare.Read);
        Span<byte> header = stackalloc byte[HeaderBytes];
        Wav.WritePcm16Header(header, channels, sampleRate, 0);
        _file.Write(header);
        _file.Flush();
    }

    public int SampleRate { get; }

    public long FramesWritten => _dataBytes / (2 * _channels);

    /// <summary>Appends whole frames of interleaved samples, clipped to −1…1.</summary>
    /// <exception cref="IOException">The file cannot take more (4 GiB) or the disk failed.</exception>
    public void Append(ReadOnlySpan<float> interleaved)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (interleaved.Length % _channels != 0)
            throw new ArgumentException($"{interleaved.Length} samples are not whole frames of {_channels} channels", nameof(interleaved));
        long bytes = interleaved.Length * 2L;
        if (_dataBytes + bytes > MaxDataBytes) throw new IOException("the WAV file has reached its largest size (4 GiB)");
        if (_buffer.Length < bytes) _buffer = new byte[bytes];
        var into = _buffer.AsSpan(0, (int)bytes);
        Wav.WritePcm16(interleaved, into);
        _file.Write(into);
        _dataBytes += bytes;
    }

    /// <summary>Brings the header's sizes up to date and hands everything to the operating system.</summary>
    public void Commit()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        Span<byte> size = stackalloc byte[4];
        long end = _file.Position;
        _file.Position = 4;
        BinaryPrimitives.WriteUInt32LittleEndian(size, (uint)(HeaderBytes - 8 + _dataBytes));
        _file.Write(size);
        _file.Position = 40;
        BinaryPrimitives.WriteUInt32LittleEndian(size, (uint)_dataBytes);
        _file.Write(size);
        _file.Position = end;
        _file.Flush();
    }

    public void Dispose()
    {
        if (_disposed) return;
        try { Commit(); }
        finally
        {
            _disposed = true;
            _file.Dispose();
        }
    }
}
