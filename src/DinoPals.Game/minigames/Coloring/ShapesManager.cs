using System.Collections;
using System.Diagnostics;
using DinoPals.Engine;
using DinoPals.Game.App;
using Debug = DinoPals.Engine.Debug;

namespace DinoPals.Game.MiniGames.Coloring;

/// <summary>
/// The coloring book's albums and every picture's fill history. The first one made lives across the
/// coloring scenes (later ones remove themselves); entering the book replays the stored fills onto fresh
/// copies of the art behind the loading panel, and the history is saved when the game is paused and when
/// the book is left.
/// </summary>
public sealed partial class ShapesManager : Behaviour
{
    /// <summary>How long the replay may paint in one frame before it lets a frame be drawn.</summary>
    public const double ReplayMillisecondsPerFrame = 6.0;

    public static ShapesManager? instance;

    static ShapesManager() => ProcessState.OnReset(() => instance = null);

    public int selectedAlbum;
    public List<Album> albums = new();

    private bool _duplicate;

    /// <summary>True once the stored fills have been replayed.</summary>
    public bool IsReady { get; private set; }

    /// <summary>The shown album, or null when <see cref="selectedAlbum"/> names none.</summary>
    public Album? SelectedAlbum => selectedAlbum >= 0 && selectedAlbum < albums.Count ? albums[selectedAlbum] : null;

    /// <summary>The shown picture of the shown album, or null.</summary>
    public Shape? CurrentShape =>
        SelectedAlbum is { } album && album.lastSelectedShape >= 0 && album.lastSelectedShape < album.shapes.Count
            ? album.shapes[album.lastSelectedShape]
            : null;

    protected override void Awake()
    {
        _duplicate = !SceneSurvivor.Claim(ref instance, this);
    }

    protected override void Start()
    {
        if (!_duplicate) StartCoroutine(Replay());
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveHistory();
    }

    protected override void OnDestroy()
    {
        if (_duplicate) return;
        SaveHistory();
        if (instance == this) instance = null;
    }

    public void SaveHistory()
    {
        if (instance != this) return;
        Debug.Log("Saving Data...");
        DataManager.SaveHistory(this);
    }

    /// <summary>Lets the undo and redo buttons be pressed as far as <paramref name="history"/> allows.</summary>
    public void CheckUnDoRedoButtonsStatus(Shape.History history)
    {
        var undo = GameObject.Find("UndoButton")?.GetComponent<Button>();
        var redo = GameObject.Find("RedoButton")?.GetComponent<Button>();
        if (undo is null || redo is null)
        {
            Debug.LogError("Undefined Undo/Redo references");
            return;
        }
        int count = history.elements.Count;
        if (count == 0)
        {
            undo.Interactable = redo.Interactable = false;
        }
        else if (history.pointer == count - 1)
        {
            undo.Interactable = true;
            redo.Interactable = false;
        }
        else
        {
            redo.Interactable = true;
            undo.Interactable = history.pointer != -1;
        }
    }

    private IEnumerator Replay()
    {
        Debug.Log("Loading shapes...");
        var loading = LoadingDataCanvas.instance;
        loading?.SetLoadingPanelProgress(0f);
        loading?.ShowLoadingPanel();
        yield return null;

        DataManager.LoadHistory(this);
        if (ShapesCanvas.instance is { } canvas) canvas.InstantiateShapes();
        else Debug.LogError("Shapes Canvas is undefined");

        // The design gave each fill a frame of its own; painting until the frame's budget is spent gets
        // a book of hundreds of fills on screen in a fraction of a second, with the bar still moving.
        var watch = Stopwatch.StartNew();
        var filler = FloodFill.instance;
        for (int k = 0; k < albums.Count; k++)
        {
            var album = albums[k];
            for (int j = 0; j < album.shapes.Count; j++)
            {
                var history = album.shapes[j].history;
                if (history.elements.Count == 0) continue;
                float progress = ((j + 1f) / album.shapes.Count + k) / albums.Count;
                for (int i = history.pointer; i >= 0; i--)
                {
                    if (watch.Elapsed.TotalMilliseconds > ReplayMillisecondsPerFrame)
                    {
                        yield return null;
                        watch.Restart();
                    }
                    loading?.SetLoadingPanelProgress(progress);
                    if (history.Texture is not { } shown || filler is null) continue;
                    var element = history.elements[i];
                    if (FloodFill.PixelAt(shown, element.position) == filler.defaultColor)
                        filler.Fill2(history.PaintableTexture()!, element.position, element.newColor, Colors.whiteColor, false, false);
                }
            }
        }
        loading?.SetLoadingPanelProgress(1f);
        loading?.HideLoadingPanel();
        IsReady = true;
        Debug.Log("Loading shapes is done");
    }
}
