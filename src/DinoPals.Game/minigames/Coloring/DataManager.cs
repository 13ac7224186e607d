using System.Globalization;
using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.MiniGames.Coloring;

/// <summary>
/// The coloring history in the preference store: per picture its pointer, its size and each fill's position
/// and colours, under keys "Album{a}-Shape{s}-…", and per album its name ("Album{a}-Name"). Numbers are written and read in the invariant culture, so
/// a store written on a device that uses decimal commas reads back the same anywhere.
/// </summary>
public static class DataManager
{
    /// <summary>More fills than this for one picture can only come from a store edited outside the game.</summary>
    public const int MaxElements = 100_000;

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>The key that names the album stored at an index, so a history is never replayed onto another album's pictures.</summary>
    public static string AlbumNameKey(int album) => string.Create(Invariant, $"Album{album}-Name");

    public static string Prefix(int album, int shape) => string.Create(Invariant, $"Album{album}-Shape{shape}");
    public static string ElementPrefix(int album, int shape, int element) => string.Create(Invariant, $"Album{album}-Shape{shape}-Element{element}");

    /// <summary>Writes every picture's history in one transaction, then flushes the store.</summary>
    public static void SaveHistory(ShapesManager? shapesManager)
    {
        if (shapesManager is null) return;
        try
        {
            PlayerPrefs.WriteBatch(() => Write(shapesManager));
            PlayerPrefs.Save();
        }
        catch (Exception e)
        {
            Debug.LogError("The coloring history could not be saved: " + e.Message);
        }
    }

    private static void Write(ShapesManager manager)
    {
        for (int a = 0; a < manager.albums.Count; a++)
        {
            var shapes = manager.albums[a].shapes;
            PlayerPrefs.SetString(AlbumNameKey(a), manager.albums[a].name);
            for (int s = 0; s < shapes.Count; s++)
            {
                var history = shapes[s].history;
                var prefix = Prefix(a, s);
                PlayerPrefs.SetInt(prefix + "-HistoryPointer", history.pointer);
                PlayerPrefs.SetInt(prefix + "-HistorySize", history.elements.Count);
                for (int i = 0; i < history.elements.Count; i++)
                {
                    var e = history.elements[i];
                    var element = ElementPrefix(a, s, i);
                    PlayerPrefs.SetString(element + "-position", FormatPosition(e.position));
                    PlayerPrefs.SetString(element + "-oldColor", FormatColor(e.oldColor));
                    PlayerPrefs.SetString(element + "-newColor", FormatColor(e.newColor));
                }
            }
        }
    }

    /// <summary>
    /// Rebuilds every picture's history from the store. A store edited outside the game is read as far as it
    /// makes sense: a fill whose keys are missing or malformed, or that lies outside its picture, ends that
    /// picture's history there, and a pointer outside the history is brought back inside it, each with a warning.
    /// </summary>
    public static void LoadHistory(ShapesManager? shapesManager)
    {
        if (shapesManager is null) return;
        for (int a = 0; a < shapesManager.albums.Count; a++)
        {
            var album = shapesManager.albums[a];
            var stored = PlayerPrefs.GetString(AlbumNameKey(a), album.name);
            if (stored != album.name)
            {
                // The albums changed places (one was added before it): these fills belong to other pictures.
                Debug.LogWarning($"The history stored for album {a} belongs to the album \"{stored}\", not \"{album.name}\"; it is not replayed.");
                foreach (var shape in album.shapes) shape.history.Reset();
                continue;
            }
            for (int s = 0; s < album.shapes.Count; s++) Load(a, s, album.shapes[s]);
        }
    }

    private static void Load(int a, int s, ShapesManager.Shape shape)
    {
        var history = shape.history;
        history.Reset();
        var prefix = Prefix(a, s);
        int pointer = PlayerPrefs.HasKey(prefix + "-HistoryPointer") ? PlayerPrefs.GetInt(prefix + "-HistoryPointer", -1) : -1;
        int size = PlayerPrefs.HasKey(prefix + "-HistorySize") ? PlayerPrefs.GetInt(prefix + "-HistorySize", 0) : 0;
        if (size < 0 || size > MaxElements)
        {
            Debug.LogWarning($"{prefix}: stored history size {size} is out of range; reading at most {MaxElements} fills.");
            size = Math.Clamp(size, 0, MaxElements);
        }
        var bounds = shape.sprite?.Texture is { } art ? new Vector2(art.Width, art.Height) : (Vector2?)null;
        for (int i = 0; i < size; i++)
        {
            var element = ElementPrefix(a, s, i);
            if (!TryParsePosition(PlayerPrefs.GetString(element + "-position", ""), out var position)
                || !TryParseColor(PlayerPrefs.GetString(element + "-oldColor", ""), out var oldColor)
                || !TryParseColor(PlayerPrefs.GetString(element + "-newColor", ""), out var newColor))
            {
                Debug.LogWarning($"{element}: the stored fill is missing or malformed; the picture's history ends before it.");
                break;
            }
            if (bounds is { } b && (position.X < 0f || position.Y < 0f || position.X >= b.X || position.Y >= b.Y))
            {
                Debug.LogWarning($"{element}: the stored fill lies outside the picture; the picture's history ends before it.");
                break;
            }
            history.elements.Add(new HistoryElement(position, newColor, oldColor));
        }
        if (pointer < -1 || pointer > history.elements.Count - 1)
        {
            int inside = Math.Clamp(pointer, -1, history.elements.Count - 1);
            Debug.LogWarning($"{prefix}: stored history pointer {pointer} lies outside its {history.elements.Count} fills; using {inside}.");
            pointer = inside;
        }
        history.pointer = pointer;
    }

    public static string FormatPosition(Vector2 p) => p.X.ToString("G7", Invariant) + "," + p.Y.ToString("G7", Invariant);

    public static string FormatColor(Color32 c) => string.Create(Invariant, $"{c.R},{c.G},{c.B},{c.A}");

    public static bool TryParsePosition(string text, out Vector2 position)
    {
        position = default;
        var parts = text.Split(',');
        if (parts.Length != 2
            || !float.TryParse(parts[0], NumberStyles.Float, Invariant, out float x)
            || !float.TryParse(parts[1], NumberStyles.Float, Invariant, out float y)
            || !float.IsFinite(x) || !float.IsFinite(y)) return false;
        position = new Vector2(x, y);
        return true;
    }

    public static bool TryParseColor(string text, out Color32 colour)
    {
        colour = default;
        var parts = text.Split(',');
        if (parts.Length != 4) return false;
        Span<byte> channels = stackalloc byte[4];
        for (int i = 0; i < 4; i++)
            if (!byte.TryParse(parts[i], NumberStyles.None, Invariant, out channels[i])) return false;
        colour = new Color32(channels[0], channels[1], channels[2], channels[3]);
        return true;
    }
}
