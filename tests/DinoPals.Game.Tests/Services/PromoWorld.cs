using System.Diagnostics;
using System.Text.Json;
using DinoPals.Engine;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.Services;
using DinoPals.Testing;
using DinoPals.Tests.Shared;

namespace DinoPals.Game.Tests.Services;

/// <summary>
/// A local promo server and a data folder that outlives single runs of the home scene, with a clock
/// the test moves: runs on the same day, twelve hours later, the next day.
/// </summary>
public sealed class PromoWorld : IDisposable
{
    public const string Full = "/adsFull.json";
    public const string More = "/adsMore.json";

    /// <summary>The sandbox holds the data folder, so a file written beside it would show.</summary>
    public readonly string Sandbox = Path.Combine(Path.GetTempPath(), "dinopals-promo-" + Guid.NewGuid().ToString("N"));
    public readonly LocalHttpServer Server = new();
    public DateTime Now = new(2024, 3, 5, 9, 0, 0);
    public readonly List<string> Log = new();

    public string DataDir => Path.Combine(Sandbox, "data");

    public PromoSettings Settings => new()
    {
        PromoWindowUrl = Server.Url(Full),
        MoreAppsUrl = Server.Url(More),
        ImageServer = Server.Url(""),
        TimeoutSeconds = 0.5f,
        LocalDate = () => Now,
    };

    /// <summary>A descriptor listing apps by short name: icon = name (+ ".png" with <paramref name="pictures"/>), pkg = com.dinopals.name.</summary>
    public static string Descriptor(int version, bool pictures, params string[] apps) => JsonSerializer.Serialize(new
    {
        Version = version,
        games = apps.Select(a => new { name = "App " + a, icon = pictures ? a + ".png" : a, pkg = "com.dinopals." + a }).ToArray(),
    });

    public static byte[] Png(byte shade)
    {
        var picture = new Texture2D(8, 6);
        picture.Fill(new Color32(shade, 90, 200, 255));
        return picture.EncodeToPNG();
    }

    /// <summary>Serves both descriptors and a picture for every app they list.</summary>
    public void Serve(string fullJson, string moreJson)
    {
        Server.Answer(Full, LocalHttpServer.Ok(fullJson));
        Server.Answer(More, LocalHttpServer.Ok(moreJson));
        foreach (var json in new[] { fullJson, moreJson })
            foreach (var game in JsonDocument.Parse(json).RootElement.GetProperty("games").EnumerateArray())
                Server.Answer("/image/" + game.GetProperty("icon").GetString(), LocalHttpServer.Ok(Png(40), "image/png"));
    }

    public GameHost Start()
    {
        var game = GameHost.Start(scene: SceneNames.OutDoor, dataDir: DataDir, promo: Settings);
        game.Log.AddWriter((_, message) => { lock (Log) Log.Add(message); });
        game.Step();
        return game;
    }

    public bool Logged(string message)
    {
        lock (Log) return Log.Contains(message);
    }

    /// <summary>Runs frames until the condition holds; the wall-clock limit only guards against a hang.</summary>
    public static bool WaitFor(GameHost game, Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(20)) return false;
            game.Step();
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>Runs frames for a while of wall-clock time, for "nothing more happens".</summary>
    public static void Settle(GameHost game, double seconds = 0.3)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            game.Step();
            Thread.Sleep(1);
        }
    }

    public string FilePath(params string[] parts) => Path.Combine([DataDir, .. parts]);

    /// <summary>Every file under the sandbox but the preference store, with its bytes.</summary>
    public SortedDictionary<string, string> Snapshot() => new(
        Directory.EnumerateFiles(Sandbox, "*", SearchOption.AllDirectories)
            .Where(f => !Path.GetFileName(f).StartsWith("prefs.db", StringComparison.Ordinal))
            .ToDictionary(f => Path.GetRelativePath(Sandbox, f), f => Convert.ToHexString(File.ReadAllBytes(f))), StringComparer.Ordinal);

    public void Dispose()
    {
        Server.Dispose();
        try { Directory.Delete(Sandbox, recursive: true); }
        catch (IOException) { }
    }
}
