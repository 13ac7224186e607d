namespace DinoPals.Engine;

/// <summary>The application as the platform knows it: identity, its folders, quitting.</summary>
public static class Application
{
    private static GameRuntime Runtime => GameRuntime.Require();

    public static string Identifier => Runtime.Options.ApplicationIdentifier;
    public static string ProductTitle => Runtime.Options.ProductTitle;
    /// <summary>The folder where the game keeps its files.</summary>
    public static IDataFolder Data => Runtime.Options.Data;
    /// <summary>The files the game ships with, inside its install folder; read-only.</summary>
    public static IDataFolder Assets => Runtime.Options.Assets;
    /// <summary>The desktop's pictures folder for the game, when the host gives one.</summary>
    public static IDataFolder? Pictures => Runtime.Options.Pictures;
    public static IClipboard Clipboard => Runtime.Options.Clipboard;
    public static bool IsQuitting => Runtime.QuitRequested;

    /// <summary>Whether <paramref name="text"/> is an absolute http or https address.</summary>
    public static bool IsWebAddress(string? text, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Uri? uri)
    {
        if (Uri.TryCreate(text, UriKind.Absolute, out uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)) return true;
        uri = null;
        return false;
    }

    /// <summary>Opens a web page; only http and https addresses are opened, anything else is refused with a warning.</summary>
    public static bool OpenURL(string url)
    {
        if (!IsWebAddress(url, out var uri))
        {
            Debug.LogWarning($"Not opening \"{url}\": only web addresses are opened.");
            return false;
        }
        return Runtime.Options.UrlOpener.Open(uri);
    }

    /// <summary>Ends the game after the current frame.</summary>
    public static void Quit() => Runtime.QuitRequested = true;
}
