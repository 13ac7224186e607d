namespace DinoPals.Game.Content.Coloring.Art;

/// <summary>
/// What became of a photo handed to the book: the new page, or no page and a short note for the parent
/// saying why (shown as it stands).
/// </summary>
public sealed record PhotoImportResult(ColoringPage? Page, string Note)
{
    public bool Imported => Page is not null;

    public static PhotoImportResult Added(ColoringPage page) => new(page, "Your picture is ready to colour!");

    public static PhotoImportResult Refused(string note) => new(null, note);
}
