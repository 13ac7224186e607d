namespace DinoPals.Engine.Devices;

/// <summary>
/// A microphone that "hears" a WAV file: from the first read after <see cref="Start"/> it delivers the
/// file as if spoken in real time, paced by the game's unscaled clock, then silence for as long as it
/// is read. Stereo files are heard as the mean of their channels.
/// </summary>
public sealed class WavFileMicrophone : IMicrophoneDevice
{
    // Clock values summed from float frame times fall a hair short of the decimal value.
    private const double Slack = 1e-3;

    /// <summary>The sample rates a file may have: below, a rate is no recording of speech; above, the converter's work grows past reason.</summary>
    public const int MinSampleRate = 4000;
    public const int MaxSampleRate = 192000;
    /// <summary>The longest file heard, in seconds.</summary>
    public const int MaxSeconds = 3600;

    private readonly float[] _mono;
    private readonly int _fileRate;
    private float[] _signal = [];
    private int _rate;
    private bool _started;
    private double _startTime = double.NaN;
    private long _delivered;

    /// <exception cref="InvalidDataException">The file is not a WAV file that <see cref="Wav"/> reads.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    public WavFileMicrophone(string path)
        : this(Wav.Read(path), "File: " + System.IO.Path.GetFileName(path))
    {
    }

    /// <summary>A microphone that hears <paramref name="interleaved"/> samples instead of a file.</summary>
    public WavFileMicrophone(ReadOnlySpan<float> interleaved, int channels, int sampleRate, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        if (Problem(channels, sampleRate, interleaved.Length / channels) is { } problem) throw new InvalidDataException(problem);
        Name = name;
        _fileRate = sampleRate;
        _mono = new float[interleaved.Length / channels];
        for (int f = 0; f < _mono.Length; f++)
        {
            float sum = 0;
            for (int c = 0; c < channels; c++) sum += interleaved[f * channels + c];
            _mono[f] = sum / channels;
        }
    }

    private WavFileMicrophone((float[] samples, int channels, int sampleRate) wav, string name)
        : this(wav.samples, wav.channels, wav.sampleRate, name)
    {
    }

    /// <summary>Why a signal of this shape cannot be heard, or null when it can.</summary>
    public static string? Problem(int channels, int sampleRate, long frames)
    {
        if (channels <= 0) return "it has no channels";
        if (sampleRate is < MinSampleRate or > MaxSampleRate)
            return $"its sample rate of {sampleRate} Hz is outside {MinSampleRate}–{MaxSampleRate} Hz";
        if (frames > (long)MaxSeconds * sampleRate) return $"it lasts longer than {MaxSeconds / 60} minutes";
        return null;
    }

    /// <summary>The microphone for <paramref name="path"/>, or null with a warning when the file cannot be used.</summary>
    public static WavFileMicrophone? TryOpen(string path)
    {
        try { return new WavFileMicrophone(path); }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The microphone file {path} cannot be used: {e.Message}");
            return null;
        }
    }

    public string Name { get; }

    /// <summary>A file never goes away once read.</summary>
    public bool IsConnected => true;

    /// <summary>How long the file lasts, in seconds.</summary>
    public double Duration => _mono.Length / (double)_fileRate;

    public bool Start(int sampleRate)
    {
        if (sampleRate <= 0)
        {
            Debug.LogWarning($"{Name}: cannot capture at {sampleRate} Hz");
            return false;
        }
        if (sampleRate != _rate)
        {
            _signal = SampleRateConverter.Convert(_mono, _fileRate, sampleRate);
            _rate = sampleRate;
        }
        _started = true;
        _startTime = double.NaN;
        _delivered = 0;
        return true;
    }

    public int Read(Span<float> into, double unscaledTime)
    {
        if (!_started) return 0;
        if (double.IsNaN(_startTime))
        {
            // The clock is first seen here: the file starts playing now.
            _startTime = unscaledTime;
            return 0;
        }
        long due = (long)Math.Floor((unscaledTime - _startTime) * _rate + Slack);
        long count = Math.Min(due - _delivered, into.Length);
        if (count <= 0) return 0;
        int n = (int)count;
        int fromFile = (int)Math.Clamp(_signal.Length - _delivered, 0, n);
        _signal.AsSpan((int)Math.Min(_delivered, _signal.Length), fromFile).CopyTo(into);
        into[fromFile..n].Clear();
        _delivered += n;
        return n;
    }

    public void Stop() => _started = false;

    public void Dispose() => Stop();
}
