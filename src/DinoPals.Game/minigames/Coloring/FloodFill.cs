using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.App;

namespace DinoPals.Game.MiniGames.Coloring;

/// <summary>
/// Paints a picture's region in one go: an exact match on all four channels, 4-connected, on the picture's
/// own pixels, shown with one upload. Lives across the coloring scenes.
/// <para>
/// Fill positions are texture pixels measured from the picture's bottom-left corner, as a tap on the picture
/// gives them and as the history stores them; this is the one place they meet the texture's rows, which are
/// counted from the top.
/// </para>
/// </summary>
public sealed class FloodFill : Behaviour
{
    /// <summary>A picture with this many opaque white pixels or fewer is complete.</summary>
    public const int CompleteWhitePixels = 300;
    public const int CompletionCoins = 10;

    public static FloodFill? instance;

    static FloodFill() => ProcessState.OnReset(() => instance = null);

    /// <summary>The colours a player's fill may paint over.</summary>
    public List<Color32> allowedColors = new();
    /// <summary>The colour of unpainted regions.</summary>
    public Color32 defaultColor = Colors.whiteColor;

    protected override void Awake()
    {
        if (!SceneSurvivor.Claim(ref instance, this)) return;
        AllowColor(defaultColor);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Adds a colour a fill may paint over, once.</summary>
    public void AllowColor(Color32 colour)
    {
        if (!allowedColors.Contains(colour)) allowedColors.Add(colour);
    }

    /// <summary>The pixel under a fill position, or transparent for a position outside the picture.</summary>
    public static Color32 PixelAt(Texture2D texture, Vector2 position)
    {
        if (!TryRow(texture, position, out int x, out int row)) return Colors.transparent;
        return texture.GetPixel(x, row);
    }

    /// <summary>
    /// A fill of the region under <paramref name="point"/> with <paramref name="newColor"/>, when it differs from
    /// <paramref name="oldColor"/> and that is a colour that may be painted over. A player's fill
    /// (<paramref name="isDraw"/>) then checks whether the picture is complete.
    /// </summary>
    public void Fill(Texture2D texture, Vector2 point, Color32 newColor, Color32 oldColor, bool addToHistory, bool playFillSFX, bool isDraw)
    {
        if (oldColor == newColor || !allowedColors.Contains(oldColor)) return;
        Paint(texture, point, newColor, oldColor, addToHistory, playFillSFX, isDraw);
    }

    /// <summary>As <see cref="Fill"/> without the allowed-colour test and never with the completion test (the replay's fill).</summary>
    public void Fill2(Texture2D texture, Vector2 point, Color32 newColor, Color32 oldColor, bool addToHistory, bool playFillSFX)
    {
        if (oldColor == newColor) return;
        Paint(texture, point, newColor, oldColor, addToHistory, playFillSFX, false);
    }

    // The design waited a frame before painting; painting at once keeps a tap's fill in the frame that shows
    // it, and keeps fills in the order they were asked for, each reading the picture as the last one left it.
    private void Paint(Texture2D texture, Vector2 point, Color32 newColor, Color32 oldColor, bool addToHistory, bool playFillSFX, bool isDraw)
    {
        if (!TryRow(texture, point, out int x, out int row)) return;
        if (texture.FloodFill(x, row, oldColor, newColor) == 0) return;
        if (isDraw) CheckComplete(texture);
        texture.Apply();
        if (addToHistory) ShapesManager.instance?.CurrentShape?.history.AddToHistory(new HistoryElement(point, newColor, oldColor));
        if (playFillSFX && AudioSources.instance?.Effects is { } effects) effects.PlayOneShot(AudioClips.instance?.poppingBubble, 1f);
    }

    private static void CheckComplete(Texture2D texture)
    {
        if (texture.CountPixels(Colors.whiteColor) > CompleteWhitePixels) return;
        var manager = ShapesManager.instance;
        if (manager?.SelectedAlbum is not { } album) return;
        var key = PlayerPrefsKey.PaintStateKey(manager.selectedAlbum, album.lastSelectedShape);
        if (PlayerPrefs.GetInt(key, 0) != 0) return;
        PlayerPrefs.SetInt(key, 1);
        if (FindObjectOfType<UIEvents>() is { } events) events.ShowComplete();
        else PlayerPrefsKey.AddGameCoins(CompletionCoins);
    }

    private static bool TryRow(Texture2D texture, Vector2 point, out int x, out int row)
    {
        x = row = 0;
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y)) return false;
        float fx = MathF.Floor(point.X), fy = MathF.Floor(point.Y);
        if (fx < 0f || fy < 0f || fx >= texture.Width || fy >= texture.Height) return false;
        x = (int)fx;
        row = texture.FlipY((int)fy);
        return true;
    }
}
