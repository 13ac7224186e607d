using System.Net;
using DinoPals.Engine;
using DinoPals.Game.Content;

namespace DinoPals;

/// <summary>
/// A small local server for the promotion screens, for demos and trying things out: the sample
/// descriptors of assets/promo/ ("/adsFull.json", "/adsMore.json", read at each request so edits show
/// at once) and the apps' pictures under "/image/", painted when it starts. Anything else, or a
/// descriptor that cannot be read, is 404.
/// </summary>
public static class PromoServer
{
    public static readonly string[] Descriptors = ["adsFull.json", "adsMore.json"];

    /// <summary>The pictures by their name on the server: each app's icon and poster, as PNG.</summary>
    public static Dictionary<string, byte[]> Pictures() =>
        MakerApps.All.SelectMany(app => new[] { (app.IconName, MakerApps.Icon(app)), (app.PosterName, MakerApps.Poster(app)) })
            .ToDictionary(p => p.Item1, p => p.Item2.EncodeToPNG());

    /// <summary>Serves on 127.0.0.1:<paramref name="port"/> until <paramref name="stop"/> is cancelled.</summary>
    public static async Task Run(int port, IDataFolder assets, TextWriter log, CancellationToken stop)
    {
        var pictures = Pictures();
        using var listener = new HttpListener();
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        listener.Start();
        log.WriteLine($"Promo server on http://127.0.0.1:{port}/ ({string.Join(", ", Descriptors.Select(d => "/" + d))}, {pictures.Count} pictures under /image/); Ctrl+C stops it");
        using var registration = stop.Register(listener.Stop);
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try { context = await listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { break; }
            Answer(context, assets, pictures, log);
        }
    }

    private static void Answer(HttpListenerContext context, IDataFolder assets, Dictionary<string, byte[]> pictures, TextWriter log)
    {
        var path = context.Request.Url?.AbsolutePath ?? "";
        byte[]? body = null;
        string type = "application/json";
        if (context.Request.HttpMethod == "GET")
        {
            // Only names from the two fixed lists are served: a request path never becomes a file path.
            if (Descriptors.FirstOrDefault(d => path == "/" + d) is { } descriptor)
                body = assets.ReadBytes("promo", descriptor);
            else if (path.StartsWith("/image/", StringComparison.Ordinal) && pictures.TryGetValue(Uri.UnescapeDataString(path["/image/".Length..]), out var picture))
            {
                body = picture;
                type = "image/png";
            }
        }
        var response = context.Response;
        try
        {
            response.StatusCode = body is null ? 404 : 200;
            response.ContentType = body is null ? "text/plain" : type;
            body ??= "Not Found"u8.ToArray();
            response.ContentLength64 = body.Length;
            response.OutputStream.Write(body);
        }
        catch (Exception e) when (e is HttpListenerException or IOException) { }
        finally { response.Close(); }
        log.WriteLine($"{context.Request.HttpMethod} {path} {response.StatusCode}");
    }
}
