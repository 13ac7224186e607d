using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace DinoPals.Tests.Shared;

/// <summary>
/// A real HTTP/1.1 server on a free loopback port that answers each path as told, including the ways
/// a server goes wrong: error statuses, bodies far too large, bodies sent slowly, no answer at all.
/// Each connection carries one request and is closed after the answer.
/// </summary>
public sealed class LocalHttpServer : IDisposable
{
    /// <summary>Writes the whole answer (status line, headers, body) to the connection.</summary>
    public delegate Task Reply(Stream connection, CancellationToken stop);

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentDictionary<string, Reply> _replies = new();
    private readonly ConcurrentDictionary<string, int> _hits = new();
    private readonly Task _accepting;

    public LocalHttpServer()
    {
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _accepting = Task.Run(AcceptLoop);
    }

    public int Port { get; }
    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>How the server answers <paramref name="path"/> from now on; unknown paths get 404.</summary>
    public void Answer(string path, Reply reply) => _replies[path] = reply;

    /// <summary>Requests received for a path so far.</summary>
    public int Hits(string path) => _hits.GetValueOrDefault(path);

    public int TotalHits => _hits.Values.Sum();

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        try { _accepting.Wait(TimeSpan.FromSeconds(2)); }
        catch (AggregateException) { }
    }

    // ---- answers ----

    public static Reply Ok(byte[] body, string contentType = "application/octet-stream") => async (s, stop) =>
    {
        await Head(s, 200, "OK", contentType, body.Length, stop);
        await s.WriteAsync(body, stop);
    };

    public static Reply Ok(string body, string contentType = "application/json") => Ok(Encoding.UTF8.GetBytes(body), contentType);

    public static Reply Status(int code, string reason) => async (s, stop) =>
    {
        var body = Encoding.UTF8.GetBytes(reason);
        await Head(s, code, reason, "text/plain", body.Length, stop);
        await s.WriteAsync(body, stop);
    };

    /// <summary>Accepts the request and never answers.</summary>
    public static Reply Silent => (_, stop) => Task.Delay(Timeout.Infinite, stop);

    /// <summary>A body of <paramref name="length"/> bytes that says its length up front.</summary>
    public static Reply Huge(long length) => async (s, stop) =>
    {
        await Head(s, 200, "OK", "application/json", length, stop);
        var block = new byte[65536];
        for (long sent = 0; sent < length; sent += block.Length) await s.WriteAsync(block, stop);
    };

    /// <summary>A chunked body without a length that never ends.</summary>
    public static Reply Endless => async (s, stop) =>
    {
        await Write(s, "HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nTransfer-Encoding: chunked\r\nConnection: close\r\n\r\n", stop);
        var block = new byte[65536];
        Array.Fill(block, (byte)' ');
        var size = Encoding.ASCII.GetBytes(block.Length.ToString("x") + "\r\n");
        while (!stop.IsCancellationRequested)
        {
            await s.WriteAsync(size, stop);
            await s.WriteAsync(block, stop);
            await Write(s, "\r\n", stop);
        }
    };

    /// <summary>The body one byte at a time, <paramref name="pause"/> apart.</summary>
    public static Reply Trickle(byte[] body, TimeSpan pause) => async (s, stop) =>
    {
        await Head(s, 200, "OK", "application/json", body.Length, stop);
        foreach (var b in body)
        {
            await s.WriteAsync(new[] { b }, stop);
            await s.FlushAsync(stop);
            await Task.Delay(pause, stop);
        }
    };

    private static Task Head(Stream s, int code, string reason, string contentType, long length, CancellationToken stop) =>
        Write(s, $"HTTP/1.1 {code} {reason}\r\nContent-Type: {contentType}\r\nContent-Length: {length}\r\nConnection: close\r\n\r\n", stop);

    private static async Task Write(Stream s, string text, CancellationToken stop) => await s.WriteAsync(Encoding.ASCII.GetBytes(text), stop);

    // ---- serving ----

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { return; }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var path = await ReadPath(stream);
                if (path is null) return;
                _hits.AddOrUpdate(path, 1, (_, n) => n + 1);
                var reply = _replies.GetValueOrDefault(path) ?? Status(404, "Not Found");
                await reply(stream, _stop.Token);
                await stream.FlushAsync(_stop.Token);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException) { }
        }
    }

    /// <summary>Reads the request head and returns its path, or null when the client went away.</summary>
    private async Task<string?> ReadPath(Stream stream)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (await stream.ReadAsync(one, _stop.Token) == 0) return null;
            head.Append((char)one[0]);
            if (head.Length > 16384) return null;
        }
        var parts = head.ToString().Split(' ', 3);
        return parts.Length >= 2 ? WebUtility.UrlDecode(parts[1]) : null;
    }
}
