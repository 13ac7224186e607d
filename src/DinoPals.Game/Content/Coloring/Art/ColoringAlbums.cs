namespace DinoPals.Game.Content.Coloring.Art;

/// <summary>
/// The albums of the coloring book, in the order they are offered, and their covers. Pictures are drawn
/// on first use; drawing all of them takes a moment, so a loading screen may call <see cref="Prepare"/>
/// on a worker thread first.
/// </summary>
public static class ColoringAlbums
{
    /// <summary>The pixel size of every album picture.</summary>
    public const int PageSize = 1024;

    private static readonly Lazy<IReadOnlyList<ColoringAlbum>> Albums = new(() =>
    [
        Album("dinosaurs", DinosaurPictures.Pages),
        Album("world", WorldPictures.Pages),
        Album("home", HomePictures.Pages),
    ]);

    public static IReadOnlyList<ColoringAlbum> All => Albums.Value;

    /// <summary>Draws every picture now, in parallel, so the first look at a page costs only a copy.</summary>
    public static void Prepare() => Parallel.ForEach(All.SelectMany(a => a.Pages), page => page.Draw());

    /// <summary>The album's cover: its first picture coloured in, framed, at half size.</summary>
    public static LineArt Cover(ColoringAlbum album) => AlbumCover.Of(album);

    private static ColoringAlbum Album(string name, (string Name, Action<LineCanvas> Draw)[] pages) =>
        new(name, [.. pages.Select(p => new DrawnPage(PageSize, PageSize, p.Draw).ToPage(name + "-" + p.Name))]);
}
