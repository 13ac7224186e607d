using DinoPals.Engine;
using DinoPals.Game.Content.Coloring.Art;

namespace DinoPals.Game.MiniGames.Coloring;

/// <summary>
/// The album choice takes a parent's photo dropped onto the window (or named on the command line) and adds
/// it to the photo album as a new page; a refused file leaves a short note on screen and adds nothing.
/// </summary>
public sealed class PhotoDrop : Behaviour
{
    /// <summary>Photos named on the command line or dropped before the book was ready, taken by the album choice in turn.</summary>
    public static readonly Queue<string> Pending = new();

    static PhotoDrop() => ProcessState.OnReset(Pending.Clear);

    public Text? note;
    /// <summary>Adds the new page to the book (the shapes manager's photo album and the canvas).</summary>
    public Action<ColoringPage>? addPage;
    /// <summary>Told after a page was added, so the screen can show it.</summary>
    public Action? added;

    protected override void Update()
    {
        // A file dropped while the book is still replaying waits for it.
        foreach (var path in Input.DroppedFiles) Pending.Enqueue(path);
        if (ShapesManager.instance is not { IsReady: true }) return;
        while (Pending.TryDequeue(out var path)) Take(path);
    }

    private void Take(string path)
    {
        var result = PhotoImport.Import(path, Application.Data);
        if (note is not null) note.Content = result.Note;
        if (result.Page is not { } page) return;
        addPage?.Invoke(page);
        added?.Invoke();
    }
}
