using System.Net;
using System.Text;

namespace DinoPals.Engine;

/// <summary>
/// An HTTP GET of text or of a picture. <see cref="SendWebRequest"/> starts it on the thread pool; the
/// answer is read there, within <see cref="MaxBytes"/> and <see cref="Timeout"/>, but it becomes visible
/// only when the game asks on its own thread (<see cref="IsDone"/>, <see cref="Result"/> or a routine
/// waiting for the operation), so no game code ever runs on a worker thread. Only http and https
/// addresses are fetched.
/// </summary>
public sealed class WebRequest : IDisposable
{
    public const float DefaultTimeoutSeconds = 10f;
    public const long DefaultMaxBytes = 1L << 20;
    /// <summary>The largest picture side decoded: a few megabytes of compressed data can unpack to gigabytes.</summary>
    public const int MaxPictureSide = 4096;

    // One client for the process, so connections are pooled. Time limits are per request; the body is
    // taken as sent, never unpacked, so the byte cap is what crosses the wire.
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 5,
        AutomaticDecompression = DecompressionMethods.None,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
    })
    { Timeout = System.Threading.Timeout.InfiniteTimeSpan };

    private readonly bool _picture;
    private readonly CancellationTokenSource _abort = new();
    private Task<Answer>? _running;
    private Answer? _answer;
    private WebRequestOperation? _operation;

    private sealed record Answer(WebRequestResult Result, long Code, string Error, byte[] Data, Texture2D? Texture);

    private WebRequest(string url, bool picture)
    {
        Url = url;
        _picture = picture;
    }

    /// <summary>A GET whose body is kept as bytes and text.</summary>
    public static WebRequest Get(string url) => new(url, picture: false);

    /// <summary>A GET whose body must be a picture, decoded into <see cref="Texture"/>.</summary>
    public static WebRequest GetTexture(string url) => new(url, picture: true);

    public string Url { get; }
    /// <summary>Seconds the whole request may take, from sending to the last byte of the body.</summary>
    public float Timeout { get; set; } = DefaultTimeoutSeconds;
    /// <summary>The most body bytes accepted; a longer answer is abandoned as soon as it is seen to be longer.</summary>
    public long MaxBytes { get; set; } = DefaultMaxBytes;

    public bool IsDone => Observe() is not null;
    public WebRequestResult Result => Observe()?.Result ?? WebRequestResult.InProgress;
    /// <summary>Why the request failed; empty on success or while it runs.</summary>
    public string Error => Observe()?.Error ?? "";
    /// <summary>The HTTP status, 0 when no answer came.</summary>
    public long ResponseCode => Observe()?.Code ?? 0;
    /// <summary>The body of a successful answer (empty otherwise).</summary>
    public byte[] Data => Observe()?.Data ?? [];
    /// <summary>The body as UTF-8 text, without a byte-order mark.</summary>
    public string Text => DecodeText(Data);

    /// <summary>UTF-8 text, a byte-order mark at its start left out.</summary>
    public static string DecodeText(byte[] body) => new UTF8Encoding(false).GetString(body).TrimStart('\uFEFF');
    /// <summary>The decoded picture of a successful <see cref="GetTexture"/>.</summary>
    public Texture2D? Texture => Observe()?.Texture;

    /// <summary>Starts the request (once); a routine can yield the returned operation.</summary>
    public WebRequestOperation SendWebRequest()
    {
        if (_operation is not null) return _operation;
        _operation = new WebRequestOperation(this);
        if (!Application.IsWebAddress(Url, out var uri) || uri.Host.Length == 0)
        {
            Debug.LogWarning($"Not fetching \"{Url}\": only http and https addresses are fetched.");
            _answer = new Answer(WebRequestResult.ConnectionError, 0, "Cannot connect to destination host: not an http or https address", [], null);
            return _operation;
        }
        var timeout = TimeSpan.FromSeconds(Math.Clamp(Timeout, 0.001f, 3600f));
        long maxBytes = Math.Max(0, MaxBytes);
        var token = _abort.Token;
        _running = Task.Run(() => Fetch(uri, timeout, maxBytes, _picture, token));
        return _operation;
    }

    /// <summary>Abandons a request still running.</summary>
    public void Dispose() => _abort.Cancel();

    private Answer? Observe()
    {
        if (_answer is not null || _running is not { IsCompleted: true } done) return _answer;
        _answer = done.IsCompletedSuccessfully ? done.Result
            : new Answer(WebRequestResult.ConnectionError, 0, "Cannot connect to destination host: " + done.Exception?.GetBaseException().Message, [], null);
        return _answer;
    }

    private static async Task<Answer> Fetch(Uri uri, TimeSpan timeout, long maxBytes, bool picture, CancellationToken abort)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(abort);
        limit.CancelAfter(timeout);
        var token = limit.Token;
        long code = 0;
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            code = (long)response.StatusCode;
            if (code >= 400)
                return new Answer(WebRequestResult.ProtocolError, code, $"HTTP/{response.Version} {code} {response.ReasonPhrase}", [], null);
            if (response.Content.Headers.ContentLength is { } length && length > maxBytes)
                return TooLarge(code, maxBytes);
            await using var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            var data = await ReadCapped(body, maxBytes, token).ConfigureAwait(false);
            if (data is null) return TooLarge(code, maxBytes);
            if (!picture) return new Answer(WebRequestResult.Success, code, "", data, null);
            return DecodePicture(code, data);
        }
        catch (OperationCanceledException) when (!abort.IsCancellationRequested)
        {
            return new Answer(WebRequestResult.ConnectionError, code, "Request timeout", [], null);
        }
        catch (OperationCanceledException)
        {
            return new Answer(WebRequestResult.ConnectionError, code, "Request aborted", [], null);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or ObjectDisposedException)
        {
            return new Answer(WebRequestResult.ConnectionError, code, "Cannot connect to destination host: " + e.Message, [], null);
        }
    }

    private static Answer TooLarge(long code, long maxBytes) =>
        new(WebRequestResult.DataProcessingError, code, $"The answer is larger than the limit of {maxBytes} bytes", [], null);

    /// <summary>The whole body, or null as soon as it passes <paramref name="maxBytes"/>.</summary>
    private static async Task<byte[]?> ReadCapped(Stream body, long maxBytes, CancellationToken token)
    {
        using var kept = new MemoryStream();
        var buffer = new byte[16384];
        while (true)
        {
            int read = await body.ReadAsync(buffer, token).ConfigureAwait(false);
            if (read == 0) return kept.ToArray();
            if (kept.Length + read > maxBytes) return null;
            kept.Write(buffer, 0, read);
        }
    }

    private static Answer DecodePicture(long code, byte[] data)
    {
        StbImageSharp.ImageInfo? info;
        try { info = StbImageSharp.ImageInfo.FromStream(new MemoryStream(data)); }
        catch (Exception) { info = null; }
        if (info is not { } size || size.Width <= 0 || size.Height <= 0)
            return new Answer(WebRequestResult.DataProcessingError, code, "The answer is not a picture", [], null);
        if (size.Width > MaxPictureSide || size.Height > MaxPictureSide)
            return new Answer(WebRequestResult.DataProcessingError, code, $"The picture is {size.Width} × {size.Height}, larger than {MaxPictureSide} a side", [], null);
        var texture = Texture2D.Decode(data);
        return texture is null
            ? new Answer(WebRequestResult.DataProcessingError, code, "The answer is not a picture", [], null)
            : new Answer(WebRequestResult.Success, code, "", data, texture);
    }
}
